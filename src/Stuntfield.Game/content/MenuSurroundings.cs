using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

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
    private static readonly Color Mountain = Color.FromBytes(120, 140, 170);
    private static readonly Vector3 PodiumAt = new(-1.2f, 0.25f, 7f);

    /// <summary>The podium's resting turn, degrees per second.</summary>
    private const int PodiumSpeed = 15;

    public static Parts Build(Transform parent)
    {
        var root = Props.Empty("MenuScene", parent, Vector3.Zero);
        var t = root.Transform;
        Props.Sun(t, new Vector3(45f, -35f, 0f));
        Props.Mesh("Ground", t, Meshes.Plane(400f, 400f), Vector3.Zero, Grass);
        Props.Box("Track", t, new Vector3(0f, 0.02f, 24f), new Vector3(160f, 0.04f, 8f), Track);

        var podiumObject = Props.Mesh("Podium", t, Meshes.Cylinder(3.4f, 0.5f, 40), PodiumAt, PodiumColor, new Vector3(0f, 20f, 0f));
        podiumObject.AddComponent<Rotate>().speed = PodiumSpeed;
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

        var title = Props.Label("Title", t, new Vector3(-9.5f, -3.3f, 10f), "STUNTFIELD", 2.4f, UiKit.PrimaryColor);
        title.GetComponent<WorldText>()!.Fogged = false;

        foreach (var (x, z, turn) in new[] { (12f, 24f, 90f), (-30f, 24f, -90f), (-24f, -2f, 60f) })
            Props.Mesh("Ramp", t, Meshes.Wedge(new Vector3(6f, 1.8f, 8f)), new Vector3(x, 0.9f, z), RampColor, new Vector3(0f, turn, 0f));
        foreach (var (x, z) in new[] { (9f, 13f), (14f, 34f), (4f, 38f), (22f, 18f), (26f, 42f), (-46f, 14f), (-28f, -12f), (-12f, -16f) })
            Tree(t, new Vector3(x, 0f, z));
        foreach (var (x, z, size) in new[] { (-40f, 58f, 22f), (0f, 62f, 30f), (36f, 56f, 20f) })
            Props.Mesh("Hill", t, Meshes.Wedge(new Vector3(size * 1.8f, size, size)), new Vector3(x, size / 2f, z), Mountain,
                new Vector3(0f, 180f, 0f));
        var showCar = Props.Empty("ShowCar", t, new Vector3(-17f, 0.05f, -7f), new Vector3(0f, 35f, 0f));
        CarModels.Build(showCar.Transform, 1);

        var cameraObject = Props.Empty("MenuCamera", t, MenuPoses.Title.Position, MenuPoses.Title.Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = MenuPoses.FieldOfView;
        // Whenever the menu's world is up, its camera draws, even over a level left loaded beneath it.
        camera.Depth = 1;
        return new Parts(root, camera, title, podium, carsHolder);
    }

    private static void Tree(Transform parent, Vector3 at)
    {
        Props.Mesh("Trunk", parent, Meshes.Cylinder(0.3f, 2f, 10), at + new Vector3(0f, 1f, 0f), Trunk);
        Props.Box("Crown", parent, at + new Vector3(0f, 3f, 0f), new Vector3(2.6f, 2.6f, 2.6f), Leaves, new Vector3(0f, 45f, 0f));
    }

    /// <summary>"random": a little hop and wiggle on the podium; "enter": the car rolls in when chosen in the garage.</summary>
    private static void AddCarAnimations(SceneObject car)
    {
        var hop = new AnimationClip("random")
            .LocalPosition("Model", (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0.5f, 0f)), (0.3f, Vector3.Zero),
                (0.4f, new Vector3(0f, 0.2f, 0f)), (0.5f, Vector3.Zero))
            .LocalEuler("Model", (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 6f)), (0.3f, new Vector3(0f, 0f, -4f)), (0.5f, Vector3.Zero));
        var enter = new AnimationClip("enter")
            .LocalScale("Model", (0f, new Vector3(0.6f)), (0.25f, new Vector3(1.08f)), (0.4f, Vector3.One));
        var animator = car.AddComponent<Animator>();
        animator.AddState("random", hop).AddState("enter", enter).AddTrigger("random", "random").AddTrigger("enter", "enter");
    }
}
