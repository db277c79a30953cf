using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Car;
using Stuntfield.Game.Screens;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Scenery;

/// <summary>
/// The 3D world behind the menus: a sunny field with the turning podium and its cars, the 3D title, ramps and
/// trees, and the menu camera that moves between the screens' poses.
/// </summary>
public static class MenuSurroundings
{
    public sealed record Parts(SceneObject Root, Camera Camera, SceneObject Title, Transform Podium, Transform CarsHolder);

    private static readonly Color Grass = Color.FromBytes(110, 185, 90);
    private static readonly Color Track = Color.FromBytes(80, 82, 92);
    private static readonly Color PodiumColor = Color.FromBytes(235, 235, 240);
    private static readonly Color Trunk = Color.FromBytes(120, 80, 50);
    private static readonly Color Leaves = Color.FromBytes(50, 140, 70);
    private static readonly Color RampColor = Color.FromBytes(240, 150, 40);
    private static readonly Vector3 PodiumAt = new(-1.2f, 0.25f, 7f);

    /// <summary>The podium's resting turn, degrees per second.</summary>
    private const int PodiumSpeed = 15;

    /// <summary>Frames the still menu camera shows its last image for before it draws the field anew.</summary>
    private const int BackdropRedrawEvery = 4;

    public static Parts Build(Transform parent)
    {
        var root = Props.Empty("MenuScene", parent, Vector3.Zero);
        var t = root.Transform;
        Props.Sun(t, new Vector3(45f, -35f, 0f));
        Props.Mesh("Ground", t, Meshes.Plane(400f, 400f), Vector3.Zero, Grass);

        var podiumObject = Props.Mesh("Podium", t, Meshes.Cylinder(3.4f, 0.5f, 40), PodiumAt, PodiumColor, new Vector3(0f, 20f, 0f));
        podiumObject.AddComponent<Rotate>().Speed = PodiumSpeed;
        var podium = podiumObject.Transform;
        // The grab area stays still while the podium turns inside it: a static box around podium and car.
        var spinArea = Props.Empty(Rotate.SpinAreaName, t, PodiumAt + new Vector3(0f, 1.5f, 0f));
        spinArea.AddComponent<BoxCollider>().Size = new Vector3(8f, 3.5f, 8f);
        var carsHolder = Props.Empty("CarsHolder", podium, new Vector3(0f, 0.25f, 0f)).Transform;
        for (var car = 1; car <= CarCatalog.Count; car++)
        {
            var model = Props.Empty("Car" + car, carsHolder, Vector3.Zero, new Vector3(0f, 150f, 0f));
            var body = Props.Empty("Model", model.Transform, Vector3.Zero);
            CarModels.Build(body.Transform, car);
            AddCarAnimations(model);
        }

        var title = Title(t);
        Stunts(t);
        Sky(t);
        Decor(t);

        var cameraObject = Props.Empty("MenuCamera", t, MenuPoses.Title.Position, MenuPoses.Title.Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = MenuPoses.FieldOfView;
        // Whenever the menu's world is up, its camera draws, even over a level left loaded beneath it.
        camera.Depth = 1;
        // Between its moves only the podium, coins and balloons stir, slowly enough for every fourth frame.
        camera.RedrawEvery = BackdropRedrawEvery;
        return new Parts(root, camera, title, podium, carsHolder);
    }

    /// <summary>The 3D title: the name in orange over a dark drop shadow, with a line beneath it.</summary>
    private static SceneObject Title(Transform parent)
    {
        var title = Props.Label("Title", parent, new Vector3(-9.5f, -3.3f, 10f), "STUNTFIELD", 2.4f, UiKit.PrimaryColor);
        title.GetComponent<WorldText>()!.Fogged = false;
        Props.Label("TitleShadow", title.Transform, new Vector3(0.12f, -0.14f, 0.08f), "STUNTFIELD", 2.4f, Color.FromBytes(60, 30, 10))
            .GetComponent<WorldText>()!.Fogged = false;
        Props.Label("Tagline", title.Transform, new Vector3(0f, -1.75f, 0f), "RAMPS  \u2022  FLIPS  \u2022  BOOST", 0.7f, Color.White)
            .GetComponent<WorldText>()!.Fogged = false;
        return title;
    }

    // The stunt ground: the track with its kerbs and kickers, and under How To Play a start area seen from above:
    // a chequered line, cones along one side and spinning coins along the other.
    private static void Stunts(Transform t)
    {
        Props.Box("Track", t, new Vector3(0f, 0.02f, 24f), new Vector3(160f, 0.04f, 8f), Track);
        MenuScenery.Kerb(t, new Vector3(-17f, 0f, 19.7f), new Vector3(2f, 0f, 0f), 18);
        MenuScenery.Kerb(t, new Vector3(-17f, 0f, 28.3f), new Vector3(2f, 0f, 0f), 18);
        foreach (var (x, z, turn) in new[] { (12f, 24f, 90f), (-30f, 24f, -90f) })
            Props.Mesh("Ramp", t, Meshes.Wedge(new Vector3(6f, 1.8f, 8f)), new Vector3(x, 0.9f, z), RampColor, new Vector3(0f, turn, 0f));

        Props.Box("StartArea", t, new Vector3(-17f, 0.03f, -6.5f), new Vector3(14f, 0.04f, 13f), Track);
        foreach (var x in new[] { -23.6f, -10.4f })
            Props.Box("StartAreaLine", t, new Vector3(x, 0.06f, -6.5f), new Vector3(0.25f, 0.04f, 13f), Color.White);
        for (var i = 0; i < 26; i++)
        for (var row = 0; row < 2; row++)
            Props.Box("StartLine", t, new Vector3(-23.25f + 0.5f * i, 0.06f, -1.75f - 0.5f * row), new Vector3(0.5f, 0.04f, 0.5f),
                (i + row) % 2 == 0 ? Color.White : Color.FromBytes(25, 25, 30));
        for (var i = 0; i < 4; i++) MenuScenery.ConeAt(t, new Vector3(-22.4f, 0f, -10f + 2f * i));
        for (var i = 0; i < 5; i++) MenuScenery.SpinningCoin(t, new Vector3(-11.8f, 0.8f, -10.5f + 1.6f * i), 0.4f, 120f);
    }

    // What the level select and loading poses look up to: a balloon circling on either side, clouds above and below.
    private static void Sky(Transform t)
    {
        MenuScenery.Balloon(t, new Vector3(-21f, 20f, 6f), 2.5f, Color.FromBytes(230, 60, 60), Color.FromBytes(255, 210, 60));
        MenuScenery.Balloon(t, new Vector3(23f, 21f, 10f), 2.5f, Color.FromBytes(60, 120, 230), Color.White);
        foreach (var (x, y, z, size) in new[] { (-10f, 36f, 0f, 2.6f), (14f, 35f, 2f, 2.4f), (6f, 15f, 21f, 2f), (3f, 28f, -9f, 2.4f), (-7f, 33f, -15f, 2.8f) })
            MenuScenery.CloudAt(t, new Vector3(x, y, z), size);
    }

    // Around the podium: the team's shed, billboards, a windmill, a spinning coin and turning signs.
    private static void Decor(Transform t)
    {
        MenuScenery.Shed(t, new Vector3(17f, 0f, 36f), -20f);
        MenuScenery.Billboard(t, new Vector3(-21f, 0f, 33f), "BIG AIR!", UiKit.PrimaryColor);
        MenuScenery.Billboard(t, new Vector3(27f, 0f, 27f), "JUMP!", UiKit.SecondaryColor);
        MenuScenery.Windmill(t, new Vector3(-38f, 0f, 46f), 15f);
        MenuScenery.SpinningCoin(t, new Vector3(7f, 3.2f, 15f), 1.2f);
        MenuScenery.TurningSign(t, new Vector3(3f, 0f, 31f), "FINISH", Color.FromBytes(40, 40, 50));
        MenuScenery.TurningSign(t, new Vector3(11f, 0f, 8f), "GARAGE", MenuScenery.KerbRed);
        foreach (var (x, z) in new[] { (14f, 34f), (4f, 38f), (26f, 44f), (-46f, 14f), (-28f, -12f), (-12f, -16f), (-30f, 8f), (30f, 30f) })
            Tree(t, new Vector3(x, 0f, z));
    }

    private static void Tree(Transform parent, Vector3 at)
    {
        Props.Mesh("Trunk", parent, Meshes.Cylinder(0.3f, 2f, 10), at + new Vector3(0f, 1f, 0f), Trunk);
        Props.Box("Crown", parent, at + new Vector3(0f, 3f, 0f), new Vector3(2.6f, 2.6f, 2.6f), Leaves, new Vector3(0f, 45f, 0f));
    }

    /// <summary>"random": a hop with a full turn on the podium; "enter": the car drops onto the podium and settles.</summary>
    private static void AddCarAnimations(SceneObject car)
    {
        var hop = new AnimationClip("random")
            .LocalPosition("Model", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.9f, 0f)), (0.5f, Vector3.Zero),
                (0.6f, new Vector3(0f, 0.15f, 0f)), (0.7f, Vector3.Zero))
            .LocalEuler("Model", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 180f, 4f)), (0.5f, new Vector3(0f, 360f, 0f)), (0.7f, new Vector3(0f, 360f, 0f)));
        var enter = new AnimationClip("enter")
            .LocalPosition("Model", (0f, new Vector3(0f, 2.5f, 0f)), (0.3f, Vector3.Zero), (0.42f, new Vector3(0f, 0.3f, 0f)), (0.55f, Vector3.Zero))
            .LocalScale("Model", (0f, Vector3.One), (0.3f, new Vector3(1.1f, 0.85f, 1.1f)), (0.45f, Vector3.One));
        var animator = car.AddComponent<Animator>();
        animator.AddState("random", hop).AddState("enter", enter).AddTrigger("random", "random").AddTrigger("enter", "enter");
    }
}
