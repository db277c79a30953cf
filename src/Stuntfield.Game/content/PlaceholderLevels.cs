using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Stand-in levels until the real tracks arrive: a road with ramps (more on later levels), a finish gate, the start
/// point and the level's camera behind it.
/// </summary>
public static class PlaceholderLevels
{
    public const int Count = 10;
    private const float RoadLength = 240f;

    // Far from the menu's world, which stays beside a level left loaded beneath the menus.
    private static readonly Vector3 Origin = new(500f, 0f, 0f);

    private static readonly Color Grass = Color.FromBytes(96, 170, 80);
    private static readonly Color Road = Color.FromBytes(70, 72, 80);
    private static readonly Color Ramp = Color.FromBytes(240, 150, 40);
    private static readonly Color Gate = Color.FromBytes(230, 60, 60);

    public static void Register(SceneManager scenes)
    {
        for (var level = 1; level <= Count; level++)
        {
            var n = level;
            scenes.Register(GameController.LevelSceneName(level), _ => Build(n));
        }
    }

    private static void Build(int level)
    {
        var root = Props.Empty("Level" + level, null, Origin).Transform;
        Props.Sun(root, new Vector3(50f, -30f, 0f));
        Props.Mesh("Ground", root, Meshes.Plane(800f, 800f), new Vector3(0f, -0.02f, RoadLength / 2f), Grass);
        Solid(Props.Empty("GroundSurface", root, new Vector3(0f, 0f, RoadLength / 2f)), CollisionMeshes.Grid(800f, 800f, 40));
        Props.Box("Road", root, new Vector3(0f, -0.04f, RoadLength / 2f), new Vector3(12f, 0.1f, RoadLength), Road);

        var ramps = 1 + level / 2;
        for (var i = 0; i < ramps; i++)
        {
            var z = 40f + i * (RoadLength - 80f) / Math.Max(1, ramps);
            var height = 1.5f + 0.2f * level;
            Props.Mesh("Ramp", root, Meshes.Wedge(new Vector3(8f, height, 10f)), new Vector3(0f, height / 2f, z), Ramp);
            Solid(Props.Empty("RampSurface", root, new Vector3(0f, 0f, z - 5f)), CollisionMeshes.Ramp(8f, 10f, height));
        }

        Props.Box("GatePostLeft", root, new Vector3(-7f, 3f, RoadLength), new Vector3(0.6f, 6f, 0.6f), Gate);
        Props.Box("GatePostRight", root, new Vector3(7f, 3f, RoadLength), new Vector3(0.6f, 6f, 0.6f), Gate);
        Props.Box("GateBanner", root, new Vector3(0f, 6.2f, RoadLength), new Vector3(14.6f, 1.2f, 0.4f), Gate);
        Props.Label("GateText", root, new Vector3(0f, 6.2f, RoadLength - 0.3f), "FINISH", 1f, Color.White);
        Props.Label("LevelSign", root, new Vector3(-9f, 3f, 20f), "LEVEL " + level, 1.5f, Color.White);

        Props.Empty("StartPoint", root, new Vector3(0f, 0.05f, 6f));
        var camera = Props.Empty("GameCamera", root, new Vector3(0f, 4.5f, -4f), new Vector3(15f, 0f, 0f));
        camera.AddComponent<Camera>();
    }

    private static void Solid(SceneObject target, (Vector3[] Vertices, int[] Indices) mesh)
    {
        target.Layer = Layers.Track;
        target.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
    }
}
