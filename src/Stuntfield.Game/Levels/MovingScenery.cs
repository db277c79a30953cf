using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Scenery that moves somewhere in view: boards beside the road that turn to face the camera, a spinning star over
/// the start, turning windmills or cranes, and at night the witch circling over the track.
/// </summary>
internal static class MovingScenery
{
    private const int Boards = 4;

    public static void Build(Transform root, TrackLayout track, Terrain? terrain)
    {
        var theme = track.Level.Theme;
        var samples = track.Samples;
        for (var i = 1; i <= Boards; i++)
        {
            var s = track.AtDistance(track.Length * i / (Boards + 1f));
            var side = i % 2 == 0 ? 1f : -1f;
            var flatRight = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z));
            var foot = s.Position + flatRight * (side * (s.Width / 2f + 10f));
            foot.Y = terrain?.HeightAt(foot.X, foot.Z) ?? s.Position.Y - 1f;
            Board(root, foot, s.Position.Y + 5f, i % 2 == 0 ? theme.KerbA : theme.Marking, theme);
        }

        var start = samples[Math.Min(samples.Count - 1, 8)];
        // High enough to clear the view from the start, where the HUD's top bar would cut it in half; the opening
        // pan down from the sky passes it.
        var star = Props.Mesh("SpinningStar", root, Star(theme), start.At(0f, 14f), Color.White);
        star.GetComponent<MeshRenderer>()!.Material!.VertexColors = true;
        star.AddComponent<RotateObject>().AxisSpeed = new Vector3(0f, 90f, 0f);

        if (theme.Name == "night") Witch(root, track);
        else if (terrain is not null) Turners(root, track, terrain, theme);
    }

    // A board on a pole; the board turns to the camera and hides when behind it.
    private static void Board(Transform root, Vector3 foot, float top, Color face, LevelTheme theme)
    {
        var height = MathF.Max(top - foot.Y, 4f);
        Props.Box("BoardPole", root, foot + new Vector3(0f, height / 2f, 0f), new Vector3(0.4f, height, 0.4f), theme.PropB);
        var board = Props.Box("Billboard", root, foot + new Vector3(0f, height + 1.6f, 0f), new Vector3(7f, 3.2f, 0.3f), face);
        board.AddComponent<FoliageBillboard>();
    }

    private static Mesh Star(LevelTheme theme)
    {
        var mesh = new MeshBuilder();
        for (var k = 0; k < 5; k++)
        {
            var a = k * MathF.Tau / 5f;
            var tip = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * 2.2f;
            var left = new Vector3(MathF.Sin(a - 0.63f), MathF.Cos(a - 0.63f), 0f) * 0.9f;
            var right = new Vector3(MathF.Sin(a + 0.63f), MathF.Cos(a + 0.63f), 0f) * 0.9f;
            var gold = Color.FromBytes(255, 210, 60);
            mesh.AddTriangle(left, tip, right, gold);
            mesh.AddTriangle(right, tip, left, Color.Lerp(gold, theme.KerbA, 0.4f));
            mesh.AddTriangle(Vector3.Zero, left, right, gold);
            mesh.AddTriangle(Vector3.Zero, right, left, gold);
        }
        return mesh.ToMesh("Star");
    }

    // A witch on her broom, far out on an arm that turns about the middle of the track.
    private static void Witch(Transform root, TrackLayout track)
    {
        var middle = track.Samples[track.Samples.Count / 2].Position + new Vector3(0f, 28f, 0f);
        var pivot = Props.Empty("NightWitch", root, middle);
        pivot.AddComponent<NightWitch>();
        var mesh = new MeshBuilder();
        var dark = Color.FromBytes(20, 16, 30);
        PropKit.Box(mesh, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.3f, 5f), 0f, Color.FromBytes(120, 80, 40));
        PropKit.Box(mesh, new Vector3(0f, 0.9f, 0.3f), new Vector3(0.9f, 1.6f, 0.9f), 0f, dark);
        PropKit.Cone(mesh, new Vector3(0f, 1.8f, 0.3f), 0.8f, 1.6f, 6, dark);
        PropKit.Box(mesh, new Vector3(0f, 0f, -2.6f), new Vector3(0.9f, 0.9f, 1.2f), 0f, Color.FromBytes(230, 200, 90));
        var witch = Props.Mesh("Witch", pivot.Transform, mesh.ToMesh("Witch"), new Vector3(70f, 0f, 0f), Color.White);
        witch.GetComponent<MeshRenderer>()!.Material!.VertexColors = true;
    }

    // Windmills on the meadows, cranes' arms in the quarry, spinning beacons elsewhere.
    private static void Turners(Transform root, TrackLayout track, Terrain terrain, LevelTheme theme)
    {
        for (var i = 0; i < 3; i++)
        {
            var s = track.AtDistance(track.Length * (i + 0.5f) / 3f);
            var side = i % 2 == 0 ? 1f : -1f;
            var flatRight = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z));
            var foot = s.Position + flatRight * (side * (s.Width / 2f + 45f));
            foot.Y = terrain.HeightAt(foot.X, foot.Z);
            Props.Box("Tower", root, foot + new Vector3(0f, 7f, 0f), new Vector3(1.6f, 14f, 1.6f), theme.Barrier);
            var rotor = Props.Empty("Rotor", root, foot + new Vector3(0f, 14f, 0f));
            rotor.AddComponent<SimpleTurn>();
            Props.Box("Blade", rotor.Transform, Vector3.Zero, new Vector3(14f, 0.8f, 0.4f), theme.KerbB);
            Props.Box("Blade", rotor.Transform, Vector3.Zero, new Vector3(0.4f, 0.8f, 14f), theme.KerbA);
        }
    }
}
