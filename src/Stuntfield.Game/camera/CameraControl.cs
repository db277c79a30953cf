using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The level's chase camera. Every physics step it pulls a smoothed look pivot ("Camera Looker") toward the car's
/// heading and up direction (level, or following the slope), and switches the speed streaks and the tilt-shift blur;
/// every frame it stands behind and above the pivot as the car is drawn, swung by the car's turn rate, pulled back
/// with speed and kept in front of walls that would hide the car, swinging up over the car when one stands right
/// behind it. At a level's start it looks up and pans down. A hard hit shakes it for a moment, stepped once a frame
/// after every component's frame.
/// </summary>
[PresentationOnly]
public class CameraControl : Component
{
    private const float PanSeconds = 0.4f;
    private const float StreakBoostRate = 60f;
    private const float ShakePerImpactSpeed = 0.01f;
    private const float MaxShake = 0.15f;
    private const float BoomStep = 10f;
    private const float MaxBoom = 80f;
    private const float BoomRate = 150f;

    public Transform? tr;
    public Camera? cam;
    public VehicleBody? vp;
    public Transform? target;
    public RigidBody? targetBody;
    public float height = 2.2f;
    public float distance = 6.5f;
    public float xInput;
    public float yInput;
    public Vector3 lookDir;
    public float smoothYRot;
    public Transform? lookObj;
    public Vector3 forwardLook;
    public Vector3 upLook;
    public Vector3 targetForward;
    public Vector3 targetUp;
    public bool stayFlat;
    public bool stayFlatGeneral;
    public float shakeIntensity;
    public int castMask = Layers.GetMask("Default", "Wall", "Track");
    public Quaternion rotation;
    public bool follow;
    public bool followStart;
    public float speed;
    public ParticleSystem? fastParticle;
    public ParticleCurve fastParticleOrigSize;
    public TiltShiftBlur? blur;
    public float speedParticle;
    private ShakeMotion shake;
    private int shakeFrame;

    /// <summary>Degrees the camera has swung up over the car to see it past a wall behind it.</summary>
    public float boom;

    private static float K => VehicleSettings.StepFactor;

    protected override void OnStart()
    {
        tr = Transform;
        cam = GetComponent<Camera>();
        fastParticle = GetComponentInChildren<ParticleSystem>();
        if (fastParticle is not null) fastParticleOrigSize = fastParticle.StartSize;
        blur = GetComponent<TiltShiftBlur>();
        stayFlat = true;
        stayFlatGeneral = true;
        var euler = tr.EulerAngles;
        tr.EulerAngles = new Vector3(-90f, euler.Y, euler.Z);
        Initialize();
    }

    protected override void OnDestroyed()
    {
        if (vp is not null) vp.Impacted -= Shake;
        if (lookObj is { SceneObject.IsDestroyed: false }) SceneObject.Destroy(lookObj.SceneObject);
    }

    // A hard hit shakes the view: up and down against a wall, sideways on a landing; harder hits shake more.
    // The shake is state stepped each frame rather than a sequence, so an impact makes no garbage.
    private void Shake(VehicleImpact impact)
    {
        if (tr is null || !follow || shakeIntensity > 0f) return;
        shakeIntensity = MathF.Min(impact.Speed * ShakePerImpactSpeed, MaxShake);
        var wall = impact.Other is { } other && other.SceneObject.Layer == Layers.Wall;
        shake = wall ? ShakeMotion.Wall(shakeIntensity) : ShakeMotion.Drop(shakeIntensity);
        shakeFrame = Time.frameCount;
        ShakeStep(tr);
    }

    protected override void OnAfterFrame()
    {
        // The hit's own frame had its first shudder at the hit.
        if (shakeIntensity <= 0f || Time.frameCount == shakeFrame || tr is null) return;
        shake.Timer += Time.deltaTime;
        if (shake.Timer < shake.Seconds) ShakeStep(tr);
        else shakeIntensity = 0f;
    }

    // A camera switched off mid-shake starts still, and can shake again.
    protected override void OnDisable() => shakeIntensity = 0f;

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
        if (t is not null) target = t;
        if (lookObj is null || lookObj.SceneObject.IsDestroyed) lookObj = new SceneObject("Camera Looker", Runtime).Transform;
        if (target is null) return;
        if (vp is not null) vp.Impacted -= Shake;
        vp = target.SceneObject.GetComponent<VehicleBody>();
        if (vp is not null)
        {
            distance += vp.CameraDistanceChange;
            height += vp.CameraHeightChange;
            vp.Impacted += Shake;
        }
        forwardLook = target.Forward;
        upLook = target.Up;
        targetBody = target.SceneObject.GetComponent<RigidBody>();
    }

    public void SetInput(float x, float y)
    {
        xInput = x;
        yInput = y;
    }

    public static bool AlmostEqual(Vector3 a, Vector3 b, float precision) =>
        MathF.Abs(a.X - b.X) < precision && MathF.Abs(a.Y - b.Y) < precision && MathF.Abs(a.Z - b.Z) < precision;

    private bool HasTarget => target is not null && targetBody is not null && target.SceneObject.ActiveSelf && tr is not null;

    protected override void OnPhysicsStep()
    {
        if (!HasTarget || vp is null) return;
        var k = K;
        var grounded = vp.GroundedWheels > 0;

        stayFlat = !grounded || stayFlatGeneral;
        if (grounded)
        {
            targetForward = vp.Norm.Up;
            if (stayFlat) targetForward.Y = 0f;
        }
        targetUp = stayFlat ? GlobalControl.worldUpDir : vp.Norm.Forward;

        var goal = xInput != 0f || yInput != 0f ? Vector3.Normalize(new Vector3(xInput, 0f, yInput)) : Vectors.Forward;
        lookDir = Slerp(lookDir, goal, 0.1f * k);
        smoothYRot = MathX.Lerp(smoothYRot, targetBody!.AngularVelocity.Y, 0.02f * k);

        var upGoal = targetUp;
        if (!stayFlat && Physics.Raycast(target!.Position, -targetUp, out var ground, 1f, castMask) &&
            Vector3.Dot(ground.Normal, targetUp) > 0.5f)
            upGoal = ground.Normal;
        upLook = Vectors.Lerp(upLook, upGoal, 0.05f * k);
        forwardLook = Vectors.Lerp(forwardLook, targetForward, 0.05f * k);

        var look = Place(step: true);
        Turn(look);
        SpeedEffects();
    }

    // Between physics steps the camera keeps to the car as it is drawn, so it never judders against it.
    protected override void OnFrame()
    {
        if (!HasTarget || !followStart) return;
        var look = Place(step: false);
        if (follow && GameController.instance?.moveCamera == true) tr!.Rotation = look;
    }

    /// <summary>
    /// Moves the pivot to the car and the camera to its place behind it (in a physics step also swinging the camera
    /// up over the car when a wall stands behind it); returns the rotation that looks along the view.
    /// </summary>
    private Quaternion Place(bool step)
    {
        var pivot = lookObj!;
        if (forwardLook.LengthSquared() > 1e-6f && upLook.LengthSquared() > 1e-6f)
            pivot.Rotation = Rotation.LookRotation(forwardLook, upLook);
        pivot.Position = target!.Position;

        var s = smoothYRot;
        var w = new Vector3(MathF.Sin(s), 0f, MathF.Cos(s)) * (MathF.Abs(s) * 0.2f);
        var d = Vectors.NormalizedOrZero(lookDir - w);
        var dW = pivot.TransformDirection(d);

        var back = distance + MathF.Min(0.05f * targetBody!.Velocity.Length(), 2f);
        var overCar = pivot.TransformPoint(new Vector3(0f, height, 0f));
        var clearOverCar = !Physics.Linecast(target.Position, overCar, castMask);
        if (step)
            boom = MathX.MoveTowards(boom, clearOverCar ? BoomClearOfWalls(pivot, d, back, overCar) : 0f,
                BoomRate * (Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : Time.deltaTime));
        var desired = pivot.TransformPoint(BoomOffset(d, back, boom));
        var place = KeepInFront(clearOverCar ? overCar : target.Position, desired);
        tr!.Position = place;
        if (dW.LengthSquared() <= 1e-6f) return tr.Rotation;
        if (boom == 0f && place == desired) return Rotation.LookRotation(dW, pivot.Up);
        return Aim(place, pivot, back) ?? Rotation.LookRotation(dW, pivot.Up);
    }

    // The camera's offset from the pivot, swung up by `degrees` toward the pivot's up about the car.
    private Vector3 BoomOffset(Vector3 d, float back, float degrees)
    {
        var a = degrees * MathX.Deg2Rad;
        var (sin, cos) = MathF.SinCos(a);
        return -d * (back * cos - height * sin) + new Vector3(0f, back * sin + height * cos, 0f);
    }

    // The least swing up, in steps, that sees the car past whatever stands behind it; none when no swing does.
    private float BoomClearOfWalls(Transform pivot, Vector3 d, float back, Vector3 overCar)
    {
        for (var degrees = 0f; degrees <= MaxBoom; degrees += BoomStep)
            if (!Physics.Linecast(overCar, pivot.TransformPoint(BoomOffset(d, back, degrees)), castMask)) return degrees;
        return 0f;
    }

    // Looks so the car keeps its usual place on the screen: as far below the view's axis as from behind it.
    private Quaternion? Aim(Vector3 from, Transform pivot, float back)
    {
        var toCar = Vectors.NormalizedOrZero(pivot.Position - from);
        var up = pivot.Up;
        var across = up - Vector3.Dot(up, toCar) * toCar;
        if (toCar == Vector3.Zero || across.LengthSquared() < 1e-6f) return null;
        var below = MathF.Atan2(height, back);
        return Rotation.LookRotation(toCar * MathF.Cos(below) + Vector3.Normalize(across) * MathF.Sin(below), up);
    }

    /// <summary>
    /// The camera's place seen from <paramref name="from"/> (the point over the car at the camera's height, so a low
    /// barrier behind a car backed up to it leaves the camera looking over it), moved to the car's side of anything
    /// in between, just beyond the near clip plane.
    /// </summary>
    public Vector3 KeepInFront(Vector3 from, Vector3 desired)
    {
        if (!Physics.Linecast(from, desired, out var hit, castMask)) return desired;
        return hit.Point + Vectors.NormalizedOrZero(from - desired) * ((cam?.NearClipPlane ?? 0.3f) + 0.1f);
    }

    // Unset → Panning (looking straight up, turning down over 0.4 s) → Following; "GO" cuts a pan short.
    private void Turn(Quaternion look)
    {
        var camera = tr!;
        var moveCamera = GameController.instance?.moveCamera == true;
        if (follow)
        {
            if (moveCamera) camera.Rotation = look;
            return;
        }
        if (!followStart)
        {
            followStart = true;
            var dt = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : Time.deltaTime;
            camera.Rotation = look;
            var euler = Rotation.ToEuler(look);
            rotation = Rotation.Euler(-90f, euler.Y, euler.Z);
            speed = Rotation.Angle(camera.Rotation, rotation) / (PanSeconds / (dt > 0f ? dt : 0.03f));
            camera.Rotation = rotation;
        }
        else if (moveCamera)
        {
            rotation = look;
            camera.Rotation = Rotation.RotateTowards(camera.Rotation, rotation, speed);
            if (AlmostEqual(camera.EulerAngles, Rotation.ToEuler(rotation), 0.01f)) follow = true;
        }
        if (!follow && GameController.instance?.gameRunning == true) follow = true;
    }

    /// <summary>Streaks above 100 km/h, thicker while boosting, with the tilt-shift blur only while boosting fast.</summary>
    private void SpeedEffects()
    {
        speedParticle = vp!.Speed * 3.6f;
        var boosting = vp.Engine?.Boosting == true;
        if (speedParticle > 55f)
        {
            if (boosting)
            {
                if (blur is { Enabled: false })
                {
                    blur.Enabled = true;
                    if (fastParticle is not null)
                    {
                        fastParticle.StartSize = fastParticleOrigSize;
                        fastParticle.EmissionRate = StreakBoostRate;
                    }
                }
            }
            else
            {
                if (blur is { Enabled: true }) blur.Enabled = false;
                if (speedParticle <= 100f) return;
                speedParticle = MathF.Min(speedParticle, 220f);
                if (fastParticle is not null)
                {
                    fastParticle.StartSize = 0.1f;
                    fastParticle.EmissionRate = speedParticle * 10f / 100f;
                }
            }
            if (fastParticle is { IsPlaying: false }) fastParticle.Play();
        }
        else if (fastParticle is { IsPlaying: true } && !boosting)
        {
            if (blur is not null) blur.Enabled = false;
            fastParticle.Stop();
        }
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
