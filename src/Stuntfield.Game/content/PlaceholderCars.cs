using System.Numerics;
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Stand-in cars until the real ones arrive: the standard vehicle rig with the player's input, resets, track triggers
/// and a motor with its engine and boost sounds, under a body, a cabin and four wheels; and a see-through ghost of
/// the same look that takes no part in physics.
/// </summary>
public static class PlaceholderCars
{
    public static readonly Color[] BodyColors =
    {
        Color.FromBytes(230, 70, 50),
        Color.FromBytes(250, 190, 40),
        Color.FromBytes(60, 140, 240),
    };

    private static readonly (string Name, Vector3 At)[] WheelPlaces =
    {
        ("WheelFL", new Vector3(-0.8f, 0.34f, 1.3f)), ("WheelFR", new Vector3(0.8f, 0.34f, 1.3f)),
        ("WheelRL", new Vector3(-0.8f, 0.34f, -1.25f)), ("WheelRR", new Vector3(0.8f, 0.34f, -1.25f)),
    };

    public static string TemplateName(int car) => "Car" + car;

    public static string GhostTemplateName(int car) => "Car" + car + "Ghost";

    public static void Register(ResourceStore resources)
    {
        for (var car = 1; car <= BodyColors.Length; car++)
        {
            var color = BodyColors[car - 1];
            var n = car;
            resources.Register(TemplateName(car), () => new Template(TemplateName(n), root => BuildPlayer(root, color)));
            resources.Register(GhostTemplateName(car), () => new Template(GhostTemplateName(n), root => BuildGhost(root, color)));
        }
    }

    private static void BuildGhost(SceneObject root, Color color)
    {
        root.Layer = Layers.Ghost;
        BuildModel(root.Transform, color.WithAlpha(0.35f));
        // The pivot turns its forward axis to the camera; the text under it faces back, so it reads the right way.
        var pivot = Props.Empty("ScoreLabel", root.Transform, new Vector3(0f, 2.4f, 0f));
        var text = Props.Label("ScoreText", pivot.Transform, Vector3.Zero, "", 0.32f, Color.White);
        text.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        root.AddComponent<GhostMovementReplayController>().scoreTxt = text.GetComponent<WorldText>();
    }

    private static void BuildPlayer(SceneObject root, Color color)
    {
        root.Tag = "Car";
        VehicleRig.Build(root);
        root.AddComponent<BasicInput>();
        root.AddComponent<VehicleDebug>();
        var pickups = root.AddComponent<CollisionDetect>();
        pickups.collectibleSnd = GameAudio.Collectable;
        EffectSource(root, GameAudio.Collectable, loop: false);
        BuildMotor(root.Transform);
        root.AddComponent<GhostMovementRecordController>();
        BuildBody(root.Transform, color);
        var wheel = Meshes.Cylinder(0.34f, 0.3f, 16);
        foreach (var (name, _) in WheelPlaces)
        {
            var visual = root.Transform.Find(name + "/Visual")!;
            Props.Mesh("Tyre", visual, wheel, Vector3.Zero, Dark(color.A), new Vector3(0f, 0f, 90f));
        }
        PlayerCarDriving.Attach(root);
    }

    // The motor sits on a child so that the car's root keeps its one audio source for the collectables.
    private static void BuildMotor(Transform car)
    {
        var engine = Props.Empty("Engine", car, new Vector3(0f, 0.6f, 1.4f));
        EffectSource(engine, GameAudio.EngineLoop, loop: true).PlayOnAwake = true;
        var motor = engine.AddComponent<Motor>();
        motor.minPitch = 0.9f;
        motor.maxPitch = 2f;
        motor.boostStart = GameAudio.BoostStart;
        motor.boostEnd = GameAudio.BoostEnd;
        var exhaust = Props.Empty("Exhaust", car, new Vector3(0f, 0.45f, -2.1f));
        motor.boostLoopSnd = EffectSource(exhaust, GameAudio.BoostLoop, loop: true);
    }

    private static AudioSource EffectSource(SceneObject holder, AudioClip clip, bool loop)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.OutputGroup = GameAudio.EffectsOutput;
        return source;
    }

    /// <summary>The car's look, about 1.8 m wide and 4 m long, standing on its wheels at the origin.</summary>
    public static void BuildModel(Transform parent, Color body)
    {
        BuildBody(parent, body);
        var wheel = Meshes.Cylinder(0.34f, 0.3f, 16);
        foreach (var (_, at) in WheelPlaces)
            Props.Mesh("Tyre", parent, wheel, at, Dark(body.A), new Vector3(0f, 0f, 90f));
    }

    private static void BuildBody(Transform parent, Color body)
    {
        var glass = new Color(0.55f, 0.75f, 0.9f, body.A);
        Props.Box("Body", parent, new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.55f, 4f), body);
        Props.Box("Cabin", parent, new Vector3(0f, 1.15f, -0.3f), new Vector3(1.5f, 0.5f, 2f), glass);
    }

    private static Color Dark(float alpha) => new(0.12f, 0.12f, 0.14f, alpha);
}
