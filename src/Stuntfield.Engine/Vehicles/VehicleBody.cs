using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The root component of a car. The game sets its inputs; every physics step, after all components have run and
/// before the simulation, it casts its wheels, carries the car on their suspension, drives it through the
/// drivetrain, brakes and steers it, gives it air control, and applies the engine's boost. After the simulation
/// it notices hard impacts. It needs a <see cref="RigidBody"/> on its object (it adds one if there is none),
/// <see cref="Wheel"/>s (or <see cref="HoverWheel"/>s for a hovering car) on children, and optionally an engine
/// (<see cref="IVehicleEngine"/>) on its object or a child, a <see cref="VehicleAssist"/> and a
/// <see cref="VehicleDamage"/>. The car drives the same whatever its mass: the suspension, tyres and brakes work
/// from the mass they carry, and the figures given in newtons (drivetrain, drag, downforce) are for a car of
/// <see cref="ReferenceMass"/> and are scaled to the actual one. The mass only decides how far outside pushes
/// (impulses, forces from the game or other bodies) move the car.
/// </summary>
public sealed class VehicleBody : Component, IPhysicsStepHook
{
    private readonly List<Wheel> wheels = new();
    private readonly List<HoverWheel> hoverWheels = new();
    private float accelerator;
    private float brake;
    private float steering;
    private float handbrake;
    private float pitch;
    private float yaw;
    private float roll;
    private float steered;
    private bool reversing;
    private float crashTimer;
    private VehicleAssist? assist;

    /// <summary>Accelerator, 0 to 1.</summary>
    public float Accelerator { get => accelerator; set => accelerator = Math.Clamp(value, 0f, 1f); }

    /// <summary>Brake, 0 to 1; at a standstill it drives the car backward when <see cref="BrakeIsReverse"/>.</summary>
    public float Brake { get => brake; set => brake = Math.Clamp(value, 0f, 1f); }

    /// <summary>Steering, −1 (left) to 1 (right).</summary>
    public float Steering { get => steering; set => steering = Math.Clamp(value, -1f, 1f); }

    /// <summary>Handbrake, 0 to 1: locks the wheels that have one.</summary>
    public float Handbrake { get => handbrake; set => handbrake = Math.Clamp(value, 0f, 1f); }

    /// <summary>The boost button is held; the engine decides whether it boosts.</summary>
    public bool BoostButton { get; set; }

    /// <summary>Air control about the car's right axis, −1 to 1; positive turns the nose down.</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, -1f, 1f); }

    /// <summary>Air control about the car's up axis, −1 to 1; positive turns the nose right.</summary>
    public float Yaw { get => yaw; set => yaw = Math.Clamp(value, -1f, 1f); }

    /// <summary>Air control about the car's forward axis, −1 to 1.</summary>
    public float Roll { get => roll; set => roll = Math.Clamp(value, -1f, 1f); }

    /// <summary>A hovering vehicle: it floats on <see cref="HoverWheel"/>s instead of rolling on wheels.</summary>
    public bool Hover { get; set; }

    /// <summary>The brake input drives the car backward once it stands (and a hover motor subtracts it from the accelerator).</summary>
    public bool BrakeIsReverse { get; set; } = true;

    /// <summary>Added to the chase camera's distance for this car, metres.</summary>
    public float CameraDistanceChange { get; set; }

    /// <summary>Added to the chase camera's height for this car, metres.</summary>
    public float CameraHeightChange { get; set; }

    public Drivetrain Drivetrain { get; } = new();

    /// <summary>Steering lock in degrees at a standstill.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Speed in m/s at which the steering lock has fallen to half of <see cref="MaxSteerAngle"/>; a third at twice it, and so on.</summary>
    public float SteerFalloffSpeed { get; set; } = 9f;

    /// <summary>How fast the wheels follow the steering input, full lock per second.</summary>
    public float SteerSpeed { get; set; } = 4f;

    /// <summary>Fastest backward speed in m/s.</summary>
    public float ReverseSpeedLimit { get; set; } = 14f;

    /// <summary>The mass in kilograms that the drivetrain, drag and downforce figures are for.</summary>
    public float ReferenceMass { get; set; } = 1200f;

    /// <summary>Air drag, newtons per (m/s)², for a car of <see cref="ReferenceMass"/>.</summary>
    public float Drag { get; set; } = 0.35f;

    /// <summary>Force pressing a grounded car onto the road, newtons per (m/s)² of forward speed, for a car of <see cref="ReferenceMass"/>.</summary>
    public float Downforce { get; set; } = 0.5f;

    /// <summary>Angular acceleration of air control, rad/s².</summary>
    public float AirControl { get; set; } = 10f;

    /// <summary>Turn rate that full air control reaches, rad/s.</summary>
    public float AirSpinRate { get; set; } = 5f;

    /// <summary>How fast pitch and roll die away in the air without input, per second.</summary>
    public float AirDamping { get; set; } = 1.2f;

    /// <summary>How strongly a car in the air without pitch or roll input turns its wheels back down, rad/s².</summary>
    public float AirStabilization { get; set; } = 4f;

    /// <summary>
    /// How hard a car lying on its side or roof, nearly at rest, rolls itself back onto its wheels, rad/s²; 0 leaves
    /// it lying.
    /// </summary>
    public float SelfRighting { get; set; }

    /// <summary>Forward speed in m/s over which the engine's boost force curve runs from its start to its end.</summary>
    public float BoostSpeedRange { get; set; } = 80f;

    /// <summary>A sudden change of velocity above this (m/s) is a hard impact.</summary>
    public float CrashImpactSpeed { get; set; } = 6f;

    /// <summary>How long a hard impact counts as crashing, seconds.</summary>
    public float CrashTime { get; set; } = 0.5f;

    /// <summary>Turn rate of a hovering car at full steering, rad/s.</summary>
    public float HoverTurnRate { get; set; } = 2.2f;

    /// <summary>Answers whether the run has ended; while it has, the car's horizontal velocity falls by 5 % per step.</summary>
    public IRunStatus? RunStatus { get; set; }

    /// <summary>The car's engine, found on its object or a child before the first frame.</summary>
    public IVehicleEngine? Engine { get; set; }

    public RigidBody RigidBody { get; private set; } = null!;

    /// <summary>Orientation reference: a child whose up axis is the car's heading and whose forward axis is the car's up.</summary>
    public Transform Norm { get; private set; } = null!;

    public IReadOnlyList<Wheel> Wheels => wheels;
    public IReadOnlyList<HoverWheel> HoverWheels => hoverWheels;

    /// <summary>Velocity in the car's frame: x sideways (right), y up, z forward, m/s.</summary>
    public Vector3 LocalVelocity => RigidBody.LocalVelocity;

    /// <summary>Angular velocity in the car's frame, rad/s.</summary>
    public Vector3 LocalAngularVelocity => RigidBody.LocalAngularVelocity;

    /// <summary>The forward component of the local velocity, negative when rolling backward.</summary>
    public float ForwardSpeed => LocalVelocity.Z;

    /// <summary>Length of the velocity, m/s.</summary>
    public float Speed => RigidBody.Velocity.Length();

    public Vector3 Forward => Transform.Forward;
    public Vector3 Right => Transform.Right;
    public Vector3 Up => Transform.Up;

    /// <summary>Wheels (or floating hover pads) touching the ground in the last physics step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>A hard impact is under way.</summary>
    public bool Crashing => crashTimer > 0f;

    /// <summary>The car drives backward on the brake.</summary>
    public bool Reversing => reversing;

    /// <summary>
    /// How fast the car's body moves while it touches a collider of the scrape layers (<see cref="VehicleSettings.ScrapeMask"/>,
    /// the barriers), m/s, as of the last physics step; 0 while it touches none. A scrape sound follows it.
    /// </summary>
    public float ScrapeSpeed { get; private set; }

    /// <summary>Where, in the world, the body touched a scrape layer in the last physics step (while <see cref="ScrapeSpeed"/> is above 0).</summary>
    public Vector3 ScrapePoint { get; private set; }

    /// <summary>Raised after the physics step in which the car's body took a hard hit.</summary>
    public event Action<VehicleImpact>? Impacted;

    /// <summary>The steering input as the wheels follow it, −1 to 1.</summary>
    internal float SteeringAngleInput => steered;

    protected internal override void OnCreate()
    {
        var norm = Transform.Find("Norm");
        if (norm is null)
        {
            var created = new SceneObject("Norm", Runtime);
            created.Transform.SetParent(Transform, worldPositionStays: false);
            norm = created.Transform;
        }
        norm.LocalPosition = Vector3.Zero;
        norm.LocalRotation = Rotation.LookRotation(Vectors.Up, Vectors.Forward);
        Norm = norm;
    }

    protected internal override void OnEnable()
    {
        RigidBody = GetComponent<RigidBody>() ?? AddDefaultBody();
        foreach (var wheel in SceneObject.GetComponentsInChildren<Wheel>())
            if (wheel.IsActiveAndEnabled && wheel.GetComponentInParent<VehicleBody>() == this) AddWheel(wheel);
        foreach (var pad in SceneObject.GetComponentsInChildren<HoverWheel>())
            if (pad.IsActiveAndEnabled && pad.GetComponentInParent<VehicleBody>() == this) AddHoverWheel(pad);
        PhysicsWorld.Of(Runtime).AddHook(this);
    }

    protected internal override void OnDisable() => PhysicsWorld.Of(Runtime).RemoveHook(this);

    protected internal override void OnStart()
    {
        Engine ??= SceneObject.GetComponentInChildren<IVehicleEngine>();
        assist = GetComponent<VehicleAssist>();
        if (VehicleSettings.Current.FrictionlessMaterial is { } slick)
            foreach (var collider in RigidBody.Colliders)
                collider.Material ??= slick;
    }

    private RigidBody AddDefaultBody() => SceneObject.AddComponent<RigidBody>();

    private float MassScale(RigidBody body) => body.Mass / MathF.Max(ReferenceMass, 1e-3f);

    internal void AddWheel(Wheel wheel)
    {
        if (wheels.Contains(wheel)) return;
        wheels.Add(wheel);
        wheel.Owner = this;
    }

    internal void RemoveWheel(Wheel wheel)
    {
        wheels.Remove(wheel);
        wheel.Owner = null;
    }

    internal void AddHoverWheel(HoverWheel pad)
    {
        if (hoverWheels.Contains(pad)) return;
        hoverWheels.Add(pad);
        pad.Owner = this;
    }

    internal void RemoveHoverWheel(HoverWheel pad)
    {
        hoverWheels.Remove(pad);
        pad.Owner = null;
    }

    void IPhysicsStepHook.BeforeSimulation(float step)
    {
        var body = RigidBody;
        if (body.Body is null) return;
        if (body.IsSleeping)
        {
            if (accelerator > 0.01f || brake > 0.01f || BoostButton) body.WakeUp();
            return;
        }

        if (RunStatus?.HasRunEnded == true)
        {
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X * 0.95f, v.Y, v.Z * 0.95f);
        }

        var up = body.TransformDirection(Vectors.Up);
        var forward = body.TransformDirection(Vectors.Forward);
        steered = MathX.MoveTowards(steered, steering, SteerSpeed * step);
        GroundedWheels = Hover ? HoverStep(body, up, step) : WheelStep(body, up, step);
        if (GroundedWheels > 0 && !Hover && assist is { IsActiveAndEnabled: true }) assist.Apply(this, step);
        if (GroundedWheels == 0) AirStep(body, up, step);
        BoostStep(body, forward);
        AirDrag(body, up, forward);
    }

    void IPhysicsStepHook.AfterSimulation(float step)
    {
        var body = RigidBody;
        ScrapeSpeed = 0f;
        if (body.Body is null || body.IsSleeping) return;
        if (TryGetContact(VehicleSettings.Current.ScrapeMask, out var point))
        {
            ScrapeSpeed = body.Velocity.Length();
            ScrapePoint = point;
        }
        var gravity = body.UseGravity ? PhysicsWorld.Of(Runtime).Gravity : Vector3.Zero;
        var impact = (body.Velocity - body.VelocityBeforeStep - gravity * step).Length();
        if (impact > CrashImpactSpeed)
        {
            crashTimer = CrashTime;
            Impacted?.Invoke(new VehicleImpact(impact, TouchedCollider(body)));
        }
        else
        {
            crashTimer = MathF.Max(0f, crashTimer - step);
        }
    }

    private const float RightingTilt = 0.5f;
    private const float RightingSpeed = 2f;

    private int WheelStep(RigidBody body, Vector3 up, float step)
    {
        var mask = VehicleSettings.Current.WheelCastMask;
        var grounded = 0;
        foreach (var wheel in wheels)
            if (wheel.Cast(body, up, mask)) grounded++;

        var forwardSpeed = ForwardSpeed;
        var (throttle, braking) = Pedals(forwardSpeed);
        var drivenOnGround = 0;
        var radius = 0.34f;
        foreach (var wheel in wheels)
        {
            wheel.Locked = wheel.HasHandbrake && handbrake > 0.5f;
            if (!wheel.Driven || wheel.Locked) continue;
            radius = wheel.Radius;
            if (wheel.IsGrounded) drivenOnGround++;
        }

        var runs = Engine is null || (Engine.Ignition && Engine.Health > 0f);
        var drive = Drivetrain.Update(runs ? throttle : 0f, reversing, forwardSpeed, radius, drivenOnGround > 0, step) *
                    (Engine?.Power ?? 1f) * MassScale(body);
        if (Engine is not null) Engine.TargetPitch = runs ? Drivetrain.RpmFraction : 0f;
        if (grounded == 0) return 0;

        var sprung = body.Mass / wheels.Count;
        var share = body.Mass / grounded;
        var perWheel = drivenOnGround > 0 ? drive / drivenOnGround : 0f;
        var lockLimit = MaxSteerAngle;
        var lockAngle = MaxSteerAngle / (1f + MathF.Abs(forwardSpeed) / MathF.Max(SteerFalloffSpeed, 0.1f));
        var driftSteer = assist is { IsActiveAndEnabled: true, AutomaticDriftSteering: true, IsDrifting: true } ? assist.DriftAngle : 0f;
        foreach (var wheel in wheels)
        {
            wheel.SteerAngle = Math.Clamp(steered * lockAngle + driftSteer, -lockLimit, lockLimit) * wheel.SteerFactor;
            wheel.Suspend(body, up, sprung, step);
            var wheelDrive = wheel.Driven && !wheel.Locked ? perWheel : 0f;
            wheel.Traction(body, up, share, wheelDrive, braking, wheel.HasHandbrake ? handbrake : 0f, step);
        }
        return grounded;
    }

    /// <summary>Throttle and brake from the pedals: the brake reverses a standing car, the accelerator stops a backward one.</summary>
    private (float Throttle, float Brake) Pedals(float forwardSpeed)
    {
        if (BrakeIsReverse && brake > 0.1f && accelerator < 0.1f && forwardSpeed < 1f) reversing = true;
        else if (brake < 0.05f || accelerator >= 0.1f) reversing = false;

        if (reversing) return (forwardSpeed < -ReverseSpeedLimit ? 0f : brake, 0f);
        if (forwardSpeed < -1f && accelerator > 0f) return (0f, MathF.Max(brake, accelerator));
        return (accelerator, brake);
    }

    private int HoverStep(RigidBody body, Vector3 up, float step)
    {
        if (hoverWheels.Count == 0) return 0;
        var mask = VehicleSettings.Current.GroundMask;
        var share = body.Mass / hoverWheels.Count;
        var grounded = 0;
        foreach (var pad in hoverWheels)
            if (pad.Hover(body, up, share, mask, step)) grounded++;
        if (grounded == 0) return 0;

        var spin = body.LocalAngularVelocity.Y;
        var turn = (steered * HoverTurnRate - spin) * Math.Clamp(5f * step, 0f, 1f);
        body.AddTorque(body.TransformDirection(new Vector3(0f, turn, 0f)), ForceMode.VelocityChange);
        return grounded;
    }

    /// <summary>Pitch, yaw and roll input spin the car toward a turn rate; without pitch and roll input it levels out.</summary>
    private void AirStep(RigidBody body, Vector3 up, float step)
    {
        var spin = body.LocalAngularVelocity;
        var input = new Vector3(pitch, yaw, roll);
        var wanted = spin;
        var reach = AirControl * step;
        var fade = Math.Clamp(1f - AirDamping * step, 0f, 1f);
        wanted.X = input.X != 0f ? MathX.MoveTowards(spin.X, input.X * AirSpinRate, reach) : spin.X * fade;
        wanted.Y = input.Y != 0f ? MathX.MoveTowards(spin.Y, input.Y * AirSpinRate, reach) : spin.Y;
        wanted.Z = input.Z != 0f ? MathX.MoveTowards(spin.Z, input.Z * AirSpinRate, reach) : spin.Z * fade;
        if (wanted != spin) body.AddTorque(body.TransformDirection(wanted - spin), ForceMode.VelocityChange);

        var worldUp = -Vectors.NormalizedOrZero(PhysicsWorld.Of(Runtime).Gravity);
        if (worldUp == Vector3.Zero) return;
        RollUpright(body, up, worldUp);
        if (pitch != 0f || roll != 0f || AirStabilization <= 0f) return;
        body.AddTorque(Vector3.Cross(up, worldUp) * AirStabilization, ForceMode.Acceleration);
    }

    // A car left on its side or roof rolls about its length toward its wheels; flat on its roof it starts either way.
    private void RollUpright(RigidBody body, Vector3 up, Vector3 worldUp)
    {
        if (SelfRighting <= 0f || Vector3.Dot(up, worldUp) > RightingTilt || body.Velocity.LengthSquared() > RightingSpeed * RightingSpeed) return;
        var forward = body.TransformDirection(Vectors.Forward);
        var side = Vector3.Dot(Vector3.Cross(up, worldUp), forward);
        body.AddTorque(forward * (side < 0f ? -SelfRighting : SelfRighting), ForceMode.Acceleration);
    }

    private void BoostStep(RigidBody body, Vector3 forward)
    {
        if (Engine is not { Boosting: true } engine) return;
        var share = engine.BoostForceCurve.Evaluate(Math.Clamp(MathF.Abs(ForwardSpeed) / BoostSpeedRange, 0f, 1f));
        body.AddForce(forward * (engine.BoostForce * share), ForceMode.Acceleration);
    }

    private void AirDrag(RigidBody body, Vector3 up, Vector3 forward)
    {
        var velocity = body.Velocity;
        var drag = -velocity * velocity.Length() * Drag;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var down = GroundedWheels > 0 && !Hover ? -up * (forwardSpeed * forwardSpeed * Downforce) : Vector3.Zero;
        body.AddForce((drag + down) * MassScale(body));
    }

    /// <summary>Something other than the car that its body touches, for telling what a hard hit was against.</summary>
    private Collider? TouchedCollider(RigidBody body)
    {
        var physics = PhysicsWorld.Of(Runtime);
        foreach (var arbiter in body.Body!.Contacts)
            if (Other(physics, arbiter, body) is { } other) return other;
        return null;
    }

    /// <summary>
    /// Where the car's body touches a collider on a layer of <paramref name="layerMask"/> (a barrier it grinds along),
    /// in the world, if it touches one.
    /// </summary>
    public bool TryGetContact(int layerMask, out Vector3 point)
    {
        point = default;
        var body = RigidBody;
        if (body.Body is null || layerMask == 0) return false;
        var physics = PhysicsWorld.Of(Runtime);
        foreach (var arbiter in body.Body.Contacts)
        {
            if (Other(physics, arbiter, body) is not { } other || (layerMask & (1 << other.SceneObject.Layer)) == 0) continue;
            ref var data = ref arbiter.Handle.Data;
            // An arbiter between steps may hold no contact point yet: the body's own place stands in for it.
            point = (data.UsageMask & Jitter2.Dynamics.ContactData.MaskContactAll) != 0
                ? (arbiter.Body1.Position + data.Contact0.RelativePosition1).ToNumerics()
                : body.Position;
            return true;
        }
        return false;
    }

    private static Collider? Other(PhysicsWorld physics, Jitter2.Dynamics.Arbiter arbiter, RigidBody body)
    {
        var key = arbiter.Handle.Data.Key;
        if (physics.TryGetOwner(key.Key1, out var a) && a.AttachedRigidBody != body) return a;
        if (physics.TryGetOwner(key.Key2, out var b) && b.AttachedRigidBody != body) return b;
        return null;
    }
}
