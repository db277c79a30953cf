using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Race;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Hud;

/// <summary>
/// The screen over a level being driven: it slides in, counts down "3", "2", "1", "GO", makes the run live, and
/// keeps the level timer. It shows the car's stunt text, bouncing in and held
/// a second after the stunt, and the boost gauges. Its driving buttons reach the player's input mapping. The timer
/// counts the live run's physics steps: they stop with a pause and with lost focus, and a replay, played at any
/// speed, counts the same time as the run did.
/// </summary>
public class GameScreen : Component, IScreen
{
    private const float TimeLimitWithoutDuration = 1800f;
    private const float TrickHiddenY = 400f;
    private const float TrickEntryY = 145f;
    private const float TrickShownY = 125f;

    public RectTransform? Holder { get; set; }
    public Text? LevelTxt { get; set; }
    public Text? TimeTxt { get; set; }
    public Text? ScoreTxt { get; set; }
    public Text? TrickTxt { get; set; }

    /// <summary>The speedometer's number: the car's speed in whole km/h.</summary>
    public Text? SpeedTxt { get; set; }
    /// <summary>Boost gauges; entries 1 to 3 follow the tank, the first is left to the layout.</summary>
    public List<Slider?> NitroBar { get; set; } = new();
    public Text? CountDownTxt { get; set; }
    public int CountSeconds { get; set; } = 3;
    public float LevelDuration { get; set; }
    public MobileControls? MobileControls { get; set; }
    public StuntDetect? Stunter { get; set; }
    public Motor? Engine { get; set; }
    public RaceTracker? Tracker { get; set; }
    public RaceDisplay? Race { get; set; }
    public float StuntEndTime { get; set; } = -1f;
    public TimeSpan TimeSpan;
    public float GameTime { get; set; }
    public bool TimerRunning { get; set; }

    /// <summary>Seconds of the live run so far, counted by physics steps.</summary>
    public float RunSeconds { get; set; }
    public int Count { get; set; }
    public bool TrickTextVisible { get; set; }

    private static GameController Controller => GameController.Instance!;

    protected override void OnEnable()
    {
        trickMotion = TrickMotion.None;
        if (CountDownTxt is not null) Tween.CancelAll(CountDownTxt.SceneObject);
        ResetTimer();
        TrickTextVisible = false;
        if (LevelTxt is not null) LevelTxt.Value = "Level " + Controller.Progress.CurrentLevel;
        if (TimeTxt is not null) TimeTxt.Value = "Time 00:00";
        // The new run's score from its countdown on, not the last run's.
        ShowScore();
        shownSeconds = 0;
        shownSpeed = -1;
        if (SpeedTxt is not null) SpeedTxt.Value = "0";
        if (TrickTxt is not null)
        {
            TrickTxt.Value = "";
            TrickRect!.AnchoredPosition = new Vector2(0f, TrickHiddenY);
        }
        if (Holder is not null)
        {
            Tween.CancelAll(Holder.SceneObject);
            Holder.AnchoredPosition = new Vector2(0f, -600f);
            Tween.AnchoredPosition(Holder, Vector2.Zero, 0.4f).SetIgnoreTimeScale();
        }
        MobileControls?.ShowControls();
        StartGame();
    }

    protected override void OnDisable() => MobileControls?.SceneObject.SetActive(false);

    // The driving display slides in as it is enabled, at the start of each run.
    void IScreen.OnActivateAnim(bool fromInstruction) { }

    void IScreen.OnDeactivateAnim(bool betweenGarageAndLevels) => OnDeactivateAnim();

    public void OnDeactivateAnim()
    {
        Tween.CancelAll(SceneObject);
        HideTrickText();
        MobileControls?.HideControls();
        if (Holder is not null)
        {
            Tween.CancelAll(Holder.SceneObject);
            Tween.AnchoredPosition(Holder, new Vector2(0f, -600f), 0.5f).SetIgnoreTimeScale();
        }
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false)).SetIgnoreTimeScale();
    }

    public void StartGame()
    {
        if (CountDownTxt is not null) Tween.CancelAll(CountDownTxt.SceneObject);
        Count = CountSeconds;
        CountDown();
    }

    public void CountDown()
    {
        if (!SceneObject.ActiveSelf || CountDownTxt is null) return;
        if (Count != 0)
        {
            CountDownTxt.Value = Count.ToString(CultureInfo.CurrentCulture);
        }
        else
        {
            CountDownTxt.Value = "GO";
            // A replay goes live in the very physics step its run did, not at the countdown's frame.
            if (!Controller.IsReplaying) Controller.GoLive();
        }
        var label = CountDownTxt.SceneObject;
        label.Transform.LocalScale = new Vector3(0.7f);
        Tween.Scale(label, Vector3.One, 0.3f);
        Tween.DelayedCall(label, Count != 0 ? 0.5f : 0.2f, () =>
        {
            if (Count == 0)
            {
                CountDownTxt.Value = "";
                return;
            }
            Count--;
            CountDown();
        });
    }

    private float shownScore = float.NaN;

    /// <summary>Adds points of one <paramref name="kind"/> (coins, drifts, jumps, a stunt's name) to the run's score.</summary>
    public void AddScore(float val, string kind)
    {
        Controller.Run.Score += val;
        if (Tracker is { IsDestroyed: false, Running: true } tracker) tracker.Breakdown.Add(kind, val);
        ShowScore();
    }

    // Called every physics step by the stunt detector: the text is formatted only when the number shown changes.
    private void ShowScore()
    {
        var rounded = ScoreFormat.Rounded(Controller.Run.Score);
        if (ScoreTxt is null || (rounded == shownScore && ScoreTxt.Length > 0)) return;
        shownScore = rounded;
        // Formatted straight into a span: an interpolated span (its generic parts) boxes until the JIT has optimised it.
        Span<char> text = stackalloc char[64];
        const string label = "Score ";
        label.CopyTo(text);
        if (ScoreFormat.TryFormat(rounded, text[label.Length..], out var written)) ScoreTxt.SetValue(text[..(label.Length + written)]);
        else ScoreTxt.Value = label + ScoreFormat.ToText(rounded);
    }

    private RectTransform? TrickRect => TrickTxt?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Shows <paramref name="val"/> as the stunt text; the text bounces in once and then pulses until hidden.</summary>
    public void ShowTrickText(string? val)
    {
        if (TrickTxt is null) return;
        if (!TrickTextVisible)
        {
            TrickTextVisible = true;
            TrickRect!.AnchoredPosition = new Vector2(0f, TrickEntryY);
            StartTrickMotion(TrickMotion.Entering);
        }
        TrickTxt.Value = val ?? "";
    }

    public void HideTrickText()
    {
        if (!TrickTextVisible || TrickTxt is null) return;
        TrickTextVisible = false;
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
        trickFromScale = TrickTxt!.Transform.LocalScale;
    }

    private void MoveTrickText()
    {
        if (trickMotion == TrickMotion.None || TrickTxt is null || TrickRect is not { } rect) return;
        trickMotionTime += Time.deltaTime;
        var label = TrickTxt.Transform;
        if (trickMotion == TrickMotion.Entering)
        {
            var bounce = Math.Min(trickMotionTime / TrickEntrySeconds, 1f);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = MathX.LerpUnclamped(trickFromY, TrickShownY, Easing.Apply(Ease.OutElastic, bounce)) };
            // Forth and back between the scale it had and the pulse's, for as long as the text is up.
            var phase = trickMotionTime / TrickPulseSeconds % 2f;
            label.LocalScale = Vector3.Lerp(trickFromScale, TrickPulseScale, phase <= 1f ? phase : 2f - phase);
            return;
        }
        // It shrinks away where it stands: flying off upwards it would cross the top bar's texts.
        var exit = Math.Min(trickMotionTime / TrickExitSeconds, 1f);
        label.LocalScale = Vector3.Lerp(trickFromScale, Vector3.Zero, exit);
        if (exit < 1f) return;
        trickMotion = TrickMotion.None;
        TrickTxt.Value = "";
        label.LocalScale = TrickRestScale;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = TrickHiddenY };
    }

    protected override void OnFrame()
    {
        MoveTrickText();
        if (Engine is { MaxBoost: > 0f } motor)
        {
            var level = motor.Boost / motor.MaxBoost;
            for (var i = 1; i < NitroBar.Count && i <= 3; i++)
                if (NitroBar[i] is { } gauge) gauge.Value = level;
        }
        if (Stunter is null) return;
        ShowSpeed(Stunter.Vehicle);
        var text = Stunter.StuntString;
        StuntEndTime = text.Length == 0 ? MathF.Max(0f, StuntEndTime - Time.deltaTime) : 1f;
        if (StuntEndTime == 0f) HideTrickText();
        else if (text.Length > 0) ShowTrickText(text);
    }

    private int shownSpeed = -1;

    // Whole km/h, written into the text's own buffer only when the number changes.
    private void ShowSpeed(VehicleBody? car)
    {
        if (SpeedTxt is null || car is null || car.IsDestroyed) return;
        var kmh = (int)MathF.Round(MathF.Abs(car.ForwardSpeed) * 3.6f);
        if (kmh == shownSpeed) return;
        shownSpeed = kmh;
        Span<char> text = stackalloc char[12];
        if (kmh.TryFormat(text, out var written, default, CultureInfo.InvariantCulture)) SpeedTxt.SetValue(text[..written]);
    }

    public void StartTimer()
    {
        TimerRunning = true;
        GameTime = 0f;
        RunSeconds = 0f;
    }

    public void ResetTimer()
    {
        TimerRunning = false;
        GameTime = 0f;
        RunSeconds = 0f;
    }

    public void PauseTimer()
    {
        if (!TimerRunning) return;
        TimerRunning = false;
        Controller.Run.RunTime = GameTime;
    }

    public void ResumeTimer()
    {
        TimerRunning = true;
    }

    private int shownSeconds = -1;

    public void UpdateTimer()
    {
        if (!TimerRunning) return;
        RunSeconds += Time.fixedDeltaTime;
        var t = RunSeconds;
        GameTime = t;
        if (LevelDuration > 0f)
        {
            t = LevelDuration - t;
            GameTime = t;
        }
        if (LevelDuration == 0f && t > TimeLimitWithoutDuration)
        {
            Controller.GameOver(0.5f);
            return;
        }
        if (t > 0f)
        {
            TimeSpan = TimeSpan.FromMilliseconds(Math.Round(t * 1000.0));
            // The text changes once a second, written into the text's own buffer.
            var wholeSeconds = (int)TimeSpan.TotalSeconds;
            if (TimeTxt is not null && wholeSeconds != shownSeconds)
            {
                shownSeconds = wholeSeconds;
                Span<char> text = stackalloc char[32];
                "Time ".CopyTo(text);
                var at = 5;
                TimeSpan.Minutes.TryFormat(text[at..], out var written, "D2", CultureInfo.InvariantCulture);
                at += written;
                text[at++] = ':';
                TimeSpan.Seconds.TryFormat(text[at..], out written, "D2", CultureInfo.InvariantCulture);
                TimeTxt.SetValue(text[..(at + written)]);
            }
            return;
        }
        if (LevelDuration > 0f)
        {
            GameTime = 0f;
            Controller.GameOver(0.5f);
        }
    }

    /// <summary>A driving button went down: it reaches the player's input mapping by name, and dismisses the instructions.</summary>
    public void OnButtonDown(Button obj)
    {
        PlayerInput?.OnClick(obj.SceneObject.Name, true);
        MobileControls?.HideInstructions();
    }

    public void OnButtonUp(Button obj) => PlayerInput?.OnClick(obj.SceneObject.Name, false);

    // Through the car's stunt detector and brake assist; with no car (before a level has loaded) the buttons only dismiss the instructions.
    private BasicInput? PlayerInput => Stunter is { IsDestroyed: false } ? Stunter.BrakeAssist?.DriverInput : null;

    protected override void OnPhysicsStep()
    {
        if (GameController.Instance?.IsGameRunning() == true) UpdateTimer();
    }
}
