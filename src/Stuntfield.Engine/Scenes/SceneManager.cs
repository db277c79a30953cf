/*
 * Builds scenes from registered callbacks and tracks which scenes are open. LoadAsync queues a
 * load, AdvanceLoads counts its frames down, and Complete does the work; Load takes the same path
 * but completes at once. While a callback runs, the building field directs new objects to its
 * scene. Objects belong to a scene through their Scene property, which is how closing finds what
 * to destroy and how Keep protects a hierarchy.
 */
namespace Stuntfield.Engine;

/// <summary>
/// The registry of scene descriptions and the open scenes. A description is code that builds a scene's objects;
/// loads run asynchronously and are advanced at the start of each frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> descriptions = new(StringComparer.Ordinal);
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

    /// <summary>
    /// A repeated name replaces the earlier callback, also for loads still waiting, as the lookup
    /// happens when the scene is built.
    /// </summary>
    public void Register(string name, Action<Scene> build) => descriptions[name] = build;

    public bool IsRegistered(string name) => descriptions.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => descriptions.Keys;

    public SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var load = new SceneLoad(name, mode) { FramesLeft = Math.Max(1, LoadFrames) };
        if (!descriptions.ContainsKey(name))
        {
            load.Error = $"There is no scene named \"{name}\".";
            load.IsDone = true;
            return load;
        }
        loads.Add(load);
        return load;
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
        // Works on a copy, so a build callback may queue further loads; those start counting on
        // the next call.
        foreach (var load in loads.ToArray())
        {
            load.FramesLeft--;
            if (load.FramesLeft > 0)
            {
                // With LoadFrames at 2, the first call leaves one frame and reports 0.45; the
                // second builds the scene.
                load.Progress = 0.9f * (1f - (float)load.FramesLeft / Math.Max(1, LoadFrames));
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
            // KeptScene is not in the open list, so its objects survive. Closing comes before
            // building, so a failed build does not bring the old scenes back.
            foreach (var openScene in open.ToArray()) Close(openScene);
        }

        var scene = new Scene(load.SceneName);
        open.Add(scene);
        if (load.Mode == LoadMode.Single) ActiveScene = scene;

        // Remembered because a callback may itself call Load; the outer scene must receive new
        // objects again afterwards.
        var previous = building;
        building = scene;
        try
        {
            // The construction scope ends inside the try, while building still names this scene,
            // so errors thrown on leaving it are caught as well.
            using (runtime.BeginConstruction()) descriptions[load.SceneName](scene);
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
            // Clears away what a failed callback had already made.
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
}
