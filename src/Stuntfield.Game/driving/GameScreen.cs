using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The screen over a level being driven: it slides in, counts down "3", "2", "1", "GO", makes the run live, and
/// keeps the level timer on real time without the paused time. Its driving buttons reach the player's input mapping.
/// </summary>
public class GameScreen : Component
{
    private const float TimeLimitWithoutDuration = 1800f;

    public RectTransform? holder;
    public Text? levelTxt;
    public Text? timeTxt;
    public Text? scoreTxt;
    public Text? countDownTxt;
    public int countSeconds = 3;
    public float levelDuration;
    public MobileControls? mobileControls;
    public Motor? engine;
    public TimeSpan timeSpan;
    public float startTime;
    public float gameTime;
    public float startPausedTime;
    public float pausedTime;
    public bool timerRunning;
    public int count;

    private static GameController Controller => GameController.instance!;

    protected override void OnEnable()
    {
        if (countDownTxt is not null) Tween.CancelAll(countDownTxt.SceneObject);
        ResetTimer();
        if (levelTxt is not null) levelTxt.Value = "Level " + Controller.currentLevel;
        if (timeTxt is not null) timeTxt.Value = "Time 00:00";
        // The new run's score from its countdown on, not the last run's.
        ShowScore();
        shownSeconds = 0;
        if (holder is not null)
        {
            Tween.CancelAll(holder.SceneObject);
            holder.AnchoredPosition = new Vector2(0f, -600f);
            Tween.AnchoredPosition(holder, Vector2.Zero, 0.4f).SetIgnoreTimeScale();
        }
        mobileControls?.ShowControls();
        StartGame();
    }

    protected override void OnDisable() => mobileControls?.SceneObject.SetActive(false);

    public void OnDeactivateAnim()
    {
        Tween.CancelAll(SceneObject);
        mobileControls?.HideControls();
        if (holder is not null)
        {
            Tween.CancelAll(holder.SceneObject);
            Tween.AnchoredPosition(holder, new Vector2(0f, -600f), 0.5f).SetIgnoreTimeScale();
        }
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false)).SetIgnoreTimeScale();
    }

    public void StartGame()
    {
        if (countDownTxt is not null) Tween.CancelAll(countDownTxt.SceneObject);
        count = countSeconds;
        CountDown();
    }

    public void CountDown()
    {
        if (!SceneObject.ActiveSelf || countDownTxt is null) return;
        if (count != 0)
        {
            countDownTxt.Value = count.ToString();
        }
        else
        {
            countDownTxt.Value = "GO";
            Controller.gameRunning = true;
            Controller.StartRecording();
            StartTimer();
        }
        var label = countDownTxt.SceneObject;
        label.Transform.LocalScale = new Vector3(0.7f);
        Tween.Scale(label, Vector3.One, 0.3f);
        Tween.DelayedCall(label, count != 0 ? 0.5f : 0.2f, () =>
        {
            if (count == 0)
            {
                countDownTxt.Value = "";
                return;
            }
            count--;
            CountDown();
        });
    }

    public void AddScore(float val)
    {
        Controller.score += val;
        ShowScore();
    }

    private void ShowScore()
    {
        if (scoreTxt is not null) scoreTxt.Value = "Score " + MathF.Round(Controller.score, MidpointRounding.ToEven);
    }

    public void StartTimer()
    {
        timerRunning = true;
        pausedTime = 0f;
        startTime = Time.unscaledTime;
        gameTime = 0f;
    }

    public void ResetTimer()
    {
        timerRunning = false;
        pausedTime = 0f;
        startTime = Time.unscaledTime;
        gameTime = 0f;
    }

    public void PauseTimer()
    {
        if (!timerRunning) return;
        timerRunning = false;
        startPausedTime = Time.unscaledTime;
        Controller.runTime = gameTime;
    }

    public void ResumeTimer()
    {
        if (timerRunning) return;
        timerRunning = true;
        pausedTime += Time.unscaledTime - startPausedTime;
    }

    private int shownSeconds = -1;

    public void UpdateTimer()
    {
        if (!timerRunning) return;
        var t = Time.unscaledTime - startTime - pausedTime;
        gameTime = t;
        if (levelDuration > 0f)
        {
            t = levelDuration - t;
            gameTime = t;
        }
        if (levelDuration == 0f && t > TimeLimitWithoutDuration)
        {
            Controller.GameOver(0.5f);
            return;
        }
        if (t > 0f)
        {
            timeSpan = TimeSpan.FromMilliseconds(Math.Round(t * 1000.0));
            // The text changes once a second; formatting it every step would make garbage 50 times a second.
            var wholeSeconds = (int)timeSpan.TotalSeconds;
            if (timeTxt is not null && wholeSeconds != shownSeconds)
            {
                shownSeconds = wholeSeconds;
                timeTxt.Value = string.Format(CultureInfo.InvariantCulture, "Time {0:D2}:{1:D2}", timeSpan.Minutes, timeSpan.Seconds);
            }
            return;
        }
        if (levelDuration > 0f)
        {
            gameTime = 0f;
            Controller.GameOver(0.5f);
        }
    }

    /// <summary>A driving button went down: it reaches the player's input mapping by name, and dismisses the instructions.</summary>
    public void OnButtonDown(Button obj)
    {
        PlayerInput?.OnClick(obj.SceneObject.Name, true);
        mobileControls?.HideInstructions();
    }

    public void OnButtonUp(Button obj) => PlayerInput?.OnClick(obj.SceneObject.Name, false);

    // The player's car carries its input mapping; with no car (before a level has loaded) the buttons only dismiss the instructions.
    private static BasicInput? PlayerInput =>
        GameController.instance?.player is { IsDestroyed: false } car ? car.GetComponent<BasicInput>() : null;

    protected override void OnPhysicsStep()
    {
        if (GameController.instance?.isGameRunning() == true) UpdateTimer();
    }
}
