using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The screen over a level being driven: it slides in, counts down "3", "2", "1", "GO", makes the run live, and
/// keeps the level timer on real time without the paused time. It shows the car's stunt text, bouncing in and held
/// a second after the stunt, and the boost gauges. Its driving buttons reach the player's input mapping.
/// </summary>
public class GameScreen : Component
{
    private const float TimeLimitWithoutDuration = 1800f;
    private const float TrickHiddenY = 400f;
    private const float TrickEntryY = 145f;
    private const float TrickShownY = 125f;

    public RectTransform? holder;
    public Text? levelTxt;
    public Text? timeTxt;
    public Text? scoreTxt;
    public Text? trickTxt;
    /// <summary>Boost gauges; entries 1 to 3 follow the tank, the first is left to the layout.</summary>
    public List<Slider?> nitroBar = new();
    public Text? countDownTxt;
    public int countSeconds = 3;
    public float levelDuration;
    public MobileControls? mobileControls;
    public StuntDetect? stunter;
    public Motor? engine;
    public float stuntEndTime = -1f;
    public TimeSpan timeSpan;
    public float startTime;
    public float gameTime;
    public float startPausedTime;
    public float pausedTime;
    public bool timerRunning;
    public int count;
    public bool trickTextVisible;

    private static GameController Controller => GameController.instance!;

    protected override void OnEnable()
    {
        trickMotion = TrickMotion.None;
        if (countDownTxt is not null) Tween.CancelAll(countDownTxt.SceneObject);
        ResetTimer();
        trickTextVisible = false;
        if (levelTxt is not null) levelTxt.Value = "Level " + Controller.currentLevel;
        if (timeTxt is not null) timeTxt.Value = "Time 00:00";
        // The new run's score from its countdown on, not the last run's.
        ShowScore();
        shownSeconds = 0;
        if (trickTxt is not null)
        {
            trickTxt.Value = "";
            TrickRect!.AnchoredPosition = new Vector2(0f, TrickHiddenY);
        }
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
        HideTrickText();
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

    private float shownScore = float.NaN;

    public void AddScore(float val)
    {
        Controller.score += val;
        ShowScore();
    }

    // Called every physics step by the stunt detector: the text is formatted only when the number shown changes.
    private void ShowScore()
    {
        var rounded = MathF.Round(Controller.score, MidpointRounding.ToEven);
        if (scoreTxt is null || (rounded == shownScore && scoreTxt.Length > 0)) return;
        shownScore = rounded;
        // Formatted straight into a span: an interpolated span (its generic parts) boxes until the JIT has optimised it.
        Span<char> text = stackalloc char[64];
        const string label = "Score ";
        label.CopyTo(text);
        if (rounded.TryFormat(text[label.Length..], out var written, default, CultureInfo.CurrentCulture)) scoreTxt.SetValue(text[..(label.Length + written)]);
        else scoreTxt.Value = label + rounded;
    }

    private RectTransform? TrickRect => trickTxt?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Shows <paramref name="val"/> as the stunt text; the text bounces in once and then pulses until hidden.</summary>
    public void ShowTrickText(string? val)
    {
        if (trickTxt is null) return;
        if (!trickTextVisible)
        {
            trickTextVisible = true;
            TrickRect!.AnchoredPosition = new Vector2(0f, TrickEntryY);
            StartTrickMotion(TrickMotion.Entering);
        }
        trickTxt.Value = val ?? "";
    }

    public void HideTrickText()
    {
        if (!trickTextVisible || trickTxt is null) return;
        trickTextVisible = false;
        StartTrickMotion(TrickMotion.Leaving);
    }

    // The stunt text's bounce, pulse and exit are played here rather than by tweens: a stunt text comes and goes
    // many times a run, and tweens are made anew each time.
    private enum TrickMotion { None, Entering, Leaving }

    private const float TrickEntrySeconds = 0.4f;
    private const float TrickPulseSeconds = 0.2f;
    private const float TrickExitSeconds = 0.1f;
    private static readonly Vector3 TrickPulseScale = new(1.3f, 1.3f, 0f);
    private static readonly Vector3 TrickRestScale = new(1f, 1f, 0f);
    private TrickMotion trickMotion;
    private float trickMotionTime;
    private float trickFromY;
    private Vector3 trickFromScale;

    private void StartTrickMotion(TrickMotion motion)
    {
        trickMotion = motion;
        trickMotionTime = 0f;
        trickFromY = TrickRect!.AnchoredPosition.Y;
        trickFromScale = trickTxt!.Transform.LocalScale;
    }

    private void MoveTrickText()
    {
        if (trickMotion == TrickMotion.None || trickTxt is null || TrickRect is not { } rect) return;
        trickMotionTime += Time.deltaTime;
        var label = trickTxt.Transform;
        if (trickMotion == TrickMotion.Entering)
        {
            var bounce = Math.Min(trickMotionTime / TrickEntrySeconds, 1f);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = MathX.LerpUnclamped(trickFromY, TrickShownY, Easing.Apply(Ease.OutElastic, bounce)) };
            // Forth and back between the scale it had and the pulse's, for as long as the text is up.
            var phase = trickMotionTime / TrickPulseSeconds % 2f;
            label.LocalScale = Vector3.Lerp(trickFromScale, TrickPulseScale, phase <= 1f ? phase : 2f - phase);
            return;
        }
        var exit = Math.Min(trickMotionTime / TrickExitSeconds, 1f);
        label.LocalScale = Vector3.Lerp(trickFromScale, TrickRestScale, exit);
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = MathX.LerpUnclamped(trickFromY, TrickHiddenY, exit) };
        if (exit < 1f) return;
        trickMotion = TrickMotion.None;
        trickTxt.Value = "";
    }

    protected override void OnFrame()
    {
        MoveTrickText();
        if (engine is { maxBoost: > 0f } motor)
        {
            var level = motor.boost / motor.maxBoost;
            for (var i = 1; i < nitroBar.Count && i <= 3; i++)
                if (nitroBar[i] is { } gauge) gauge.Value = level;
        }
        if (stunter is null) return;
        var text = stunter.stuntString;
        stuntEndTime = text.Length == 0 ? MathF.Max(0f, stuntEndTime - Time.deltaTime) : 1f;
        if (stuntEndTime == 0f) HideTrickText();
        else if (text.Length > 0) ShowTrickText(text);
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
            // The text changes once a second, written into the text's own buffer.
            var wholeSeconds = (int)timeSpan.TotalSeconds;
            if (timeTxt is not null && wholeSeconds != shownSeconds)
            {
                shownSeconds = wholeSeconds;
                Span<char> text = stackalloc char[32];
                "Time ".CopyTo(text);
                var at = 5;
                timeSpan.Minutes.TryFormat(text[at..], out var written, "D2", CultureInfo.InvariantCulture);
                at += written;
                text[at++] = ':';
                timeSpan.Seconds.TryFormat(text[at..], out written, "D2", CultureInfo.InvariantCulture);
                timeTxt.SetValue(text[..(at + written)]);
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

    // Through the car's stunt detector and brake assist; with no car (before a level has loaded) the buttons only dismiss the instructions.
    private BasicInput? PlayerInput => stunter is { IsDestroyed: false } ? stunter.brakeAssist?.bi : null;

    protected override void OnPhysicsStep()
    {
        if (GameController.instance?.isGameRunning() == true) UpdateTimer();
    }
}
