using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Drive;

/// <summary>
/// The real game driving the test track in the headless host, one physics step per frame, with ways to put the
/// player's car where a behaviour shows: on a deck at a speed, in the air, into a volume.
/// </summary>
public sealed class TrackRun : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>A flat, open stretch of the track's deck, far from its walls and volumes.</summary>
    public static readonly Vector3 OpenDeck = new(30f, 0.05f, 100f);

    /// <param name="live">run until the countdown has ended; otherwise only start loading the track</param>
    public TrackRun(GameController.MobileControlModes mode = GameController.MobileControlModes.Manual, bool live = true)
    {
        Game = new GameFixture().AtTitle();
        Controller.Controls.MobileControlMode = mode;
        Controller.TrackScene = TestTrack.SceneName;
        if (live) Game.DriveLevel(1);
        else Controller.InitiateGame(1);
    }

    public GameFixture Game { get; }
    public GameController Controller => Game.Controller;
    public SceneObject Car => Controller.Player!;
    public VehicleBody Body => Car.GetComponent<VehicleBody>()!;
    public RigidBody Rigid => Body.RigidBody;
    public StuntDetect Stunts => Car.GetComponent<StuntDetect>()!;
    public VehicleBrakeAssist Assist => Car.GetComponent<VehicleBrakeAssist>()!;
    public VehicleDebugReset Reset => Car.GetComponent<VehicleDebugReset>()!;
    public Motor Motor => Car.GetComponentInChildren<Motor>()!;
    public CameraControl Camera => Controller.GameCamera!.GetComponent<CameraControl>()!;
    public GameScreen Screen => Controller.GameScreen!;
    public static SimulatedInput Keys => Input.Simulated;

    /// <summary>Holds <paramref name="key"/> down for <paramref name="seconds"/> of steps, then lets it up.</summary>
    public void Hold(Key key, float seconds)
    {
        Keys.Press(key);
        Steps(StepsFor(seconds));
        Keys.Release(key);
    }

    /// <summary>A point of the track given in the track's own coordinates.</summary>
    public static Vector3 At(Vector3 local) => TestTrack.Origin + local;

    /// <summary>Runs <paramref name="steps"/> physics steps, calling <paramref name="before"/> ahead of each.</summary>
    public void Steps(int steps, Action? before = null)
    {
        for (var i = 0; i < steps; i++)
        {
            before?.Invoke();
            Game.Host.Step(Step);
        }
    }

    public static int StepsFor(float seconds) => (int)MathF.Round(seconds / Step);

    /// <summary>Stands the car still at a point of the track, heading along <paramref name="yaw"/>.</summary>
    public void Place(Vector3 local, float yaw = 0f)
    {
        Rigid.Position = At(local);
        Rigid.Rotation = Rotation.Euler(0f, yaw, 0f);
        Rigid.Velocity = Vector3.Zero;
        Rigid.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Holds the car's velocity at <paramref name="local"/> in its own frame (x right, z forward) ahead of each step.</summary>
    public void Hold(Vector3 local, int steps) => Steps(steps, () => Rigid.Velocity = Rigid.TransformDirection(local));

    /// <summary>The stunt table and rates are scene-wide; a test that changes them must not leave them to the next.</summary>
    public static void UseStuntRules(float driftScoreRate = 0f, float driftConnectDelay = 0f, float jumpScoreRate = 0f,
        float jumpBoostAdd = 0f, float driftBoostAdd = 0f, params Stunt[] stunts)
    {
        StuntManager.DriftScoreRateStatic = driftScoreRate;
        StuntManager.DriftConnectDelayStatic = driftConnectDelay;
        StuntManager.DriftBoostAddStatic = driftBoostAdd;
        StuntManager.JumpScoreRateStatic = jumpScoreRate;
        StuntManager.JumpBoostAddStatic = jumpBoostAdd;
        StuntManager.StuntsStatic = stunts.ToList();
    }

    public void Dispose()
    {
        Keys.ReleaseAll();
        UseStuntRules();
        Game.Dispose();
    }
}
