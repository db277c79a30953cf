using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Race;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Car;

/// <summary>
/// The car templates "Car1".."Car3" and their ghosts "Car1Ghost"..: the player's car is the standard vehicle rig
/// tuned by its <see cref="CarTuning"/>, with the player's input, resets, track triggers, the motor with its
/// sounds, the squeal of its tyres, the ghost recorder, a shadow and its look; the ghost is the same look,
/// see-through, on the "Ghost" layer without colliders, with the replay and its best-score label.
/// </summary>
public static class CarTemplates
{
    private const float GhostAlpha = 0.4f;
    private static readonly Color LabelOutlineColor = new(0.02f, 0.03f, 0.08f, 0.9f);
    private static readonly (float X, float Y)[] LabelOutline = { (-0.035f, 0f), (0.035f, 0f), (0f, -0.035f), (0f, 0.035f) };

    public static string TemplateName(int car) => "Car" + car;

    public static string GhostTemplateName(int car) => "Car" + car + "Ghost";

    public static void Register(ResourceStore resources)
    {
        for (var car = 1; car <= CarCatalog.Count; car++)
        {
            var n = car;
            resources.Register(TemplateName(car), () => new Template(TemplateName(n), root => BuildPlayer(root, n)));
            resources.Register(GhostTemplateName(car), () => new Template(GhostTemplateName(n), root => BuildGhost(root, n)));
        }
    }

    /// <summary>The player's car <paramref name="car"/> on <paramref name="root"/>.</summary>
    public static void BuildPlayer(SceneObject root, int car)
    {
        root.Tag = "Car";
        var vehicle = VehicleRig.Build(root);
        root.AddComponent<BasicInput>();
        root.AddComponent<VehicleDebugReset>();
        root.AddComponent<CarRecovery>();
        var pickups = root.AddComponent<CollisionDetect>();
        pickups.CollectibleSnd = GameAudio.Collectable;
        EffectSource(root, GameAudio.Collectable, loop: false);
        var motor = BuildMotor(root.Transform, CarCatalog.Look(car));
        root.AddComponent<GhostMovementRecordController>();
        root.AddComponent<RaceTracker>();
        Tune(vehicle, motor, CarCatalog.Tuning(car));

        CarModels.BuildBody(root.Transform, car);
        var wheel = CarModels.WheelMesh(CarCatalog.Look(car));
        foreach (var (name, _) in CarModels.WheelPlaces)
            CarModels.Part("Tyre", root.Transform.Find(name + "/Visual")!, wheel, Vector3.Zero, 1f, unlit: false);
        BlobShadow.AddTo(root, 2.3f, 4.6f);
        PlayerCarDriving.Attach(root);
    }

    private static void BuildGhost(SceneObject root, int car)
    {
        root.Layer = Layers.Ghost;
        CarModels.Build(root.Transform, car, GhostAlpha);
        BlobShadow.AddTo(root, 2.3f, 4.6f, strength: 0.45f, castsShadow: false);
        // The pivot turns its forward axis to the camera; the text under it faces back, so it reads the right way.
        var pivot = Props.Empty("ScoreLabel", root.Transform, new Vector3(0f, 2.7f, 0f));
        // A dark copy a little behind the label on each side outlines it against a bright sky or road; unfogged, it
        // stays readable as far as the ghost can be seen.
        foreach (var (x, y) in LabelOutline)
        {
            var edge = Props.Label("ScoreOutline", pivot.Transform, new Vector3(x, y, -0.03f), "", 0.5f, LabelOutlineColor);
            edge.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            edge.GetComponent<WorldText>()!.Fogged = false;
            edge.Layer = Layers.Ghost;
        }
        var text = Props.Label("ScoreText", pivot.Transform, Vector3.Zero, "", 0.5f, Color.White);
        text.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        text.GetComponent<WorldText>()!.Fogged = false;
        pivot.Layer = text.Layer = Layers.Ghost;
        root.AddComponent<GhostMovementReplayController>().ScoreTxt = text.GetComponent<WorldText>();
    }

    private static void Tune(VehicleBody vehicle, Motor motor, CarTuning t)
    {
        vehicle.MaxSteerAngle = t.MaxSteerAngle;
        vehicle.SteerFalloffSpeed = t.SteerFalloffSpeed;
        vehicle.SteerSpeed = t.SteerSpeed;
        vehicle.Drag = t.Drag;
        vehicle.Downforce = t.Downforce;
        vehicle.AirControl = t.AirControl;
        vehicle.AirSpinRate = t.AirSpinRate;
        vehicle.AirDamping = t.AirDamping;
        vehicle.AirStabilization = t.AirStabilization;
        vehicle.SelfRighting = t.SelfRighting;
        vehicle.CameraDistanceChange = t.CameraDistanceChange;
        vehicle.CameraHeightChange = t.CameraHeightChange;
        vehicle.Drivetrain.TorqueCurve = new AnimationCurve(new Keyframe(1000f, t.PeakTorque * 0.79f),
            new Keyframe(4500f, t.PeakTorque), new Keyframe(7000f, t.PeakTorque * 0.81f));
        vehicle.Drivetrain.FinalDrive = t.FinalDrive;
        vehicle.SceneObject.GetComponent<RigidBody>()!.CenterOfMass = new Vector3(0f, t.CenterOfMassHeight, 0.05f);
        vehicle.SceneObject.GetComponent<VehicleAssist>()!.MaxDriftAngle = t.MaxDriftAngle;
        foreach (var wheel in vehicle.SceneObject.GetComponentsInChildren<Wheel>())
        {
            wheel.Radius = CarModels.WheelRadius;
            wheel.Grip = wheel.SteerFactor != 0f ? t.FrontGrip : t.RearGrip;
            wheel.SlideGrip = t.SlideGrip;
            wheel.PeakSlipAngle = t.PeakSlipAngle;
            wheel.ForceHeight = t.TyreForceHeight;
            wheel.BrakeStrength = t.BrakeStrength;
            wheel.SuspensionTravel = t.SuspensionTravel;
            wheel.SpringFrequency = t.SpringFrequency;
            wheel.DampingRatio = t.SpringDamping;
        }
        motor.MinPitch = t.EngineMinPitch;
        motor.MaxPitch = t.EngineMaxPitch;
        motor.BoostForce = t.BoostForce;
        motor.MaxBoost = t.MaxBoost;
        motor.Boost = t.MaxBoost;
        motor.BoostBurnRate = t.BoostBurnRate;
    }

    // The motor sits on a child so that the car's root keeps its one audio source for the collectables.
    private static Motor BuildMotor(Transform car, CarLook look)
    {
        var engine = Props.Empty("Engine", car, new Vector3(0f, 0.6f, 1.4f));
        EffectSource(engine, GameAudio.EngineLoop, loop: true).PlayOnAwake = true;
        var motor = engine.AddComponent<Motor>();
        motor.BoostStart = GameAudio.BoostStart;
        motor.BoostEnd = GameAudio.BoostEnd;
        var exhaust = Props.Empty("Exhaust", car, new Vector3(0f, look.SillHeight + 0.05f, look.Rear - 0.1f));
        motor.BoostLoopSnd = EffectSource(exhaust, GameAudio.BoostLoop, loop: true);
        CarEffects.Attach(car, engine.Transform, motor, look);
        var tyres = Props.Empty("Tyres", car, new Vector3(0f, 0.3f, 0f));
        EffectSource(tyres, GameAudio.SkidLoop, loop: true).Volume = 0f;
        tyres.AddComponent<SkidSound>();
        var scrape = Props.Empty("Scrape", car, new Vector3(0f, 0.5f, 0f));
        EffectSource(scrape, GameAudio.SkidLoop, loop: true).Volume = 0f;
        scrape.AddComponent<ScrapeSound>();
        CarImpactEffects.Attach(car);
        return motor;
    }

    private static AudioSource EffectSource(SceneObject holder, AudioClip clip, bool loop)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.OutputGroup = GameAudio.EffectsOutput;
        return source;
    }
}
