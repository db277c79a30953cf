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
    private static readonly Color Ramp = Color.FromBytes(240, 150, 40);
    private static readonly Color Gate = Color.FromBytes(230, 60, 60);
    private static readonly Color Coin = Color.FromBytes(255, 200, 40);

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
            var ramp = Props.Mesh("Ramp", root, Meshes.Wedge(new Vector3(8f, height, 10f)), new Vector3(0f, height / 2f, z), Ramp);
            ramp.Layer = Layers.Track;
            ramp.AddComponent<MeshCollider>().SetMesh(ramp.GetComponent<MeshRenderer>()!.Mesh!);
            stops.Add(z);
        }
        stops.Add(roadLength);

        for (var i = 0; i + 1 < stops.Count; i++)
        {
            var from = stops[i] + (i == 0 ? 4f : CoinsAfterRamp);
            var to = stops[i + 1] - (i + 2 == stops.Count ? 4f : CoinsBeforeRamp);
            for (var z = from; z <= to; z += CoinSpacing) Collectable(root, new Vector3(0f, 1f, z));
        }

        Props.Box("GatePostLeft", root, new Vector3(-7f, 3f, roadLength), new Vector3(0.6f, 6f, 0.6f), Gate);
        Props.Box("GatePostRight", root, new Vector3(7f, 3f, roadLength), new Vector3(0.6f, 6f, 0.6f), Gate);
        Props.Box("GateBanner", root, new Vector3(0f, 6.2f, roadLength), new Vector3(14.6f, 1.2f, 0.4f), Gate);
        Props.Label("GateText", root, new Vector3(0f, 6.2f, roadLength - 0.3f), "FINISH", 1f, Color.White);
        Props.Label("LevelSign", root, new Vector3(-9f, 3f, 20f), "LEVEL " + level, 1.5f, Color.White);

        var finish = Props.Empty("FinishLine", root, new Vector3(0f, 3f, roadLength));
        finish.Tag = "Finish";
        var line = finish.AddComponent<BoxCollider>();
        line.Size = new Vector3(14f, 6f, 1f);
        line.IsTrigger = true;

        Props.Empty("StartPoint", root, new Vector3(0f, 0.05f, StartZ));
        GameCameraRig.Build(root, new Vector3(0f, 4.5f, -4f));
    }

    private static void Collectable(Transform root, Vector3 at)
    {
        var coin = Props.Empty("Collectable", root, at);
        coin.Tag = "Collectable";
        var reach = coin.AddComponent<SphereCollider>();
        reach.Radius = 1.2f;
        reach.IsTrigger = true;
        Props.Mesh("Coin", coin.Transform, Meshes.Cylinder(0.5f, 0.12f, 20), Vector3.Zero, Coin, new Vector3(90f, 0f, 0f));
    }

    private static void Solid(SceneObject target, (Vector3[] Vertices, int[] Indices) mesh)
    {
        target.Layer = Layers.Track;
        target.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
    }
}
