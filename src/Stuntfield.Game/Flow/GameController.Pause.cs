using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>
    /// The run's clock is held: by the pause screen, or while the game has lost the focus (to another window, or to a
    /// full-window advert). The ghost's recording and its replay hold with it, so that neither counts that time.
    /// </summary>
    public bool IsRunHeld => Run.PauseOn || NoFocus;

    public void PauseGame()
    {
        // Only a run on screen can pause, its countdown included; a loading screen still fading away goes at once, as
        // the pause would hold it over the pause screen.
        if (!CanPause) return;
        LoadingScreen?.EndReveal();
        Run.PauseOn = true;
        Tween.PauseAll();
        GameScreen?.PauseTimer();
        ShowScreen(ScreenId.Pause, false);
        GameScreen?.MobileControls?.HideControls();
        SoundManagerQX.Instance?.SoundOff();
        GoogleMobile_Ads.Current?.ShowBanner();
        // While focus is lost the time scale is 0 only for the focus; the run resumes at 1.
        TimeScale = NoFocus ? 1f : Time.timeScale;
        Time.timeScale = 0f;
    }

    /// <summary>A run is on screen, from its countdown to its end, and not paused: the pause key, or the window losing focus, pauses it.</summary>
    public bool CanPause => !Run.IsGameOver && !Run.IsLevelPassed && !Run.PauseOn && (!IsLoading || LoadingScreen!.IsRevealing) &&
                            GameScreen is { SceneObject.ActiveInHierarchy: true };

    public void UnpauseGame()
    {
        if (Run.IsGameOver || Run.IsLevelPassed || !Run.PauseOn) return;
        Time.timeScale = TimeScale;
        Run.PauseOn = false;
        Tween.ResumeAll();
        HideScreen(ScreenId.Pause);
        SoundManagerQX.Instance?.SoundOn();
        GameScreen?.ResumeTimer();
    }

    /// <summary>The ad wrapper's way in: "0" while a full-window advert covers the game, "1" when it has closed.</summary>
    public void ApplicationFocus(string hasFocus) => FocusChanged(hasFocus == "1");

    protected override void OnFocusChanged(bool hasFocus) => FocusChanged(hasFocus);

    // Idempotent through NoFocus: the window's notices and the advert's may come in any order, and twice.
    private void FocusChanged(bool hasFocus)
    {
        if (NoFocus != hasFocus) return;
        NoFocus = !hasFocus;
        // A run that loses the focus pauses, and waits on the pause screen for the player to come back and resume.
        if (!hasFocus && CanPause)
        {
            PauseGame();
            return;
        }
        if (Run.PauseOn) return;
        if (hasFocus)
        {
            Time.timeScale = 1f;
            Tween.ResumeAll();
            GameScreen?.ResumeTimer();
            SoundManagerQX.Instance?.SoundOn();
        }
        else
        {
            Tween.PauseAll();
            GameScreen?.PauseTimer();
            SoundManagerQX.Instance?.SoundOff();
            Time.timeScale = 0f;
        }
    }
}
