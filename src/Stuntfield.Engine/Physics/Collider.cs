using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntfield.Engine;

/// <summary>
/// A shape that takes part in physics. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or
/// an ancestor; without one it is static geometry. A trigger collides with nothing: bodies that enter it are
/// reported through <see cref="Component.OnTriggerEnter"/>, once per entry. The object's scale is taken when the
/// collider is enabled.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Reports entries instead of colliding; casts pass through triggers unless they ask for them.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (IsActiveAndEnabled) AttachedRigidBody?.RebuildShapes();
        }
    }

    /// <summary>The surface; <see cref="PhysicsMaterial.Default"/> when none is set.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Offset of the shape from its object's origin, in the object's frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Reshape();
        }
    }

    /// <summary>The rigid body this collider moves with, or none for static geometry.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>Tells colliders apart in trigger bookkeeping.</summary>
    internal int PhysicsId { get; } = TriggerContacts.NewId();

    internal PhysicsMaterial EffectiveMaterial => Material ?? PhysicsMaterial.Default;

    /// <summary>The Jitter2 body that carries this collider's shapes when it is static.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>World pose of the static body, to notice when the object has moved.</summary>
    internal Vector3 StaticPosition { get; set; }
    internal Quaternion StaticRotation { get; set; }

    /// <summary>The transform's world version when the static body last took its pose.</summary>
    internal int StaticVersion { get; set; }

    /// <summary>Counted in its transform's <see cref="Transform.TurningWatchers"/> while static, as it turned in place when it was bound.</summary>
    internal bool CountedAsTurning { get; set; }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Bind(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Runtime).Unbind(this);

    /// <summary>
    /// Adds this collider's shapes to <paramref name="shapes"/>, placed in a body frame in which the collider's
    /// object sits at <paramref name="offset"/> turned by <paramref name="rotation"/> with world scale <paramref name="scale"/>.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Rebuilds the shapes after a change of size or form, so the simulation sees it.</summary>
    private protected void Reshape()
    {
        if (!IsActiveAndEnabled) return;
        if (AttachedRigidBody is { } body)
        {
            body.RebuildShapes();
            return;
        }
        var physics = PhysicsWorld.Of(Runtime);
        physics.Unbind(this);
        physics.Bind(this);
    }

    /// <summary>A shape moved and turned within its body; plain when there is nothing to move.</summary>
    private protected static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        if (translation == Vector3.Zero && rotation == Quaternion.Identity) return shape;
        var turn = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        return new TransformedShape(shape, translation.ToJitter(), turn);
    }

    /// <summary>Whether turning the object about its origin leaves the shape where it is (a sphere round the origin).</summary>
    internal virtual bool TurnsInPlace => false;

    /// <summary>Where <see cref="Center"/> lands in the body frame.</summary>
    private protected Vector3 PlacedCenter(Vector3 offset, Quaternion rotation, Vector3 scale) =>
        offset + Vector3.Transform(Center * scale, rotation);

    private protected static float Largest(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
