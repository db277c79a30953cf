namespace Stuntfield.Engine;

/// <summary>
/// The component runtime: the scene graph, clocks, timed sequences, tweens, scenes and the plugged-in systems,
/// advanced one frame at a time by a host. One runtime is current at a time in each flow of work (the thread or task
/// that made it or last ran its frame, and the tasks that one starts), so that tests can each run their own at once.
/// </summary>
public sealed class Runtime : IDisposable
{
    // The flow's runtime; the thread's as well, for a flow that the caller began anew on the same thread (a test
    // runner makes the test class in one flow and runs the test in another).
    private static readonly AsyncLocal<Runtime?> flowing = new();
    [ThreadStatic] private static Runtime? onThread;
    private readonly List<EngineSystem> systems = new();

    public Runtime(Clock? clock = null)
    {
        Clock = clock ?? new Clock();
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Tweens = new TweenEngine(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceStore(this);
        Application = new ApplicationState(this);
        Notices = new PlayerNotices(this);
        Storage = new DataStorage(this);
        MakeCurrent();
    }

    /// <summary>The runtime that is running; scene objects made without one join it.</summary>
    public static Runtime Current => CurrentOrNull ?? throw new InvalidOperationException("No runtime has been started.");

    public static bool HasCurrent => CurrentOrNull is not null;

    internal static Runtime? CurrentOrNull => flowing.Value ?? onThread;

    /// <summary>Makes this the current runtime of the calling thread and flow: for one made on another thread and handed over.</summary>
    public void MakeCurrent()
    {
        flowing.Value = this;
        onThread = this;
    }

    /// <summary>The values of the <see cref="RuntimeLocal{T}"/>s in this runtime.</summary>
    internal RuntimeLocals Locals { get; } = new();

    public Clock Clock { get; }
    public SequenceScheduler Sequences { get; }
    public TweenEngine Tweens { get; }
    public SceneManager Scenes { get; }
    public ResourceStore Resources { get; }
    public ApplicationState Application { get; }

    /// <summary>The generator behind <see cref="Randoms"/>; replace it with a seeded one for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The key-value stores and settings file in the data folder; their changes are saved on dispose.</summary>
    public DataStorage Storage { get; }

    /// <summary>Problems the player must be told about, shown once in the window and written to standard error.</summary>
    public PlayerNotices Notices { get; }

    internal ObjectRegistry Registry { get; }

    /// <summary>Goes up whenever a transform with watchers moves (see <see cref="Transform.Watchers"/>).</summary>
    internal int WatchedMoves { get; set; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>When set, an exception in a callback ends the frame with that exception (tests); otherwise it is reported.</summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>Where callback failures go; standard error by default.</summary>
    public Action<string> ReportError { get; set; } = message => Console.Error.WriteLine(message);

    /// <summary>Where the last frame's time and allocations went, by phase.</summary>
    public FrameTimings Timings { get; } = new();

    public IReadOnlyList<SceneObject> Objects => Registry.All;
    public IReadOnlyList<EngineSystem> Systems => systems;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Runtime = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var system in systems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>Opens a construction scope: objects built inside it get their creation callbacks when it closes.</summary>
    public IDisposable BeginConstruction() => Lifecycle.BeginConstruction();

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        var clock = Clock;
        realDelta = Math.Clamp(realDelta, 0f, clock.MaxFrameDelta);
        clock.FrameCount++;
        clock.RealDelta = realDelta;
        clock.RealTime += realDelta;
        clock.FrameDelta = realDelta * clock.TimeScale * clock.PlaybackSpeed;
        clock.Time += clock.FrameDelta;

        Timings.BeginFrame();
        RunHook(static s => s.BeginFrame());
        Scenes.AdvanceLoads();
        Resources.AdvanceLoads();
        Lifecycle.RunPendingStarts();

        RunPhysicsSteps();
        RunHook(static s => s.AfterPhysics());

        Lifecycle.RunPendingStarts();
        ForEachRunning(Lifecycle.RunningFrame, static (c, _) => c.OnFrame(), 0);
        Sequences.Resume(WaitPhase.Frame);
        Tweens.Advance(clock.FrameDelta, realDelta);
        ForEachRunning(Lifecycle.RunningAfterFrame, static (c, _) => c.OnAfterFrame(), 0);
        RunHook(static s => s.AfterUpdate());
        RunHook(static s => s.Draw());
        Sequences.Resume(WaitPhase.EndOfFrame);
        Lifecycle.FlushDestroys();
        RunHook(static s => s.EndFrame());
        Storage.WritePendingSettings();
        Timings.EndFrame();
    }

    /// <summary>Runs one hook of every system, counting each one's time to its phase.</summary>
    private void RunHook(Action<EngineSystem> hook)
    {
        var mark = FrameTimings.Now();
        foreach (var system in systems)
        {
            hook(system);
            var now = FrameTimings.Now();
            Timings.Add(system.Phase, mark, now);
            mark = now;
        }
    }

    private void RunPhysicsSteps()
    {
        var clock = Clock;
        if (clock.TimeScale <= 0f) return;
        clock.PhysicsAccumulator += clock.FrameDelta;
        var step = clock.PhysicsStep;
        // A small tolerance keeps float rounding from dropping a step when frames match the step length.
        while (clock.PhysicsAccumulator >= step - 1e-6f)
        {
            clock.PhysicsAccumulator -= step;
            clock.PhysicsTime += step;
            clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                ForEachRunning(Lifecycle.RunningStepInput, static (c, _) => c.OnStepInput(), 0);
                ForEachRunning(Lifecycle.RunningPhysicsStep, static (c, _) => c.OnPhysicsStep(), 0);
                var mark = FrameTimings.Now();
                foreach (var system in systems)
                {
                    system.Simulate(step);
                    var now = FrameTimings.Now();
                    Timings.Add(system.Phase, mark, now);
                    mark = now;
                }
                Sequences.Resume(WaitPhase.PhysicsStep);
            }
            finally
            {
                clock.InPhysicsStep = false;
            }
        }
    }

    /// <summary>
    /// Calls a callback on every running component, on a snapshot so that callbacks may add and remove components.
    /// The snapshot is a pooled array and the callbacks are static, so a frame allocates nothing here. Only the
    /// components that override the callback are in <paramref name="running"/>.
    /// </summary>
    internal void ForEachRunning<TArgument>(List<Component> running, Action<Component, TArgument> callback, TArgument argument)
    {
        using var snapshot = new ListSnapshot<Component>(running);
        foreach (var c in snapshot.Items)
            if (c.IsEnabledState) Lifecycle.Guard(c, callback, argument);
    }

    /// <summary>Tells every running component that the application gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        Application.HasFocus = hasFocus;
        ForEachRunning(Lifecycle.RunningFocusChanged, static (c, focus) => c.OnFocusChanged(focus), hasFocus);
    }

    public void Dispose()
    {
        foreach (var system in systems) system.Shutdown();
        Storage.Close();
        if (flowing.Value == this) flowing.Value = null;
        if (onThread == this) onThread = null;
    }
}
