using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Cameras;

/// <summary>
/// A level's "GameCamera": the chase camera with its look keys, the speed streaks that stream past the lens and the
/// tilt-shift blur it switches on while boosting fast, and the car camera the player can switch to.
/// </summary>
public static class GameCameraRig
{
    public const string Name = "GameCamera";

    public static CameraControl Build(Transform? parent, Vector3 position, float yaw = 0f)
    {
        var camera = Props.Empty(Name, parent, position, new Vector3(15f, yaw, 0f));
        camera.AddComponent<Camera>().FieldOfView = 62f;
        var chase = camera.AddComponent<CameraControl>();
        camera.AddComponent<BasicCameraInput>();
        var blur = camera.AddComponent<TiltShiftBlur>();
        blur.FocusWidth = 0.45f;
        blur.BlurRadius = 6f;
        blur.Enabled = false;
        SpeedStreaks(camera.Transform);
        var car = camera.AddComponent<CarCamera>();
        // Walls and the track stop it; the car it trails does not.
        car.IgnoreLayers = Layers.GetMask("Car", "Ignore Raycast");
        car.Enabled = false;
        var cameras = camera.AddComponent<CameraSwitch>();
        cameras.Chase = chase;
        cameras.Car = car;
        return chase;
    }

    // Thin white lines that fly past just in front of the lens, from a ring around the view's middle, each drawn out
    // along its flight so it reads as a streak toward the edge of the view.
    private static void SpeedStreaks(Transform camera)
    {
        var holder = Props.Empty("SpeedStreaks", camera, new Vector3(0f, 0f, 9f), new Vector3(180f, 0f, 0f));
        var streaks = holder.AddComponent<ParticleSystem>();
        streaks.PlayOnAwake = false;
        streaks.SimulationSpace = ParticleSpace.Local;
        streaks.StartLifetime = ParticleCurve.Between(0.3f, 0.5f);
        streaks.StartSpeed = ParticleCurve.Between(18f, 26f);
        streaks.StartSize = ParticleCurve.Between(0.05f, 0.12f);
        streaks.RenderMode = ParticleRenderMode.Stretched;
        streaks.LengthScale = 1f;
        streaks.VelocityScale = 0.08f;
        streaks.StartColor = new Color(1f, 1f, 1f, 0.55f);
        streaks.ShapeRadius = 4.5f;
        streaks.ConeAngle = 4f;
        streaks.EmissionRate = 20f;
        streaks.Additive = true;
        streaks.MaxParticles = 200;
    }
}
