using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Cameras;

/// <summary>
/// The level's chase camera. Every physics step it pulls a smoothed look pivot ("Camera Looker") toward the car's
/// heading and up direction (level, or following the slope), and switches the speed streaks and the tilt-shift blur;
/// every frame it stands behind and above the pivot as the car is drawn, swung by the car's turn rate, pulled back
/// with speed and kept in front of walls that would hide the car, swinging up over the car when one stands right
/// behind it; its view widens a little with speed and boost, and a slow reverse does not turn it round. At a level's start it looks up and pans down. A hard hit shakes it for a moment, stepped once a frame
/// after every component's frame.
/// </summary>
[PresentationOnly]
public class CameraControl : Component
{
    private const float PanSeconds = 0.4f;
    private const float StreakBoostRate = 60f;
    private const float StreakFlash = 30f;
    private const float ShakePerImpactSpeed = 0.01f;
    private const float MaxShake = 0.15f;
    private const float BoomStep = 10f;
    private const float MaxBoom = 80f;
    private const float BoomRate = 150f;
    private const float SlowReverse = 10f;
    private const float WidestAtSpeed = 55f;
    private const float SpeedWidening = 8f;
    private const float BoostWidening = 5f;
    private const float WideningRate = 3f;

    public Transform? CameraTransform { get; set; }
    public Camera? Camera { get; set; }
    public VehicleBody? Vehicle { get; set; }
    public Transform? Target { get; set; }
    public RigidBody? TargetBody { get; set; }
    public float Height { get; set; } = 2.2f;
    public float Distance { get; set; } = 6.5f;
    public float XInput { get; set; }
    public float YInput { get; set; }
    public Vector3 LookDir { get; set; }
    public float SmoothYRot { get; set; }
    public Transform? LookObj { get; set; }
    public Vector3 ForwardLook { get; set; }
    public Vector3 UpLook { get; set; }
    public Vector3 TargetForward;
    public Vector3 TargetUp { get; set; }
    public bool StayFlat { get; set; }
    public bool StayFlatGeneral { get; set; }
    public float ShakeIntensity { get; set; }
    public int CastMask { get; set; } = Layers.GetMask("Default", "Wall", "Track");
    public Quaternion Rotation { get; set; }
    public bool Follow { get; set; }
    public bool FollowStart { get; set; }
    public float Speed { get; set; }
    public ParticleSystem? FastParticle { get; set; }
    public ParticleCurve FastParticleOrigSize;
    public TiltShiftBlur? Blur { get; set; }
    public float SpeedParticle { get; set; }
    private ShakeMotion shake;
    private float baseFieldOfView;
    private int shakeFrame;

    /// <summary>Degrees the camera has swung up over the car to see it past a wall behind it.</summary>
    public float Boom { get; set; }

    private static float K => VehicleSettings.StepFactor;

    protected override void OnStart()
    {
        CameraTransform = Transform;
        Camera = GetComponent<Camera>();
        FastParticle = GetComponentInChildren<ParticleSystem>();
        if (FastParticle is not null) FastParticleOrigSize = FastParticle.StartSize;
        Blur = GetComponent<TiltShiftBlur>();
        baseFieldOfView = Camera?.FieldOfView ?? 60f;
        StayFlat = true;
        StayFlatGeneral = true;
        var euler = CameraTransform.EulerAngles;
        CameraTransform.EulerAngles = new Vector3(-90f, euler.Y, euler.Z);
        Initialize();
    }

    protected override void OnDestroyed()
    {
        if (Vehicle is not null) Vehicle.Impacted -= Shake;
        if (LookObj is { SceneObject.IsDestroyed: false }) SceneObject.Destroy(LookObj.SceneObject);
    }

    // A hard hit shakes the view: up and down against a wall, sideways on a landing; harder hits shake more.
    // The shake is state stepped each frame rather than a sequence, so an impact makes no garbage.
    private void Shake(VehicleImpact impact)
    {
        if (CameraTransform is null || !Enabled || !Follow || ShakeIntensity > 0f) return;
        ShakeIntensity = MathF.Min(impact.Speed * ShakePerImpactSpeed, MaxShake);
        var wall = impact.Other is { } other && other.SceneObject.Layer == Layers.Wall;
        shake = wall ? ShakeMotion.Wall(ShakeIntensity) : ShakeMotion.Drop(ShakeIntensity);
        shakeFrame = Time.frameCount;
        ShakeStep(CameraTransform);
    }

    protected override void OnAfterFrame()
    {
        // The hit's own frame had its first shudder at the hit.
        if (ShakeIntensity <= 0f || Time.frameCount == shakeFrame || CameraTransform is null) return;
        shake.Timer += Time.deltaTime;
        if (shake.Timer < shake.Seconds) ShakeStep(CameraTransform);
        else ShakeIntensity = 0f;
    }

    // A camera switched off mid-shake starts still, and can shake again.
    protected override void OnDisable() => ShakeIntensity = 0f;

    private void ShakeStep(Transform t)
    {
        var r = Randoms.InsideUnitSphere();
        t.Position += (shake.Vertical ? new Vector3(0f, r.Y, 0f) : new Vector3(r.X, 0f, r.Z)) * shake.Intensity;
        shake.Intensity -= shake.Fade * Time.deltaTime * shake.FadeRate;
    }

    public void Initialize() => Initialize(null);

    /// <summary>Follows the car whose root is <paramref name="t"/> (or the present target); each car adds its own distance and height.</summary>
    public void Initialize(Transform? t)
    {
        if (t is not null) Target = t;
        if (LookObj is null || LookObj.SceneObject.IsDestroyed) LookObj = new SceneObject("Camera Looker", Runtime).Transform;
        if (Target is null) return;
        if (Vehicle is not null) Vehicle.Impacted -= Shake;
        Vehicle = Target.SceneObject.GetComponent<VehicleBody>();
        if (Vehicle is not null)
        {
            Distance += Vehicle.CameraDistanceChange;
            Height += Vehicle.CameraHeightChange;
            Vehicle.Impacted += Shake;
        }
        ForwardLook = Target.Forward;
        UpLook = Target.Up;
        TargetBody = Target.SceneObject.GetComponent<RigidBody>();
    }

    public void SetInput(float x, float y)
    {
        XInput = x;
        YInput = y;
    }

    public static bool AlmostEqual(Vector3 a, Vector3 b, float precision) =>
        MathF.Abs(a.X - b.X) < precision && MathF.Abs(a.Y - b.Y) < precision && MathF.Abs(a.Z - b.Z) < precision;

    private bool HasTarget => Target is not null && TargetBody is not null && Target.SceneObject.ActiveSelf && CameraTransform is not null;

    protected override void OnPhysicsStep()
    {
        if (!HasTarget || Vehicle is null) return;
        var k = K;
        var grounded = Vehicle.GroundedWheels > 0;

        StayFlat = !grounded || StayFlatGeneral;
        // Backing slowly out of a wall or a spin, the view keeps looking the way the car last drove: a short reverse
        // with the wheels turned must not swing it round to the car's nose.
        var reversingSlowly = Vehicle.ForwardSpeed < -0.5f && Vehicle.ForwardSpeed > -SlowReverse;
        if (grounded && !reversingSlowly)
        {
            TargetForward = Vehicle.Norm.Up;
            if (StayFlat) TargetForward.Y = 0f;
        }
        TargetUp = StayFlat ? GlobalControl.WorldUpDir : Vehicle.Norm.Forward;

        var goal = XInput != 0f || YInput != 0f ? Vector3.Normalize(new Vector3(XInput, 0f, YInput)) : Vectors.Forward;
        LookDir = Slerp(LookDir, goal, 0.1f * k);
        SmoothYRot = MathX.Lerp(SmoothYRot, reversingSlowly ? 0f : TargetBody!.AngularVelocity.Y, 0.02f * k);

        var upGoal = TargetUp;
        if (!StayFlat && Physics.Raycast(Target!.Position, -TargetUp, out var ground, 1f, CastMask) &&
            Vector3.Dot(ground.Normal, TargetUp) > 0.5f)
            upGoal = ground.Normal;
        UpLook = Vectors.Lerp(UpLook, upGoal, 0.05f * k);
        ForwardLook = Vectors.Lerp(ForwardLook, TargetForward, 0.05f * k);

        var look = Place(step: true);
        Turn(look);
        SpeedEffects();
    }

    // Between physics steps the camera keeps to the car as it is drawn, so it never judders against it.
    protected override void OnFrame()
    {
        if (!HasTarget || !FollowStart) return;
        var look = Place(step: false);
        if (Follow && GameController.Instance?.Run.CanMoveCamera == true) CameraTransform!.Rotation = look;
    }

    /// <summary>
    /// Moves the pivot to the car and the camera to its place behind it (in a physics step also swinging the camera
    /// up over the car when a wall stands behind it); returns the rotation that looks along the view.
    /// </summary>
    private Quaternion Place(bool step)
    {
        var pivot = LookObj!;
        if (ForwardLook.LengthSquared() > 1e-6f && UpLook.LengthSquared() > 1e-6f)
            pivot.Rotation = Engine.Rotation.LookRotation(ForwardLook, UpLook);
        pivot.Position = Target!.Position;

        var s = SmoothYRot;
        var w = new Vector3(MathF.Sin(s), 0f, MathF.Cos(s)) * (MathF.Abs(s) * 0.2f);
        var d = Vectors.NormalizedOrZero(LookDir - w);
        var dW = pivot.TransformDirection(d);

        var back = Distance + MathF.Min(0.05f * TargetBody!.Velocity.Length(), 2f);
        var overCar = pivot.TransformPoint(new Vector3(0f, Height, 0f));
        var clearOverCar = !Physics.Linecast(Target.Position, overCar, CastMask);
        if (step)
            Boom = MathX.MoveTowards(Boom, clearOverCar ? BoomClearOfWalls(pivot, d, back, overCar) : 0f,
                BoomRate * (Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : Time.deltaTime));
        var desired = pivot.TransformPoint(BoomOffset(d, back, Boom));
        var place = KeepInFront(clearOverCar ? overCar : Target.Position, desired);
        CameraTransform!.Position = place;
        if (dW.LengthSquared() <= 1e-6f) return CameraTransform.Rotation;
        if (Boom == 0f && place == desired) return Engine.Rotation.LookRotation(dW, pivot.Up);
        return Aim(place, pivot, back) ?? Engine.Rotation.LookRotation(dW, pivot.Up);
    }

    // The camera's offset from the pivot, swung up by `degrees` toward the pivot's up about the car.
    private Vector3 BoomOffset(Vector3 d, float back, float degrees)
    {
        var a = degrees * MathX.Deg2Rad;
        var (sin, cos) = MathF.SinCos(a);
        return -d * (back * cos - Height * sin) + new Vector3(0f, back * sin + Height * cos, 0f);
    }

    // The least swing up, in steps, that sees the car past whatever stands behind it; none when no swing does.
    private float BoomClearOfWalls(Transform pivot, Vector3 d, float back, Vector3 overCar)
    {
        for (var degrees = 0f; degrees <= MaxBoom; degrees += BoomStep)
            if (!Physics.Linecast(overCar, pivot.TransformPoint(BoomOffset(d, back, degrees)), CastMask)) return degrees;
        return 0f;
    }

    // Looks so the car keeps its usual place on the screen: as far below the view's axis as from behind it.
    private Quaternion? Aim(Vector3 from, Transform pivot, float back)
    {
        var toCar = Vectors.NormalizedOrZero(pivot.Position - from);
        var up = pivot.Up;
        var across = up - Vector3.Dot(up, toCar) * toCar;
        if (toCar == Vector3.Zero || across.LengthSquared() < 1e-6f) return null;
        var below = MathF.Atan2(Height, back);
        return Engine.Rotation.LookRotation(toCar * MathF.Cos(below) + Vector3.Normalize(across) * MathF.Sin(below), up);
    }

    /// <summary>
    /// The camera's place seen from <paramref name="from"/> (the point over the car at the camera's height, so a low
    /// barrier behind a car backed up to it leaves the camera looking over it), moved to the car's side of anything
    /// in between, just beyond the near clip plane.
    /// </summary>
    public Vector3 KeepInFront(Vector3 from, Vector3 desired)
    {
        if (!Physics.Linecast(from, desired, out var hit, CastMask)) return desired;
        return hit.Point + Vectors.NormalizedOrZero(from - desired) * ((Camera?.NearClipPlane ?? 0.3f) + 0.1f);
    }

    // Unset → Panning (looking straight up, turning down over 0.4 s) → Following; "GO" cuts a pan short.
    private void Turn(Quaternion look)
    {
        var camera = CameraTransform!;
        var moveCamera = GameController.Instance?.Run.CanMoveCamera == true;
        if (Follow)
        {
            if (moveCamera) camera.Rotation = look;
            return;
        }
        if (!FollowStart)
        {
            FollowStart = true;
            var dt = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : Time.deltaTime;
            camera.Rotation = look;
            var euler = Engine.Rotation.ToEuler(look);
            Rotation = Engine.Rotation.Euler(-90f, euler.Y, euler.Z);
            Speed = Engine.Rotation.Angle(camera.Rotation, Rotation) / (PanSeconds / (dt > 0f ? dt : 0.03f));
            camera.Rotation = Rotation;
        }
        else if (moveCamera)
        {
            Rotation = look;
            camera.Rotation = Engine.Rotation.RotateTowards(camera.Rotation, Rotation, Speed);
            if (AlmostEqual(camera.EulerAngles, Engine.Rotation.ToEuler(Rotation), 0.01f)) Follow = true;
        }
        if (!Follow && GameController.Instance?.Run.GameRunning == true) Follow = true;
    }

    /// <summary>Switches the streaks and the blur off, as when the car slows down.</summary>
    public void StopSpeedEffects()
    {
        if (Blur is not null) Blur.Enabled = false;
        FastParticle?.Stop();
    }

    /// <summary>
    /// Streaks above 100 km/h, thicker while boosting, with the tilt-shift blur only while boosting fast; the view
    /// widens a little with speed, and a little more while boosting.
    /// </summary>
    private void SpeedEffects()
    {
        SpeedParticle = Vehicle!.Speed * 3.6f;
        var boosting = Vehicle.Engine?.Boosting == true;
        Widen(Vehicle.Speed, boosting);
        if (SpeedParticle > 55f)
        {
            if (boosting)
            {
                if (Blur is { Enabled: false })
                {
                    Blur.Enabled = true;
                    if (FastParticle is not null)
                    {
                        FastParticle.StartSize = FastParticleOrigSize;
                        FastParticle.EmissionRate = StreakBoostRate;
                        // The boost's first moment flashes a burst of streaks past the camera.
                        FastParticle.Burst(StreakFlash);
                    }
                }
            }
            else
            {
                if (Blur is { Enabled: true }) Blur.Enabled = false;
                if (SpeedParticle <= 100f) return;
                SpeedParticle = MathF.Min(SpeedParticle, 220f);
                if (FastParticle is not null)
                {
                    FastParticle.StartSize = 0.1f;
                    FastParticle.EmissionRate = SpeedParticle * 10f / 100f;
                }
            }
            if (FastParticle is { IsPlaying: false }) FastParticle.Play();
        }
        else if (FastParticle is { IsPlaying: true } && !boosting)
        {
            if (Blur is not null) Blur.Enabled = false;
            FastParticle.Stop();
        }
    }

    private void Widen(float speed, bool boosting)
    {
        if (Camera is null) return;
        var wanted = baseFieldOfView + SpeedWidening * MathX.Clamp01(speed / WidestAtSpeed) + (boosting ? BoostWidening : 0f);
        Camera.FieldOfView = MathX.MoveTowards(Camera.FieldOfView, wanted, WideningRate * SpeedWidening * Time.fixedDeltaTime);
    }

    /// <summary>Turns a direction toward another and moves its length linearly; from zero it takes the goal's direction.</summary>
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = MathX.Clamp01(t);
        var length = MathX.Lerp(from.Length(), to.Length(), t);
        var a = Vectors.NormalizedOrZero(from);
        var b = Vectors.NormalizedOrZero(to);
        if (a == Vector3.Zero) return b * length;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle < 1e-4f) return b * length;
        if (angle > MathF.PI - 1e-2f)
        {
            // Opposite directions share no plane to turn in, and the formula below would stay put: looking back
            // swings round about the up axis.
            var side = Vectors.NormalizedOrZero(new Vector3(a.Z, 0f, -a.X));
            if (side == Vector3.Zero) side = Vectors.Right;
            var (sin, cos) = MathF.SinCos(t * angle);
            return Vectors.NormalizedOrZero(a * cos + side * sin) * length;
        }
        var turned = (a * MathF.Sin((1f - t) * angle) + b * MathF.Sin(t * angle)) / MathF.Sin(angle);
        return Vectors.NormalizedOrZero(turned) * length;
    }
}
