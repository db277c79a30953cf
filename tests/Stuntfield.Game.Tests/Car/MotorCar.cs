/*
 * Builds the car that the motor tests drive. The constructor creates the game controller, a flat
 * track, a rigged car and its sounds and particles, then adds the motor and connects them to it.
 * No step runs during construction, so a test can change settings before anything starts; `Steps`
 * and `Run` then advance the host. Dispose it after use, since the game controller is a static
 * instance that would otherwise stay set for the next test.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Car;

/// <summary>
/// A headless runtime with a flat mesh track and one standard car carrying a motor with its sounds, flames and smoke;
/// nothing has run yet when it is made.
/// </summary>
public sealed class MotorCar : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>
    /// `addMotor` can attach a motor of another type or setup. Without it, or if it returns null, a
    /// plain `Motor` is added. The sounds, flames and smoke are assigned afterwards in either case,
    /// so a caller's own values for them are replaced.
    /// </summary>
    public MotorCar(Func<SceneObject, Motor>? addMotor = null, Vector3? position = null)
    {
        GameController.Instance = new GameController();
        var ground = new SceneObject("track") { Layer = Engine.Layers.Track };
        var (vertices, indices) = CollisionMeshes.Grid(3000f, 3000f, 60);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);

        var car = new SceneObject("car");
        car.Transform.Position = position ?? new Vector3(0.37f, 0.05f, 0.61f);
        Body = VehicleRig.Build(car);
        EngineSound = car.AddComponent<AudioSource>();
        EngineSound.Clip = Clip("engine", 2f);
        EngineSound.Loop = true;
        EngineSound.PlayOnAwake = true;

        var exhaust = new SceneObject("exhaust");
        exhaust.Transform.SetParent(car.Transform, worldPositionStays: false);
        BoostLoop = exhaust.AddComponent<AudioSource>();
        BoostLoop.Clip = Clip("boost loop", 1f);
        BoostLoop.Loop = true;
        Flames = exhaust.AddComponent<ParticleSystem>();
        // The flames must not start by themselves, or a test couldn't tell whether the boost lit
        // them.
        Flames.PlayOnAwake = false;
        Smoke = car.AddComponent<ParticleSystem>();
        // The smoke tests calculate with this rate: half the health missing must give 20.
        Smoke.EmissionRate = 40f;

        Motor = addMotor?.Invoke(car) ?? car.AddComponent<Motor>();
        Motor.BoostLoopSnd = BoostLoop;
        Motor.BoostStart = Clip("boost start", 1f);
        Motor.BoostEnd = Clip("boost end", 1f);
        Motor.BoostParticles.Add(Flames);
        Motor.Smoke = Smoke;
    }

    public HeadlessHost Host { get; } = new();
    public VehicleBody Body { get; }
    public Motor Motor { get; }
    public AudioSource EngineSound { get; }
    public AudioSource BoostLoop { get; }
    public ParticleSystem Flames { get; }
    public ParticleSystem Smoke { get; }
    public GameController Controller => GameController.Instance!;

    /// <summary>
    /// A silent mono clip at 1000 samples a second, so 2 s makes 2000 samples. A low rate is
    /// enough, since the tests look at playback and not at the sound.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1, 1000);

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Step);
    }

    /// <summary>
    /// Rounded to whole steps: 1 s makes 50 steps of 0.02 s.
    /// </summary>
    public void Run(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        Host.Dispose();
        GameController.Instance = null;
    }
}
