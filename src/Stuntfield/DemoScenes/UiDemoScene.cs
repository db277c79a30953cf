using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield;

/// <summary>
/// A lit box in fog with a particle system and a 3D label, laid out so that left, right, near and far can be told
/// apart at a glance: a blue pillar on the right, a yellow ramp on the left rising away from the camera, and a row
/// of posts running away into the fog.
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
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        camera.Transform.EulerAngles = new Vector3(12f, 0f, 0f);

        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        Solid("Ground", Meshes.Plane(200f, 200f), Color.FromBytes(96, 160, 80), Vector3.Zero);

        var box = Solid("Box", Meshes.Box(1.6f), Color.FromBytes(220, 70, 50), new Vector3(0f, 0.8f, 0f));
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        Solid("Pillar", Meshes.Cylinder(0.5f, 3f), Color.FromBytes(60, 90, 220), new Vector3(3.5f, 1.5f, 1f));
        Solid("Ramp", Meshes.Wedge(new Vector3(2f, 1f, 3f)), Color.FromBytes(240, 200, 40), new Vector3(-3.5f, 0.5f, 1f));
        for (var i = 0; i < 12; i++)
            Solid($"Post {i}", Meshes.Box(new Vector3(0.6f, 2f, 0.6f)), Color.White, new Vector3(-1.8f, 1f, 4f + i * 6f));

        var glass = Solid("Glass", Meshes.Box(new Vector3(1.2f, 1.2f, 0.1f)), new Color(0.5f, 0.85f, 1f, 0.4f), new Vector3(1.6f, 0.6f, -1.5f));
        glass.Transform.EulerAngles = new Vector3(0f, -20f, 0f);

        var label = new SceneObject("Label");
        var text = label.AddComponent<WorldText>();
        text.Text = "Stuntfield\n3D text";
        text.CharacterSize = 0.45f;
        text.Color = Color.White;
        text.FaceCamera = true;
        label.Transform.Position = new Vector3(0f, 2.6f, 0f);

        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(3.5f, 3.1f, 1f);
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.EmissionRate = 30f;
        particles.StartLifetime = ParticleCurve.Between(1.5f, 2.5f);
        particles.StartSpeed = ParticleCurve.Between(0.8f, 1.6f);
        particles.StartSize = ParticleCurve.OverTime(FloatCurve.Linear(0.3f, 0.6f));
        particles.StartColor = Color.FromBytes(255, 190, 90);
        particles.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.FromBytes(200, 200, 200, 160)), (1f, Color.Clear));
        particles.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.8f);
        particles.ConeAngle = 20f;
        particles.RandomSeed = 7;
        // A few seconds' worth of smoke is already in the air when the scene opens.
        particles.Play();
        for (var i = 0; i < 30; i++) particles.Simulate(0.1f);

        var crate = Meshes.Box(0.8f);
        for (var i = 0; i < extraBoxes; i++)
        {
            int column = i % 25, row = i / 25;
            var color = Color.FromBytes((byte)(80 + column * 7), (byte)(120 + row * 5 % 100), 200);
            Solid($"Crate {i}", crate, color, new Vector3((column - 12) * 2f, 0.4f, 8f + row * 2.5f));
        }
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
