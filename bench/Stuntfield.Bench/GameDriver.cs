using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Bench;

/// <summary>
/// Takes the real game through the scenarios the probes measure (the title, the garage, a level driven by the
/// game's autopilot), one frame at a time, so that it works in either host.
/// </summary>
internal sealed class GameDriver
{
    private const float SettleSeconds = 1.5f;

    private readonly Runtime runtime;
    private float readySince = -1f;
    private Autopilot? autopilot;

    public GameDriver(Runtime runtime)
    {
        this.runtime = runtime;
        GameController.Instance = null;
        QX_Controller.Instance = null;
        SoundManagerQX.Instance = null;
        GameContent.Register(runtime);
    }

    public static GameController Controller => GameController.Instance ?? throw new InvalidOperationException("The game has not booted.");

    public static bool AtTitle => GameController.Instance?.CurrentScreenId == ScreenId.Title &&
        SceneObject.FindFirst<QX_PreloadingScreen>() is null;

    public static bool InGarage => GameController.Instance?.CurrentScreenId == ScreenId.Garage;

    public static bool Driving => GameController.Instance?.IsGameRunning() == true;

    public void Boot() => runtime.Scenes.Load(GameContent.BootScene);

    public static void OpenGarage() => Controller.OnClickBtnName(MenuButtons.ToGarageScreen);

    /// <summary>Starts a level with the game's autopilot at the wheel; <see cref="Driving"/> holds once its run is live.</summary>
    public void StartLevel(int level)
    {
        autopilot ??= Autopilot.Engage(runtime);
        Controller.InitiateGame(level);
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
