using Stuntfield.Engine;

namespace Stuntfield.Game;

public partial class GameController
{
    public void PauseGame()
    {
        // Only a run on screen can pause: a pause under the loading screen would stop its clock with it on top.
        if (gameOver || levelPass || pauseOn || isLoading || gameScreen is not { SceneObject.ActiveInHierarchy: true }) return;
        pauseOn = true;
        Tween.PauseAll();
        gameScreen?.PauseTimer();
        ShowScreen("PauseScreen", false);
        gameScreen?.mobileControls?.HideControls();
        SoundManagerQX.instance?.SoundOff();
        GoogleMobile_Ads.Current?.showBanner();
        // While focus is lost the time scale is 0 only for the focus; the run resumes at 1.
        timeScale = noFocus ? 1f : Time.timeScale;
        Time.timeScale = 0f;
    }

    public void UnpauseGame()
    {
        if (gameOver || levelPass || !pauseOn) return;
        Time.timeScale = timeScale;
        pauseOn = false;
        Tween.ResumeAll();
        HideScreen("PauseScreen");
        SoundManagerQX.instance?.SoundOn();
        gameScreen?.ResumeTimer();
    }

    /// <summary>The ad wrapper's way in: "0" while a full-window advert covers the game, "1" when it has closed.</summary>
    public void ApplicationFocus(string hasFocus) => FocusChanged(hasFocus == "1");

    protected override void OnFocusChanged(bool hasFocus) => FocusChanged(hasFocus);

    // Idempotent through noFocus: the window's notices and the advert's may come in any order, and twice.
    private void FocusChanged(bool hasFocus)
    {
        if (noFocus != hasFocus) return;
        noFocus = !hasFocus;
        if (pauseOn) return;
        if (hasFocus)
        {
            Time.timeScale = 1f;
            Tween.ResumeAll();
            gameScreen?.ResumeTimer();
            SoundManagerQX.instance?.SoundOn();
        }
        else
        {
            Tween.PauseAll();
            gameScreen?.PauseTimer();
            SoundManagerQX.instance?.SoundOff();
            Time.timeScale = 0f;
        }
    }
}
