using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Demos;

/// <summary>
/// A lit box in fog with a particle system and a 3D label, laid out so that left, right, near and far can be told
/// apart at a glance (a blue pillar on the right, a yellow ramp on the left rising away from the camera, a row of
/// posts running away into the fog), and over it a panel with a text, a button and a slider at 0.5, and a second
/// panel in a canvas group at half alpha.
/// </summary>
public static class UiDemoScene
{
    /// <summary>Builds the scene; <paramref name="extraBoxes"/> adds a field of boxes behind it (for the frame-time probe).</summary>
    public static void Build(int extraBoxes = 0)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 60f;
        RenderSettings.FogColor = Color.FromBytes(138, 225, 255);

        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<TiltShiftBlur>().Enabled = false;
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        camera.Transform.EulerAngles = new Vector3(12f, 0f, 0f);

        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var ground = Solid("Ground", Meshes.Plane(200f, 200f, textureRepeats: 50f), Color.White, Vector3.Zero);
        ground.GetComponent<MeshRenderer>()!.Material.Texture = Checker(Color.FromBytes(104, 170, 84), Color.FromBytes(88, 150, 72));

        var box = Solid("Box", Meshes.Box(1.6f), Color.FromBytes(220, 70, 50), new Vector3(0f, 0.8f, 0f));
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        Solid("Pillar", Meshes.Cylinder(0.5f, 3f), Color.FromBytes(60, 90, 220), new Vector3(3.5f, 1.5f, 1f));
        Solid("Ramp", Meshes.Wedge(new Vector3(2f, 1f, 3f)), Color.FromBytes(240, 200, 40), new Vector3(-3.5f, 0.5f, 1f));
        for (var i = 0; i < 12; i++)
            Solid($"Post {i}", Meshes.Box(new Vector3(0.6f, 2f, 0.6f)), Color.White, new Vector3(1.9f, 1f, 5f + i * 5f));

        var glass = Solid("Glass", Meshes.Box(new Vector3(1.2f, 1.2f, 0.1f)), new Color(0.5f, 0.85f, 1f, 0.4f), new Vector3(1.6f, 0.6f, -1.5f));
        glass.Transform.EulerAngles = new Vector3(0f, -20f, 0f);

        var label = new SceneObject("Label");
        var text = label.AddComponent<WorldText>();
        text.Text = "Stuntfield\n3D text";
        text.CharacterSize = 0.45f;
        text.Color = Color.FromBytes(25, 35, 80);
        text.FaceCamera = true;
        label.Transform.Position = new Vector3(0f, 2.3f, 0f);

        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(3.5f, 3.1f, 1f);
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.EmissionRate = 30f;
        particles.StartLifetime = ParticleCurve.Between(1.5f, 2.5f);
        particles.StartSpeed = ParticleCurve.Between(0.8f, 1.6f);
        particles.StartSize = ParticleCurve.OverTime(AnimationCurve.EaseInOut(0f, 0.3f, 1f, 0.6f));
        particles.StartColor = Color.FromBytes(255, 190, 90);
        particles.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.FromBytes(200, 200, 200, 160)), (1f, Color.Clear));
        particles.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.8f);
        particles.ConeAngle = 20f;
        particles.RandomSeed = 7;
        // A few seconds' worth of smoke is already in the air when the scene opens.
        particles.Play();
        for (var i = 0; i < 30; i++) particles.Simulate(0.1f);

        var crate = Meshes.Box(0.8f);
        BuildInterface(camera.GetComponent<TiltShiftBlur>()!);

        for (var i = 0; i < extraBoxes; i++)
        {
            int column = i % 25, row = i / 25;
            var color = Color.FromBytes((byte)(80 + column * 7), (byte)(120 + row * 5 % 100), 200);
            Solid($"Crate {i}", crate, color, new Vector3((column - 12) * 2f, 0.4f, 8f + row * 2.5f));
        }
    }

    private static void BuildInterface(TiltShiftBlur blur)
    {
        var root = UiBuilder.Canvas("Canvas").Transform;
        var ink = Color.FromBytes(30, 40, 60);
        var corner = new Vector2(0f, 1f);

        var panel = UiBuilder.Panel(root, "Panel", new Vector2(24f, -24f), new Vector2(300f, 240f), new Color(1f, 1f, 1f, 0.9f), 20, corner);
        UiBuilder.Label(panel.Transform, "Title", "Renderer and UI demo", new Vector2(0f, 85f), new Vector2(280f, 40f), 24f, color: ink);
        var status = UiBuilder.Label(panel.Transform, "Status", "Tilt-shift blur off", new Vector2(0f, -20f), new Vector2(280f, 30f), 18f,
            color: ink);
        UiBuilder.Button(panel.Transform, "BlurButton", "Blur on/off", new Vector2(0f, 30f), new Vector2(180f, 50f), Color.FromBytes(255, 170, 40),
            () =>
            {
                blur.Enabled = !blur.Enabled;
                status.Value = blur.Enabled ? "Tilt-shift blur on" : "Tilt-shift blur off";
            });
        UiBuilder.Label(panel.Transform, "SliderLabel", "Slider at 0.5", new Vector2(-70f, -62f), new Vector2(140f, 26f), 18f, TextAnchor.MiddleLeft, ink);
        UiBuilder.Gauge(panel.Transform, "Slider", new Vector2(0f, -92f), new Vector2(250f, 22f), Color.FromBytes(60, 70, 90),
            Color.FromBytes(80, 200, 255), 0.5f);

        var group = UiBuilder.Group(root, "HalfAlpha", 0.5f);
        var faded = UiBuilder.Panel(group.Transform, "FadedPanel", new Vector2(-24f, -24f), new Vector2(300f, 90f), Color.FromBytes(20, 30, 50), 20,
            new Vector2(1f, 1f));
        UiBuilder.Label(faded.Transform, "FadedText", "Canvas group at alpha 0.5", Vector2.Zero, new Vector2(280f, 60f), 20f);
    }

    /// <summary>Two shades in squares, to show the ground's perspective running into the fog.</summary>
    private static Texture Checker(Color light, Color dark)
    {
        var texture = new Texture(64, 64, "Checker");
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            texture.SetPixel(x, y, (x / 32 + y / 32) % 2 == 0 ? light : dark);
        return texture;
    }

    private static SceneObject Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var o = new SceneObject(name);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        o.Transform.Position = position;
        return o;
    }
}
