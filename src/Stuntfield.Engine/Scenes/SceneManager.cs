namespace Stuntfield.Engine;

/// <summary>
/// The registry of scene descriptions and the open scenes. A description is code that builds a scene's objects;
/// loads run asynchronously and are advanced at the start of each frame. A description may come with a preparation
/// (reading and checking files, pure work on data) that runs on a worker thread while frames go on, so that a long
/// or refused preparation never holds up a frame; only the building of the scene's objects runs on the main thread.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Description> descriptions = new(StringComparer.Ordinal);
    private readonly List<Scene> open = new();
    private readonly List<SceneLoad> loads = new();
    private Scene? building;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        KeptScene = new Scene("KeptAcrossLoads");
        ActiveScene = new Scene("Untitled");
        open.Add(ActiveScene);
    }

    /// <summary>Frames a load takes before its scene is built; at least 1.</summary>
    public int LoadFrames { get; set; } = 2;

    /// <summary>
    /// Whether preparations run on a worker thread (the window host) or in the frame that builds the scene (headless
    /// hosts, whose clock is not the wall clock, so that a run does not depend on the machine's speed).
    /// </summary>
    public bool PrepareInBackground { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene KeptScene { get; }

    public IReadOnlyList<Scene> OpenScenes => open;

    /// <summary>Raised when a scene has been built and its load is done.</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>
    /// The scene under construction comes first, since an additive load leaves ActiveScene on
    /// another scene.
    /// </summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(string name, Action<Scene> build) => descriptions[name] = new Description(null, (scene, _) => build(scene));

    /// <summary>
    /// Registers a scene whose <paramref name="prepare"/> step touches no scene object and no runtime state, so it may
    /// run on a worker thread; <paramref name="build"/> then makes the objects from what it prepared. An exception
    /// from either fails the load with its message.
    /// </summary>
    public void Register<T>(string name, Func<T> prepare, Action<Scene, T> build) where T : class =>
        descriptions[name] = new Description(() => prepare(), (scene, prepared) => build(scene, (T)prepared!));

    public bool IsRegistered(string name) => descriptions.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => descriptions.Keys;

    public SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var load = new SceneLoad(name, mode) { FramesLeft = Math.Max(1, LoadFrames) };
        if (!descriptions.TryGetValue(name, out var description))
        {
            load.Error = $"There is no scene named \"{name}\".";
            load.IsDone = true;
            return load;
        }
        if (PrepareInBackground && description.Prepare is { } prepare) load.Preparing = Task.Run(prepare);
        loads.Add(load);
        return load;
    }

    /// <summary>Gives up a load that is not done: its scene is never built, and a preparation still running is ignored.</summary>
    public void Cancel(SceneLoad load)
    {
        if (load.IsDone || !loads.Remove(load)) return;
        load.Error = $"The scene \"{load.SceneName}\" was not loaded: the load was given up.";
        load.IsDone = true;
    }

    /// <summary>Builds a scene now, without waiting frames (for hosts and tests).</summary>
    public Scene Load(string name, LoadMode mode = LoadMode.Single)
    {
        var load = LoadAsync(name, mode);
        if (load.Failed) throw new InvalidOperationException(load.Error);
        // Taken off the queue first, or AdvanceLoads would complete the same load again.
        loads.Remove(load);
        Complete(load);
        return load.Scene!;
    }

    internal void AdvanceLoads()
    {
        foreach (var load in loads.ToArray())
        {
            load.FramesLeft--;
            if (load.FramesLeft > 0 || load.Preparing is { IsCompleted: false })
            {
                load.Progress = 0.9f * (1f - (float)Math.Max(0, load.FramesLeft) / Math.Max(1, LoadFrames));
                continue;
            }
            loads.Remove(load);
            Complete(load);
        }
    }

    private void Complete(SceneLoad load)
    {
        if (load.Mode == LoadMode.Single)
        {
            foreach (var openScene in open.ToArray()) Close(openScene);
        }

        var scene = new Scene(load.SceneName);
        open.Add(scene);
        if (load.Mode == LoadMode.Single) ActiveScene = scene;

        var previous = building;
        building = scene;
        var description = descriptions[load.SceneName];
        try
        {
            var prepared = load.Preparing is { } preparing ? preparing.GetAwaiter().GetResult() : description.Prepare?.Invoke();
            using (runtime.BeginConstruction()) description.Build(scene, prepared);
        }
        catch (Exception error)
        {
            load.Error = $"The scene \"{load.SceneName}\" could not be built: {error.Message}";
            runtime.ReportError(load.Error);
        }
        finally
        {
            building = previous;
        }
        if (load.Failed)
        {
            foreach (var root in runtime.Objects.Where(o => o.Scene == scene && o.Transform.Parent is null).ToList())
                runtime.Lifecycle.DestroyNow(root);
        }

        load.Scene = scene;
        load.Progress = 1f;
        load.IsDone = true;
        if (!load.Failed) SceneLoaded?.Invoke(scene, load.Mode);
    }

    /// <summary>Destroys a scene's objects now and closes it.</summary>
    public void Unload(Scene scene)
    {
        Close(scene);
        // Falls back to the first open scene, or to a new empty one that the next line opens, so
        // ActiveScene is in the open list afterwards.
        if (ActiveScene == scene) ActiveScene = open.FirstOrDefault() ?? new Scene("Untitled");
        if (!open.Contains(ActiveScene)) open.Add(ActiveScene);
    }

    public Scene? GetScene(string name) => open.FirstOrDefault(s => s.Name == name);

    private void Close(Scene scene)
    {
        foreach (var root in runtime.Objects.Where(o => o.Scene == scene && o.Transform.Parent is null).ToList())
            runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        open.Remove(scene);
    }

    /// <summary>
    /// Moves the descendants too, so the whole hierarchy leaves its old scene.
    /// </summary>
    internal void Keep(SceneObject root)
    {
        foreach (var node in root.Descendants(includeSelf: true)) node.Scene = KeptScene;
    }

    private sealed record Description(Func<object>? Prepare, Action<Scene, object?> Build);
}
