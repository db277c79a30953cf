/*
 * Switches the controller from one screen to the next. ShowScreen moves the outgoing screen into
 * PrevScreen, lets HidePrevious take it away if asked, then activates the new one and records it
 * in CurrentScreen. The loading screen is shown without being recorded, so CurrentScreen still
 * names the screen before it. Any switch except one to the pause screen also stops the run.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private static readonly HashSet<ScreenId> AnimatedScreens = new()
    {
        ScreenId.Title, ScreenId.Instruction, ScreenId.LevelSelect, ScreenId.Garage,
        ScreenId.Pause, ScreenId.Win, ScreenId.Lost, ScreenId.Congratulations,
    };

    private static readonly HashSet<ScreenId> OverlayScreens = new()
    {
        ScreenId.Pause, ScreenId.Win, ScreenId.Lost, ScreenId.Congratulations,
    };

    /// <summary>The screen last activated by <see cref="ShowScreen"/>, or none before the first.</summary>
    public ScreenId? CurrentScreenId => ScreenNames.Of(CurrentScreen);

    public void HideScreens()
    {
        foreach (var screen in Screens) screen.SetActive(false);
    }

    /// <summary>
    /// Finds a screen by its object's name, active or not; the first match wins, and null means
    /// none has it.
    /// </summary>
    public SceneObject? GetScreen(ScreenId val)
    {
        var name = val.SceneObjectName();
        return Screens.FirstOrDefault(s => s.Name == name);
    }

    public void HideScreen(ScreenId val) => GetScreen(val)?.SetActive(false);

    public void ShowScreen(ScreenId val, bool hide)
    {
        var shownBefore = CurrentScreen;
        if (CurrentScreen is not null)
        {
            if (PrevScreen is not null && val == ScreenId.Loading && ScreenNames.Of(CurrentScreen) is { } shown && OverlayScreens.Contains(shown))
                GameScreen?.SceneObject.Send<IScreen>(static s => s.OnDeactivateAnim(false));
            PrevScreen = CurrentScreen;
        }

        // Hiding comes before showing, so a screen that replaces itself ends up active.
        if (hide && PrevScreen is not null) HidePrevious(PrevScreen, val);

        if (val == ScreenId.Loading)
        {
            LoadingScreen?.SceneObject.SetActive(true);
        }
        else
        {
            var screen = GetScreen(val);
            if (screen is not null)
            {
                // A screen still on its way out (its hide waits on a tween, which a lost focus pauses) comes back
                // whole: the pending hide is dropped, and its enabling (the game screen's countdown) runs again.
                Tween.CancelAll(screen);
                // An active screen that is not the current one goes off and on to run its enabling
                // again; the current one is left on.
                if (screen.ActiveSelf && screen != shownBefore) screen.SetActive(false);
                screen.SetActive(true);
                var fromInstruction = ScreenNames.Of(PrevScreen) == ScreenId.Instruction && val == ScreenId.Garage;
                screen.Send<IScreen>(fromInstruction ? static s => s.OnActivateAnim(true) : static s => s.OnActivateAnim(false));
                // With no matching screen CurrentScreen stays as it was, yet the run is still
                // stopped below.
                CurrentScreen = screen;
            }
        }

        if (val == ScreenId.Pause) return;
        // Leaving a paused run marks it abandoned, which makes IsGameEnded true.
        if (Run.PauseOn) Run.Abandoned = true;
        UnpauseGame();
        Run.GameRunning = false;
        GameScreen?.PauseTimer();
    }

    private static void HidePrevious(SceneObject previous, ScreenId next)
    {
        var shown = ScreenNames.Of(previous);
        // Tested first, because both screens are also in AnimatedScreens and would otherwise be
        // sent false.
        if ((shown == ScreenId.Garage && next == ScreenId.LevelSelect) || (shown == ScreenId.LevelSelect && next == ScreenId.Garage))
            previous.Send<IScreen>(static s => s.OnDeactivateAnim(true));
        else if (shown is { } screen && AnimatedScreens.Contains(screen))
            previous.Send<IScreen>(static s => s.OnDeactivateAnim(false));
        else
            previous.SetActive(false);
    }
}
