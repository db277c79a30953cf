using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>
/// The moving and decorative pieces of the menu world: billboards that turn to the camera, spinning coins and
/// signs, a windmill, a hot-air balloon and clouds circling in the sky, a stunt shed, cones and kerbs.
/// </summary>
public static class MenuScenery
{
    private static readonly Color Pole = Color.FromBytes(90, 92, 104);
    private static readonly Color BoardFrame = Color.FromBytes(30, 40, 70);
    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Cloud = Color.FromBytes(255, 255, 255);
    private static readonly Color ShedWall = Color.FromBytes(200, 70, 60);
    private static readonly Color ShedRoof = Color.FromBytes(70, 72, 84);
    private static readonly Color DoorDark = Color.FromBytes(30, 30, 40);
    private static readonly Color Cone = Color.FromBytes(255, 120, 20);
    private static readonly Color White = Color.FromBytes(245, 245, 245);
    public static readonly Color KerbRed = Color.FromBytes(220, 50, 50);

    /// <summary>An advert board on a pole that keeps facing the camera, its caption on the side the camera sees.</summary>
    public static void Billboard(Transform parent, Vector3 foot, string caption, Color board)
    {
        const float height = 5f;
        Props.Mesh("BillboardPole", parent, Meshes.Cylinder(0.15f, height, 8), foot + new Vector3(0f, height / 2f, 0f), Pole);
        var face = Props.Mesh("Billboard", parent, Meshes.Box(new Vector3(5.2f, 2.4f, 0.2f)), foot + new Vector3(0f, height + 1f, 0f), board);
        face.AddComponent<FoliageBillboard>();
        Props.Box("Frame", face.Transform, new Vector3(0f, 0f, 0.05f), new Vector3(5.5f, 2.7f, 0.15f), BoardFrame);
        // The billboard's forward points at the camera, so its caption is turned round to be read from there.
        var text = Props.Label("Caption", face.Transform, new Vector3(0f, 0f, 0.15f), caption, 1f, White);
        text.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    /// <summary>A big gold coin standing on edge and spinning, the kind the levels are full of.</summary>
    public static void SpinningCoin(Transform parent, Vector3 at, float radius, float degreesPerSecond = 90f)
    {
        var pivot = Props.Empty("SpinningCoin", parent, at);
        pivot.AddComponent<RotateObject>().AxisSpeed = new Vector3(0f, degreesPerSecond, 0f);
        Props.Mesh("Coin", pivot.Transform, Meshes.Cylinder(radius, radius * 0.25f, 20), Vector3.Zero, Gold, new Vector3(90f, 0f, 0f));
        Props.Mesh("Face", pivot.Transform, Meshes.Cylinder(radius * 0.7f, radius * 0.3f, 20), Vector3.Zero, Color.FromBytes(255, 225, 110),
            new Vector3(90f, 0f, 0f));
    }

    /// <summary>A star-topped sign on a pole that turns slowly about the world's up axis.</summary>
    public static void TurningSign(Transform parent, Vector3 foot, string caption, Color color)
    {
        Props.Mesh("SignPole", parent, Meshes.Cylinder(0.12f, 3f, 8), foot + new Vector3(0f, 1.5f, 0f), Pole);
        var sign = Props.Box("Sign", parent, foot + new Vector3(0f, 3.6f, 0f), new Vector3(2.6f, 1.2f, 0.15f), color);
        sign.AddComponent<SimpleTurn>();
        Props.Label("Front", sign.Transform, new Vector3(0f, 0f, -0.1f), caption, 0.55f, White);
        Props.Label("Back", sign.Transform, new Vector3(0f, 0f, 0.1f), caption, 0.55f, White).Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    /// <summary>A windmill whose four sails turn in the breeze.</summary>
    public static void Windmill(Transform parent, Vector3 foot, float turn)
    {
        var mill = Props.Empty("Windmill", parent, foot, new Vector3(0f, turn, 0f));
        Props.Mesh("Tower", mill.Transform, Meshes.Cylinder(1.3f, 9f, 8), new Vector3(0f, 4.5f, 0f), White);
        Props.Mesh("Cap", mill.Transform, Meshes.Cylinder(1.5f, 1.2f, 8), new Vector3(0f, 9.6f, 0f), KerbRed);
        var hub = Props.Empty("Sails", mill.Transform, new Vector3(0f, 9.2f, -1.6f));
        hub.AddComponent<RotateObject>().AxisSpeed = new Vector3(0f, 0f, 45f);
        for (var i = 0; i < 4; i++)
        {
            var arm = Props.Empty("Arm", hub.Transform, Vector3.Zero, new Vector3(0f, 0f, 90f * i));
            Props.Box("Sail", arm.Transform, new Vector3(0f, 3.2f, 0f), new Vector3(1.1f, 5.6f, 0.1f), Color.FromBytes(235, 225, 200));
        }
    }

    /// <summary>A striped hot-air balloon circling slowly about <paramref name="centre"/>.</summary>
    public static void Balloon(Transform parent, Vector3 centre, float radius, Color a, Color b)
    {
        var circle = Props.Empty("BalloonCircle", parent, centre);
        circle.AddComponent<SimpleTurn>();
        var balloon = Props.Empty("Balloon", circle.Transform, new Vector3(radius, 0f, 0f));
        var bands = new (float Y, float Radius, float Height)[] { (0.6f, 1.4f, 1.2f), (1.7f, 2.5f, 1.1f), (2.8f, 3f, 1.1f), (3.9f, 2.9f, 1.1f), (4.9f, 2.2f, 1f), (5.7f, 1.2f, 0.7f) };
        for (var i = 0; i < bands.Length; i++)
        {
            var (y, r, h) = bands[i];
            Props.Mesh("Envelope", balloon.Transform, Meshes.Cylinder(r, h, 16), new Vector3(0f, y, 0f), i % 2 == 0 ? a : b);
        }
        Props.Box("Basket", balloon.Transform, new Vector3(0f, -1.4f, 0f), new Vector3(1f, 0.8f, 1f), Color.FromBytes(140, 95, 55));
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
            Props.Box("Rope", balloon.Transform, new Vector3(x, -0.5f, z), new Vector3(0.05f, 1.2f, 0.05f), Pole);
    }

    /// <summary>A flat puffy cloud of a few overlapping discs.</summary>
    public static void CloudAt(Transform parent, Vector3 at, float size)
    {
        var cloud = Props.Empty("Cloud", parent, at);
        foreach (var (x, y, r) in new[] { (0f, 0f, 1f), (1.1f, -0.15f, 0.75f), (-1.1f, -0.2f, 0.7f), (0.4f, 0.35f, 0.7f) })
        {
            // Unlit, so a cloud seen from below is as white as one seen from the side.
            var puff = Props.Mesh("Puff", cloud.Transform, Meshes.Cylinder(r * size, r * size * 0.5f, 10), new Vector3(x * size, y * size, 0f), Cloud);
            puff.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }
    }

    /// <summary>The stunt team's shed: red walls, a grey roof, an open door and its name over the door.</summary>
    public static void Shed(Transform parent, Vector3 foot, float turn)
    {
        var shed = Props.Empty("Shed", parent, foot, new Vector3(0f, turn, 0f));
        var s = shed.Transform;
        Props.Box("Walls", s, new Vector3(0f, 2.5f, 0f), new Vector3(10f, 5f, 7f), ShedWall);
        Props.Mesh("RoofLeft", s, Meshes.Wedge(new Vector3(7.4f, 2.2f, 5.4f)), new Vector3(-2.7f, 6.1f, 0f), ShedRoof, new Vector3(0f, 90f, 0f));
        Props.Mesh("RoofRight", s, Meshes.Wedge(new Vector3(7.4f, 2.2f, 5.4f)), new Vector3(2.7f, 6.1f, 0f), ShedRoof, new Vector3(0f, -90f, 0f));
        Props.Box("Door", s, new Vector3(0f, 1.8f, -3.52f), new Vector3(5f, 3.6f, 0.1f), DoorDark);
        Props.Box("DoorStripe", s, new Vector3(0f, 3.75f, -3.55f), new Vector3(5.4f, 0.3f, 0.1f), Gold);
        Props.Label("ShedName", s, new Vector3(0f, 4.4f, -3.6f), "STUNT TEAM", 0.8f, White);
    }

    /// <summary>A traffic cone.</summary>
    public static void ConeAt(Transform parent, Vector3 at)
    {
        Props.Mesh("Cone", parent, Meshes.Cylinder(0.3f, 0.8f, 8), at + new Vector3(0f, 0.4f, 0f), Cone);
        Props.Mesh("ConeStripe", parent, Meshes.Cylinder(0.24f, 0.15f, 8), at + new Vector3(0f, 0.5f, 0f), White);
        Props.Box("ConeFoot", parent, at + new Vector3(0f, 0.04f, 0f), new Vector3(0.8f, 0.08f, 0.8f), Cone);
    }

    /// <summary>Red and white kerb blocks along a straight from <paramref name="from"/>, one every 2 m.</summary>
    public static void Kerb(Transform parent, Vector3 from, Vector3 step, int blocks)
    {
        for (var i = 0; i < blocks; i++)
            Props.Box("Kerb", parent, from + step * i + new Vector3(0f, 0.08f, 0f), new Vector3(2f, 0.16f, 0.6f), i % 2 == 0 ? KerbRed : White);
    }
}
