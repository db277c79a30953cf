using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntfield.Engine;

/// <summary>
/// Finds overlaps with trigger colliders with a plain overlap test before the contact search (and keeps them from
/// colliding), then reports
/// each new overlap once: a body that stays inside, even asleep, is not reported again. A body counts once
/// however many of its colliders touch the trigger. An overlap ends after two steps without contact, which
/// bridges the step in which a waking body is not yet back in the narrow phase.
/// </summary>
internal sealed class TriggerContacts : INarrowPhaseFilter, IBroadPhaseFilter
{
    private static int lastId;
    private readonly PhysicsWorld physics;
    private readonly INarrowPhaseFilter? next;
    private Dictionary<ulong, Pair> current = new();
    private Dictionary<ulong, Pair> previous = new();
    private readonly List<Pair> entered = new();
    private readonly List<ulong> stale = new();

    public TriggerContacts(PhysicsWorld physics, INarrowPhaseFilter? next)
    {
        this.physics = physics;
        this.next = next;
    }

    private readonly record struct Pair(Collider Trigger, Collider Other, int Missed = 0);

    public static int NewId() => Interlocked.Increment(ref lastId);

    /// <summary>
    /// Before the library's own contact search: a pair with a trigger only needs to know whether the shapes overlap,
    /// which a plain overlap test answers for a fraction of the full contact (a car inside a track's trigger boxes
    /// paid for that every step). The pair is recorded here and kept out of the contact search; the library
    /// skips pairs in which no body is awake, and so does this.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var a = physics.OwnerOf(shapeA);
        var b = physics.OwnerOf(shapeB);
        if (a is null || b is null || (!a.IsTrigger && !b.IsTrigger)) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (!bodyA.IsActive && !bodyB.IsActive) return false;
        if (NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            Record(a, b);
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = physics.OwnerOf(shapeA);
        var b = physics.OwnerOf(shapeB);
        if (a is null || b is null || (!a.IsTrigger && !b.IsTrigger))
            return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        if (penetration >= 0f) Record(a, b);
        return false;
    }

    private void Record(Collider a, Collider b)
    {
        var key = Key(a, b);
        if (!current.ContainsKey(key)) current[key] = a.IsTrigger ? new Pair(a, b) : new Pair(b, a);
    }

    /// <summary>After a step: reports the overlaps that are new since the step before.</summary>
    public void Deliver()
    {
        foreach (var (key, pair) in previous)
        {
            if (current.ContainsKey(key)) continue;
            if (Resting(pair.Trigger) && Resting(pair.Other)) current[key] = pair with { Missed = 0 };
            else if (pair.Missed == 0) current[key] = pair with { Missed = 1 };
        }

        entered.Clear();
        foreach (var (key, pair) in current)
            if (!previous.ContainsKey(key)) entered.Add(pair);

        (previous, current) = (current, previous);
        current.Clear();
        // The pairs come in the order the library found them, which follows ids given out in creation order; the
        // callbacks of one step (two coins, a coin and a boost pad) must run in an order that no change of the code,
        // no restart and no other process can move.
        SortByPlace(entered);

        foreach (var pair in entered)
        {
            if (!pair.Trigger.IsActiveAndEnabled || !pair.Other.IsActiveAndEnabled) continue;
            Notify(pair.Trigger, pair.Other);
            Notify(pair.Other, pair.Trigger);
        }
        entered.Clear();
    }

    // By hand: a step enters a pair or two, and the library's sort makes a delegate of any comparer at each call.
    private static void SortByPlace(List<Pair> pairs)
    {
        for (var i = 1; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            var j = i - 1;
            for (; j >= 0 && Compare(pairs[j], pair) > 0; j--) pairs[j + 1] = pairs[j];
            pairs[j + 1] = pair;
        }
    }

    private static int Compare(Pair x, Pair y)
    {
        var order = ComparePlace(x.Trigger, y.Trigger);
        return order != 0 ? order : ComparePlace(x.Other, y.Other);
    }

    private static int ComparePlace(Collider a, Collider b)
    {
        if (a == b) return 0;
        var p = a.Transform.Position;
        var q = b.Transform.Position;
        var order = p.X.CompareTo(q.X);
        if (order == 0) order = p.Y.CompareTo(q.Y);
        if (order == 0) order = p.Z.CompareTo(q.Z);
        return order != 0 ? order : string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name);
    }

    /// <summary>A collider leaving the simulation ends its overlaps, so coming back counts as a new entry.</summary>
    public void Forget(Collider collider)
    {
        stale.Clear();
        foreach (var (key, pair) in previous)
            if (pair.Trigger == collider || pair.Other == collider)
                stale.Add(key);
        foreach (var key in stale) previous.Remove(key);
        stale.Clear();
    }

    /// <summary>The components of the collider's object, and of its rigid body's object, hear about <paramref name="other"/>.</summary>
    private static void Notify(Collider collider, Collider other)
    {
        var owner = collider.SceneObject;
        NotifyObject(owner, other);
        var bodyObject = collider.AttachedRigidBody?.SceneObject;
        if (bodyObject is not null && bodyObject != owner) NotifyObject(bodyObject, other);
    }

    private static void NotifyObject(SceneObject target, Collider other)
    {
        using var snapshot = new ListSnapshot<Component>(target.Components);
        foreach (var component in snapshot.Items)
            if (component.IsEnabledState)
                target.Runtime.Lifecycle.Guard(component, static (c, other) => c.OnTriggerEnter(other), other);
    }

    /// <summary>Sleeping bodies and static geometry are left out of the narrow phase, but stay where they were.</summary>
    private static bool Resting(Collider collider) => collider.AttachedRigidBody is not { } body || body.IsSleeping;

    private static int EntityId(Collider collider) => collider.AttachedRigidBody?.PhysicsId ?? collider.PhysicsId;

    private static ulong Key(Collider a, Collider b)
    {
        var x = (uint)EntityId(a);
        var y = (uint)EntityId(b);
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }
}
