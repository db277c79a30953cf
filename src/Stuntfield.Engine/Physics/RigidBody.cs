using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntfield.Engine;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and on its descendants (up to another rigid
/// body) are its shapes. Before each simulation the body takes over any pose that code gave the transform; after
/// it, the transform takes the body's pose. Velocities are in world space, angular ones in radians per second.
/// </summary>
public sealed class RigidBody : Component
{
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBodyShape> shapes = new();
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private Vector3 centerOfMass;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularAcceleration;
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;

    // Interpolation between the last two steps: the world poses before and after the last step, and the local pose
    // last shown, by which a move made by code in between is told from our own.
    private Vector3 stepStartPosition;
    private Quaternion stepStartRotation = Quaternion.Identity;
    private bool hasStepped;
    private bool showingInterpolated;
    private Vector3 shownPosition;
    private Quaternion shownRotation;

    internal JBody? Body { get; private set; }

    /// <summary>Tells bodies apart in trigger bookkeeping.</summary>
    internal int PhysicsId { get; } = TriggerContacts.NewId();

    /// <summary>Mass in kilograms; the inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            UpdateMass();
        }
    }

    /// <summary>Moved only by code (its velocity or its transform); pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body is not null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>The centre of mass in the object's frame; the body turns about it.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            var position = Position;
            centerOfMass = value;
            if (Body is null) return;
            RebuildShapes();
            Position = position;
        }
    }

    public Vector3 WorldCenterOfMass => Body is null ? Transform.TransformPoint(centerOfMass) : Body.Position.ToNumerics();

    /// <summary>Share of the velocity lost per second, 0 for none.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set => linearDamping = MathF.Max(0f, value);
    }

    /// <summary>Share of the angular velocity lost per second, 0 for none.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set => angularDamping = MathF.Max(0f, value);
    }

    /// <summary>Velocity of the centre of mass, world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? velocity;
        set
        {
            velocity = value;
            if (Body is not null) Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity, world space, radians per second about the axis it points along.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The velocity in the body's own frame (x right, y up, z forward).</summary>
    public Vector3 LocalVelocity => InverseTransformDirection(Velocity);

    /// <summary>The angular velocity in the body's own frame.</summary>
    public Vector3 LocalAngularVelocity => InverseTransformDirection(AngularVelocity);

    /// <summary>World position of the object; setting it moves the body there at once.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position.ToNumerics() - Vector3.Transform(centerOfMass, Rotation);
        set
        {
            Transform.Position = value;
            Teleport();
        }
    }

    /// <summary>World rotation of the object; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation.ToNumerics();
        set
        {
            Transform.Rotation = value;
            Teleport();
        }
    }

    /// <summary>The body has come to rest and is left out of the simulation until something wakes it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    public IReadOnlyList<Collider> Colliders => colliders;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>A direction from the body's frame into world space.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A direction from world space into the body's frame.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force, acceleration, impulse or velocity change at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic) return;
        var value = Scaled(force, mode);
        if (mode is ForceMode.Force or ForceMode.Acceleration) pendingForce += value;
        else Body.ApplyImpulse(value.ToJitter());
    }

    /// <summary>A force, acceleration, impulse or velocity change at a world point; off-centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic) return;
        var value = Scaled(force, mode);
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            pendingForce += value;
            pendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, value);
        }
        else Body.ApplyImpulse(value.ToJitter(), worldPoint.ToJitter());
    }

    /// <summary>A force given in the body's own frame, at the centre of mass.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(TransformDirection(localForce), mode);

    /// <summary>
    /// A torque (N·m over the next step), angular acceleration (rad/s² over the next step), angular impulse or
    /// angular velocity change, world space.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += TurnByInverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                break;
            default:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>
    /// Turns the forces gathered since the last step into velocity changes over <paramref name="step"/>. Jitter2
    /// itself would apply them a step late, which makes stiff springs (suspension) ring.
    /// </summary>
    internal void ApplyPendingForces(float step)
    {
        var body = Body;
        if (body is null) return;
        if (pendingForce != Vector3.Zero || pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero)
        {
            body.Velocity += (pendingForce * (step / mass)).ToJitter();
            body.AngularVelocity += (TurnByInverseInertia(pendingTorque * step) + pendingAngularAcceleration * step).ToJitter();
            pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        }
        VelocityBeforeStep = body.Velocity.ToNumerics();
    }

    /// <summary>The velocity with this step's forces applied, just before the simulation resolved contacts.</summary>
    internal Vector3 VelocityBeforeStep { get; private set; }

    private Vector3 TurnByInverseInertia(Vector3 angularImpulse)
    {
        var body = Body!;
        var turn = body.Orientation;
        // World inverse inertia: R · I⁻¹(local) · Rᵀ, from the body's local inverse inertia.
        var local = JVector.ConjugatedTransform(angularImpulse.ToJitter(), turn);
        var scaled = JVector.Transform(local, body.InverseInertia);
        return JVector.Transform(scaled, turn).ToNumerics();
    }

    private Vector3 Scaled(Vector3 value, ForceMode mode) =>
        mode is ForceMode.Acceleration or ForceMode.VelocityChange ? value * mass : value;

    protected internal override void OnEnable()
    {
        var physics = PhysicsWorld.Of(Runtime);
        var body = physics.World.CreateRigidBody();
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.BeginCollide += MixMaterials;
        Body = body;
        physics.AddBody(this);

        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
            if (collider.IsActiveAndEnabled && OwnerBodyOf(collider) == this)
            {
                physics.Unbind(collider);
                colliders.Add(collider);
                collider.AttachedRigidBody = this;
            }

        RebuildShapes();
        body.Position = (Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation)).ToJitter();
        body.Orientation = Transform.Rotation.ToJitter();
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angularVelocity.ToJitter();
        RememberPose();
    }

    protected internal override void OnDisable()
    {
        var body = Body;
        if (body is null) return;
        var physics = PhysicsWorld.Of(Runtime);
        velocity = body.Velocity.ToNumerics();
        angularVelocity = body.AngularVelocity.ToNumerics();
        physics.Forget(body);
        physics.RemoveBody(this);
        physics.World.Remove(body);
        Body = null;

        var left = colliders.ToArray();
        colliders.Clear();
        foreach (var collider in left)
        {
            collider.AttachedRigidBody = null;
            if (collider.IsActiveAndEnabled) physics.Bind(collider);
        }
    }

    private RigidBody? OwnerBodyOf(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.Components)
                if (component is RigidBody body && (body == this || body.IsActiveAndEnabled))
                    return body;
        return null;
    }

    internal void Attach(Collider collider)
    {
        if (colliders.Contains(collider)) return;
        colliders.Add(collider);
        collider.AttachedRigidBody = this;
        RebuildShapes();
    }

    internal void Detach(Collider collider)
    {
        if (!colliders.Remove(collider)) return;
        collider.AttachedRigidBody = null;
        RebuildShapes();
    }

    /// <summary>Rebuilds the body's shapes from its colliders, in the frame centred on the centre of mass.</summary>
    internal void RebuildShapes()
    {
        var body = Body;
        if (body is null) return;
        var physics = PhysicsWorld.Of(Runtime);
        physics.Forget(body);
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);

        shapes.Clear();
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var origin = Transform.Position;
        foreach (var collider in colliders)
        {
            var t = collider.Transform;
            var offset = Vector3.Transform(t.Position - origin, inverse) - centerOfMass;
            physics.CreateShapes(collider, shapes, offset, inverse * t.Rotation, t.LossyScale);
        }
        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        UpdateMass();
    }

    /// <summary>Mass as set, inertia from the solid (non-trigger) shapes scaled to that mass.</summary>
    private void UpdateMass()
    {
        var body = Body;
        if (body is null) return;
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        var physics = PhysicsWorld.Of(Runtime);
        foreach (var shape in body.Shapes)
        {
            if (physics.OwnerOf(shape) is { IsTrigger: true }) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia += shapeInertia;
            volume += shapeMass;
        }
        inertia = volume > 1e-9f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * mass;
        body.SetMassInertia(inertia, mass);
    }

    internal void ApplyDamping(float step)
    {
        if (Body is null) return;
        Body.Damping = (1f - MathF.Exp(-linearDamping * step), 1f - MathF.Exp(-angularDamping * step));
    }

    /// <summary>Before a step: a transform that code has moved takes the body with it.</summary>
    internal void PushPose()
    {
        var transform = Transform;
        if (transform.LocalPosition == syncedPosition && transform.LocalRotation == syncedRotation) return;
        Teleport();
    }

    /// <summary>
    /// Whether the transform shows the body between its last two physics steps in frames that fall between steps,
    /// so a car moves smoothly at any frame rate. Game code then reads the shown pose, as it is drawn.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Before the frame's physics: the transform goes back to the body's true pose, unless code moved it.</summary>
    internal void RestoreStepPose()
    {
        if (!showingInterpolated) return;
        showingInterpolated = false;
        var transform = Transform;
        if (transform.LocalPosition != shownPosition || transform.LocalRotation != shownRotation) return;
        // Exactly as the step left it, or the body would be moved by a frame's drawing and the run would depend on
        // the frame rate.
        transform.RestoreLocalPose(syncedPosition, syncedRotation);
    }

    /// <summary>After the frame's physics: show the pose <paramref name="alpha"/> of the way from the last step's start to its end.</summary>
    internal void ShowInterpolated(float alpha)
    {
        if (!Interpolate || !hasStepped || Body is null) return;
        var transform = Transform;
        if (transform.LocalPosition != syncedPosition || transform.LocalRotation != syncedRotation) return;
        var end = transform.Position;
        var endRotation = transform.Rotation;
        // The step that ended last runs from stepStart to the body's pose; the frame lies alpha into the next one,
        // so the view trails the body by up to one step.
        transform.Position = Vector3.Lerp(stepStartPosition, end, alpha);
        transform.Rotation = Quaternion.Slerp(stepStartRotation, endRotation, alpha);
        shownPosition = transform.LocalPosition;
        shownRotation = transform.LocalRotation;
        showingInterpolated = true;
    }

    /// <summary>After a step: the transform takes the body's pose.</summary>
    internal void PullPose()
    {
        var body = Body;
        if (body is null) return;
        var transform = Transform;
        stepStartPosition = transform.Position;
        stepStartRotation = transform.Rotation;
        hasStepped = true;
        if (!body.IsActive) return;
        var rotation = body.Orientation.ToNumerics();
        transform.Rotation = rotation;
        transform.Position = body.Position.ToNumerics() - Vector3.Transform(centerOfMass, rotation);
        RememberPose();
    }

    private void Teleport()
    {
        var body = Body;
        if (body is null) return;
        var rotation = Transform.Rotation;
        body.Orientation = rotation.ToJitter();
        body.Position = (Transform.Position + Vector3.Transform(centerOfMass, rotation)).ToJitter();
        RememberPose();
    }

    private void RememberPose()
    {
        syncedPosition = Transform.LocalPosition;
        syncedRotation = Transform.LocalRotation;
    }

    /// <summary>Contacts of this body take the friction and bounciness that the two colliders' materials give.</summary>
    private void MixMaterials(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var physics = PhysicsWorld.Of(Runtime);
        if (!physics.TryGetOwner(data.Key.Key1, out var a) || !physics.TryGetOwner(data.Key.Key2, out var b)) return;
        data.Friction = PhysicsMaterial.CombineFriction(a.EffectiveMaterial, b.EffectiveMaterial);
        data.Restitution = PhysicsMaterial.CombineBounciness(a.EffectiveMaterial, b.EffectiveMaterial);
    }
}
