using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntfield.Engine;

/// <summary>
/// Ray casts against the world's shapes with a layer mask. A ray that starts inside a shape does not hit that
/// shape, and triggers are passed through unless asked for. One caster per world; casts do not allocate.
/// A ray that meets a mesh exactly on an edge shared by two triangles can slip between them; a miss that came near
/// a triangle is therefore cast once more from a hair to the side.
/// </summary>
internal sealed class RayCaster
{
    private readonly PhysicsWorld physics;
    private readonly DynamicTree.RayCastFilterPre pre;
    private readonly DynamicTree.RayCastFilterPost post;
    private int mask;
    private bool hitTriggers;
    private RigidBody? ignored;
    private bool metTriangle;

    public RayCaster(PhysicsWorld physics)
    {
        this.physics = physics;
        pre = Admits;
        post = Keeps;
    }

    /// <summary>The nearest admitted hit along a ray; <paramref name="direction"/> need not be unit length.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        mask = layerMask;
        hitTriggers = triggers;
        ignored = ignore;

        metTriangle = false;
        var found = Trace(origin, unit, maxDistance, out var proxy, out var normal, out var lambda);
        if (!found && metTriangle)
        {
            var side = Vector3.Normalize(Vector3.Cross(unit, MathF.Abs(unit.Y) < 0.9f ? Vectors.Up : Vectors.Right));
            var nudged = origin + side * EdgeNudge + Vector3.Cross(unit, side) * EdgeNudge;
            found = Trace(nudged, unit, maxDistance, out proxy, out normal, out lambda);
        }
        ignored = null;
        if (!found || proxy is not RigidBodyShape shape || physics.OwnerOf(shape) is not { } collider) return false;
        hit = new RaycastHit(origin + unit * lambda, Vectors.NormalizedOrZero(normal.ToNumerics()), lambda, collider);
        return true;
    }

    private const float EdgeNudge = 1e-3f;

    private bool Trace(Vector3 origin, Vector3 unit, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = physics.World.DynamicTree;
        return float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJitter(), unit.ToJitter(), pre, post, out proxy, out normal, out lambda)
            : tree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, pre, post, out proxy, out normal, out lambda);
    }

    private bool Admits(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || physics.OwnerOf(shape) is not { } collider ||
            (!hitTriggers && collider.IsTrigger) || !Layers.Contains(mask, collider.SceneObject.Layer) ||
            (ignored is not null && collider.AttachedRigidBody == ignored))
            return false;
        // Only a ray that came into a triangle's bounds can have slipped along one of its edges.
        if (shape is TriangleShape) metTriangle = true;
        return true;
    }

    // Jitter2 reports a ray that starts inside a shape as a hit at 0 with no normal.
    private static bool Keeps(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
