using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private static readonly HashSet<ScreenId> ResultScreens = new()
    {
        ScreenId.Win, ScreenId.Lost, ScreenId.Congratulations,
    };

    // The restart key does what the pause screen's RESTART does, from the countdown to the results. Between the
    // finish and the results the run is being closed (the ghost saved, the results due), so the key waits for them.
    private void RestartKey()
    {
        if (LoadingScreen is { SceneObject.ActiveSelf: true } || OptionsScreen is { SceneObject.ActiveSelf: true }) return;
        var shown = CurrentScreenId;
        var inRun = IsRunScreen(shown) && !Run.IsLevelPassed && !Run.IsGameOver;
        if (inRun || (shown is { } screen && ResultScreens.Contains(screen))) OnClickBtnName(MenuButtons.ResetLevel);
    }
}
