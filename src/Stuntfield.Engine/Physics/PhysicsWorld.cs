using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Stuntfield.Engine;

/// <summary>
/// The physics service of a runtime, on Jitter2: it keeps the bodies of <see cref="RigidBody"/> and
/// <see cref="Collider"/> components, advances the simulation inside each physics step with the poses synced to
/// and from the transforms, and delivers trigger entries. The game reaches it through <see cref="Physics"/>.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    public override FramePhase Phase => FramePhase.Physics;

    /// <summary>
    /// The version of the simulation this engine runs: raise it with every change to the physics code (the library,
    /// the step, contacts, triggers, the vehicle body), so that recorded runs of another version are known as such.
    /// </summary>
    public const int CodeVersion = 2;

    private static PhysicsWorld? last;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly Dictionary<ulong, Collider> owners = new();
    private readonly List<IPhysicsStepHook> hooks = new();
    private IPhysicsStepHook[] hookSnapshot = Array.Empty<IPhysicsStepHook>();
    private readonly List<RigidBodyShape> shapeBuffer = new();
    private readonly TriggerContacts triggers;
    private readonly RayCaster caster;
    private readonly CandidatePairs candidates;
    private float dampedStep = -1f;
    private int seenWatchedMoves = -1;
    private const int TidyLeavesPerStep = 16;
    private int untidyLeaves;

    public PhysicsWorld()
    {
        // Jitter2 keeps its contacts in hash sets whose hashes are seeded afresh in every process, so its regular
        // solver takes new contacts in a different order from run to run; the repeatable order makes a run with the
        // same inputs drive the same line every time (replays, the autopilot's runs).
        World = new World { Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f), SolveMode = SolveMode.Deterministic };
        triggers = new TriggerContacts(this, World.NarrowPhaseFilter);
        World.NarrowPhaseFilter = triggers;
        World.BroadPhaseFilter = triggers;
        candidates = new CandidatePairs(World.DynamicTree);
        caster = new RayCaster(this);
    }

    internal World World { get; }

    /// <summary>The vehicle package's scene-wide settings for this runtime.</summary>
    public VehicleSettings Vehicles { get; } = new();
    internal RayCaster Caster => caster;

    /// <summary>Slots in the library's table of candidate pairs, which each step walks in full.</summary>
    internal int CandidateSlots => candidates.Slots;

    /// <summary>The physics service of <paramref name="runtime"/>, added on first use if the host has none.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        var cached = last;
        if (cached is not null && cached.Runtime == runtime) return cached;
        var found = runtime.GetSystem<PhysicsWorld>() ?? runtime.AddSystem(new PhysicsWorld());
        last = found;
        return found;
    }

    /// <summary>The physics service of the current runtime.</summary>
    public static PhysicsWorld Current => Of(Runtime.Current);

    public Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToJitter();
    }

    /// <summary>
    /// The collider a shape belongs to. A static body carries one collider's shapes and names it in its tag, which
    /// spares ray casts and trigger checks a look-up for the many shapes of static geometry.
    /// </summary>
    internal Collider? OwnerOf(RigidBodyShape shape) =>
        shape.RigidBody?.Tag is Collider owner ? owner : owners.GetValueOrDefault(shape.ShapeId);

    internal bool TryGetOwner(ulong shapeId, out Collider collider) => owners.TryGetValue(shapeId, out collider!);

    internal void AddHook(IPhysicsStepHook hook)
    {
        hooks.Add(hook);
        hookSnapshot = hooks.ToArray();
    }

    internal void RemoveHook(IPhysicsStepHook hook)
    {
        hooks.Remove(hook);
        hookSnapshot = hooks.ToArray();
    }

    /// <summary>
    /// Managed bytes that Jitter2's own steps allocated in this frame: now and then a new contact grows its pools.
    /// Everything else in a steady frame allocates nothing; this tells the two apart.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    public override void BeginFrame()
    {
        LibraryAllocatedBytes = 0;
        foreach (var body in bodies) body.RestoreStepPose();
    }

    public override void AfterPhysics()
    {
        var clock = Runtime.Clock;
        if (clock.PhysicsStep <= 0f) return;
        var alpha = Math.Clamp(clock.PhysicsAccumulator / clock.PhysicsStep, 0f, 1f);
        foreach (var body in bodies) body.ShowInterpolated(alpha);
    }

    public override void Simulate(float step)
    {
        if (step <= 0f) return;
        SyncStaticColliders();
        var restamp = step != dampedStep;
        dampedStep = step;
        foreach (var body in bodies)
        {
            if (restamp) body.ApplyDamping(step);
            body.PushPose();
        }

        // A snapshot, so that a hook may add or remove hooks (a car destroyed in a callback).
        foreach (var hook in hookSnapshot) hook.BeforeSimulation(step);
        foreach (var body in bodies) body.ApplyPendingForces(step);
        Tidy();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        World.Step(step, false);
        candidates.Fit();
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        foreach (var body in bodies) body.PullPose();
        foreach (var hook in hookSnapshot) hook.AfterSimulation(step);
        triggers.Deliver();
    }

    public override void Shutdown()
    {
        World.Dispose();
        if (last == this) last = null;
    }

    /// <summary>Puts a collider into the simulation: onto its rigid body, or as static geometry.</summary>
    internal void Bind(Collider collider)
    {
        var body = EnabledBodyAbove(collider.SceneObject);
        if (body is not null) body.Attach(collider);
        else CreateStatic(collider);
    }

    /// <summary>Takes a collider out of the simulation.</summary>
    internal void Unbind(Collider collider)
    {
        if (collider.AttachedRigidBody is { } body) body.Detach(collider);
        else if (collider.StaticBody is { } staticBody)
        {
            Forget(staticBody);
            World.Remove(staticBody);
            collider.StaticBody = null;
            staticColliders.Remove(collider);
            collider.Transform.AddWatchers(-1);
            if (collider.CountedAsTurning) collider.Transform.TurningWatchers--;
            collider.CountedAsTurning = false;
        }
        triggers.Forget(collider);
    }

    internal void AddBody(RigidBody body) => bodies.Add(body);

    internal void RemoveBody(RigidBody body) => bodies.Remove(body);

    /// <summary>Builds a collider's shapes into <paramref name="into"/> and records that they belong to it.</summary>
    internal void CreateShapes(Collider collider, List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var first = into.Count;
        collider.CreateShapes(into, offset, rotation, scale);
        for (var i = first; i < into.Count; i++) owners[into[i].ShapeId] = collider;
        untidyLeaves += into.Count - first;
    }

    /// <summary>Drops the ownership records of every shape on a Jitter2 body.</summary>
    internal void Forget(Jitter2.Dynamics.RigidBody body)
    {
        foreach (var shape in body.Shapes) owners.Remove(shape.ShapeId);
        untidyLeaves += body.Shapes.Count;
    }

    /// <summary>
    /// Jitter2 tidies its tree of shapes by taking a leaf out and putting it back each step, which a level's
    /// thousands of shapes that never move do not need once they are in: the tree is tidied, a few leaves a step,
    /// for as many leaves as have come or gone (a level built, a coin taken), and then left alone.
    /// </summary>
    private void Tidy()
    {
        var tree = World.DynamicTree;
        tree.EnableAutomaticOptimization = untidyLeaves > 0;
        if (untidyLeaves == 0) return;
        tree.AutomaticOptimizationBudget = TidyLeavesPerStep;
        untidyLeaves = Math.Max(0, untidyLeaves - TidyLeavesPerStep);
    }

    private static RigidBody? EnabledBodyAbove(SceneObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.Components)
                if (component is RigidBody { IsActiveAndEnabled: true } body)
                    return body;
        return null;
    }

    private void CreateStatic(Collider collider)
    {
        shapeBuffer.Clear();
        CreateShapes(collider, shapeBuffer, Vector3.Zero, Quaternion.Identity, collider.Transform.LossyScale);
        var body = World.CreateRigidBody();
        body.Tag = collider;
        collider.StaticVersion = collider.Transform.WorldVersion;
        collider.StaticPosition = collider.Transform.Position;
        collider.StaticRotation = collider.Transform.Rotation;
        // Posed before its shapes go in: moving a body refiles each of its shapes in the broad phase, and a track
        // mesh has thousands.
        body.Position = collider.StaticPosition.ToJitter();
        body.Orientation = collider.StaticRotation.ToJitter();
        body.MotionType = MotionType.Static;
        if (shapeBuffer.Count > 0) body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        shapeBuffer.Clear();
        collider.StaticBody = body;
        collider.AttachedRigidBody = null;
        staticColliders.Add(collider);
        collider.Transform.AddWatchers(1);
        collider.CountedAsTurning = collider.TurnsInPlace;
        if (collider.CountedAsTurning) collider.Transform.TurningWatchers++;
    }

    /// <summary>Static geometry follows its object when something has moved it (a spinning collectable).</summary>
    private void SyncStaticColliders()
    {
        // Most steps nothing with static geometry on or under it has moved at all.
        var moves = Runtime.WatchedMoves;
        if (moves == seenWatchedMoves) return;
        seenWatchedMoves = moves;
        var walk = Transform.NewWalk();
        foreach (var collider in staticColliders)
        {
            var transform = collider.Transform;
            // Most static geometry never moves: comparing versions is much cheaper than working out the pose.
            var version = transform.WorldVersionIn(walk);
            if (version == collider.StaticVersion) continue;
            collider.StaticVersion = version;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position == collider.StaticPosition && rotation == collider.StaticRotation) continue;
            // A spinning coin's sphere stays where it is: moving its body in the library would refile it among
            // every shape it overlaps, each step.
            if (position == collider.StaticPosition && collider.TurnsInPlace)
            {
                collider.StaticRotation = rotation;
                continue;
            }
            collider.StaticPosition = position;
            collider.StaticRotation = rotation;
            var body = collider.StaticBody!;
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
        }
    }
}
