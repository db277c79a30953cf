using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Stand-in levels until the real tracks arrive: a road with ramps (more and longer on later levels), a lane of coins
/// along the middle wherever the car is on the ground, a finish gate with its finish line, the start point and the
/// level's chase camera behind it. A run that keeps to the coins scores enough to pass without stunts.
/// </summary>
public static class PlaceholderLevels
{
    public const int Count = 10;
    private const float StartZ = 6f;
    private const float CoinSpacing = 2f;

    // Coins stop short of each ramp and start again where a car coming off it at speed is back on the road.
    private const float CoinsBeforeRamp = 6f;
    private const float CoinsAfterRamp = 28f;

    // Far from the menu's world, which stays beside a level left loaded beneath the menus.
    private static readonly Vector3 Origin = new(500f, 0f, 0f);

    private static readonly Color Grass = Color.FromBytes(96, 170, 80);
    private static readonly Color Road = Color.FromBytes(70, 72, 80);
    private static readonly Color RampColor = Color.FromBytes(240, 150, 40);

    public static void Register(SceneManager scenes)
    {
        for (var level = 1; level <= Count; level++)
        {
            var n = level;
            scenes.Register(GameController.LevelSceneName(level), _ => Build(n));
        }
    }

    /// <summary>The road from the start to the finish line: later levels have more ramps and more road between them.</summary>
    public static float RoadLength(int level) => 240f + 60f * (level / 2);

    private static void Build(int level)
    {
        var roadLength = RoadLength(level);
        var root = Props.Empty("Level" + level, null, Origin).Transform;
        Props.Sun(root, new Vector3(50f, -30f, 0f));
        Props.Mesh("Ground", root, Meshes.Plane(800f, 800f), new Vector3(0f, -0.02f, roadLength / 2f), Grass);
        Solid(Props.Empty("GroundSurface", root, new Vector3(0f, 0f, roadLength / 2f)), CollisionMeshes.Grid(800f, 800f, 40));
        Props.Box("Road", root, new Vector3(0f, -0.04f, roadLength / 2f), new Vector3(12f, 0.1f, roadLength), Road);

        var ramps = 1 + level / 2;
        var stops = new List<float> { StartZ };
        for (var i = 0; i < ramps; i++)
        {
            var z = 40f + i * (roadLength - 80f) / Math.Max(1, ramps);
            var height = 1.5f + 0.2f * level;
            Ramp.Build(root, new Vector3(0f, 0f, z - 5f), 0f, new Vector3(8f, height, 10f), RampColor);
            stops.Add(z);
        }
        stops.Add(roadLength);

        for (var i = 0; i + 1 < stops.Count; i++)
        {
            var from = stops[i] + (i == 0 ? 4f : CoinsAfterRamp);
            var to = stops[i + 1] - (i + 2 == stops.Count ? 4f : CoinsBeforeRamp);
            for (var z = from; z <= to; z += CoinSpacing) Collectable.Build(root, new Vector3(0f, 1f, z));
        }

        FinishLine.Build(root, new Vector3(0f, 0f, roadLength), 0f);
        Props.Label("LevelSign", root, new Vector3(-9f, 3f, 20f), "LEVEL " + level, 1.5f, Color.White);

        Props.Empty("StartPoint", root, new Vector3(0f, 0.05f, StartZ));
        GameCameraRig.Build(root, new Vector3(0f, 4.5f, -4f));
    }

    private static void Solid(SceneObject target, (Vector3[] Vertices, int[] Indices) mesh)
    {
        target.Layer = Layers.Track;
        target.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
    }
}
