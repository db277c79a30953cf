using Stuntfield.Engine;
using Stuntfield.Game;

namespace Stuntfield.Bench;

/// <summary>
/// Takes the real game through the scenarios the probes measure (the title, the garage, a level being driven), one
/// frame at a time, so that it works in either host: the host calls <see cref="Advance"/> after every frame.
/// </summary>
internal sealed class GameDriver
{
    private const float SettleSeconds = 1.5f;

    private readonly Runtime runtime;
    private float readySince = -1f;

    public GameDriver(Runtime runtime)
    {
        this.runtime = runtime;
        GameController.instance = null;
        QX_Controller.instance = null;
        SoundManagerQX.instance = null;
        GameContent.Register(runtime);
    }

    public static GameController Controller => GameController.instance ?? throw new InvalidOperationException("The game has not booted.");

    public static bool AtTitle => GameController.instance?.currentScreen?.Name == "TitleScreen" &&
        SceneObject.FindFirst<QX_PreloadingScreen>() is null;

    public static bool InGarage => GameController.instance?.currentScreen?.Name == "GarageScreen";

    public static bool Driving => GameController.instance?.isGameRunning() == true;

    public void Boot() => runtime.Scenes.Load(GameContent.BootScene);

    public static void OpenGarage() => Controller.OnClickBtnName("toGarageScreenButton");

    /// <summary>Starts a level in the manual control mode; <see cref="Driving"/> holds once its run is live.</summary>
    public static void StartLevel(int level)
    {
        Input.Simulated.Release(Key.W);
        Controller.mobileControlMode = GameController.mobileControlModes.Manual;
        Controller.InitiateGame(level);
    }

    /// <summary>Holds the accelerator (a key held from before the run would not press the new run's pedal).</summary>
    public static void Accelerate() => Input.Simulated.Press(Key.W);

    /// <summary>The run is live, with the accelerator held from now on.</summary>
    public static bool DrivingWithAccelerator()
    {
        if (!Driving) return false;
        Accelerate();
        return true;
    }

    /// <summary>Whether <paramref name="condition"/> has held for a while, so that camera moves and fades are over.</summary>
    public bool Settled(bool condition)
    {
        if (!condition)
        {
            readySince = -1f;
            return false;
        }
        var now = runtime.Clock.RealTime;
        if (readySince < 0f) readySince = now;
        if (now - readySince < SettleSeconds) return false;
        readySince = -1f;
        return true;
    }
}
