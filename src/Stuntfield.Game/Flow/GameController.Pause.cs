using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    public void PauseGame()
    {
        // Only a run on screen can pause: a pause under the loading screen would stop its clock with it on top.
        if (Run.IsGameOver || Run.IsLevelPassed || Run.PauseOn || IsLoading || GameScreen is not { SceneObject.ActiveInHierarchy: true }) return;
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

    // Idempotent through noFocus: the window's notices and the advert's may come in any order, and twice.
    private void FocusChanged(bool hasFocus)
    {
        if (NoFocus != hasFocus) return;
        NoFocus = !hasFocus;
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
