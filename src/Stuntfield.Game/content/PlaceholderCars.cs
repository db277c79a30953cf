using System.Numerics;
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Stand-in cars until the real ones arrive: a body, a cabin and four wheels per car, and a see-through ghost.</summary>
public static class PlaceholderCars
{
    public static readonly Color[] BodyColors =
    {
        Color.FromBytes(230, 70, 50),
        Color.FromBytes(250, 190, 40),
        Color.FromBytes(60, 140, 240),
    };

    public static string TemplateName(int car) => "Car" + car;

    public static string GhostTemplateName(int car) => "Car" + car + "Ghost";

    public static void Register(ResourceStore resources)
    {
        for (var car = 1; car <= BodyColors.Length; car++)
        {
            var color = BodyColors[car - 1];
            var n = car;
            resources.Register(TemplateName(car), () => new Template(TemplateName(n), root =>
            {
                BuildModel(root.Transform, color);
                root.Tag = "Car";
                root.AddComponent<GhostMovementRecordController>();
            }));
            resources.Register(GhostTemplateName(car), () => new Template(GhostTemplateName(n), root =>
                BuildModel(root.Transform, color.WithAlpha(0.35f))));
        }
    }

    /// <summary>The car's look, about 2 m wide and 4 m long, standing on its wheels at the origin.</summary>
    public static void BuildModel(Transform parent, Color body)
    {
        var dark = new Color(0.12f, 0.12f, 0.14f, body.A);
        var glass = new Color(0.55f, 0.75f, 0.9f, body.A);
        Props.Box("Body", parent, new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.55f, 4f), body);
        Props.Box("Cabin", parent, new Vector3(0f, 1.15f, -0.3f), new Vector3(1.6f, 0.5f, 2f), glass);
        var wheel = Meshes.Cylinder(0.4f, 0.35f, 16);
        foreach (var (x, z) in new[] { (-1f, 1.3f), (1f, 1.3f), (-1f, -1.3f), (1f, -1.3f) })
            Props.Mesh("Wheel", parent, wheel, new Vector3(x, 0.4f, z), dark, new Vector3(0f, 0f, 90f));
    }
}
