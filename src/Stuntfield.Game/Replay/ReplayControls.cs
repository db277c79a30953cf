using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Replay;

/// <summary>
/// The bar over a replay and its keys: Space pauses and plays, - and + step the speed from 0.25× to 4×, Page Up and
/// Page Down (or , and .) seek to the previous or next checkpoint, V switches between the chase camera and a free
/// camera. The replay runs slower or faster by the playback speed, never by a longer physics step; a seek runs
/// the replay ahead fast, and one backwards plays it again from its start up to the checkpoint.
/// </summary>
public class ReplayControls : Component
{
    private static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    private const int NormalSpeed = 2;
    private const float SeekSpeed = 40f;
    private const int Seeking = -1;
    private const int Paused = -2;
    private const int PracticeLine = -3;

    public Text? StatusTxt { get; set; }
    public Text? HelpTxt { get; set; }

    private int speed = NormalSpeed;
    private bool paused;
    private int seekTo = -1;

    // What the status line says, so that it is written again only when that changes, not made anew every frame.
    private (object? Run, int State, bool Free, int Reached) shown;

    private static GameController? Controller => GameController.Instance;

    protected override void OnFrame()
    {
        var controller = Controller;
        var replay = controller?.Playing;
        var practice = controller?.Practice;
        var visible = replay is not null || practice is not null;
        if (StatusTxt is not null && StatusTxt.SceneObject.ActiveSelf != visible)
        {
            StatusTxt.SceneObject.SetActive(visible);
            // The driving buttons would only light up under keys that drive nothing.
            if (visible) controller?.GameScreen?.MobileControls?.HideControls();
        }
        var helped = replay is not null && practice is null;
        if (HelpTxt is not null && HelpTxt.SceneObject.ActiveSelf != helped) HelpTxt.SceneObject.SetActive(helped);
        if (controller is not null && replay is null && practice is not null)
        {
            if (speed != NormalSpeed || paused || seekTo >= 0) Reset();
            PractiseKeys(controller, practice);
            ShowPractice(practice);
            return;
        }
        if (controller is null || replay is null)
        {
            if (speed != NormalSpeed || paused || seekTo >= 0) Reset();
            return;
        }
        if (controller.PlayerTape is not { } tape) return;
        HandleKeys(controller, replay, tape);
        Runtime.Clock.PlaybackSpeed = seekTo >= 0 ? SeekSpeed : paused ? 0f : Speeds[speed];
        if (seekTo >= 0 && tape.LiveSteps >= seekTo) seekTo = -1;
        ShowStatus(replay, tape);
    }

    protected override void OnDisable()
    {
        // Leaving the replay (a menu, a restart of the player's own) gives the game its normal speed back.
        if (Controller?.IsReplaying != true) Reset();
    }

    private void HandleKeys(GameController controller, RunReplay replay, RunTape tape)
    {
        if (Input.GetKeyDown(Key.Space)) paused = !paused;
        if (Input.GetKeyDown(Key.Minus)) speed = Math.Max(0, speed - 1);
        if (Input.GetKeyDown(Key.Equal)) speed = Math.Min(Speeds.Length - 1, speed + 1);
        if (Input.GetKeyDown(Key.V)) ToggleFreeCamera(controller);
        var next = Input.GetKeyDown(Key.PageDown) || Input.GetKeyDown(Key.Period);
        var previous = Input.GetKeyDown(Key.PageUp) || Input.GetKeyDown(Key.Comma);
        if (next) SeekNext(replay, tape);
        else if (previous) SeekPrevious(controller, replay, tape);
    }

    /// <summary>Runs the replay ahead at seeking speed up to <paramref name="step"/>.</summary>
    public void SeekTo(int step) => seekTo = step > 0 ? step : -1;

    // In a practice run, the previous or next checkpoint starts the practice again from there.
    private static void PractiseKeys(GameController controller, PracticeStretch practice)
    {
        if (Input.GetKeyDown(Key.PageUp) || Input.GetKeyDown(Key.Comma)) controller.Practise(Math.Max(0, practice.Checkpoint - 1));
        else if (Input.GetKeyDown(Key.PageDown) || Input.GetKeyDown(Key.Period))
            controller.Practise(Math.Min(practice.From.Checkpoints.Count, practice.Checkpoint + 1));
    }

    private void ShowPractice(PracticeStretch practice)
    {
        if (!Changed((practice, PracticeLine, false, practice.Checkpoint))) return;
        StatusTxt!.Value = $"PRACTICE   from checkpoint {practice.Checkpoint}/{practice.From.Checkpoints.Count}   PgUp PgDn: the previous, next one";
    }

    private void SeekNext(RunReplay replay, RunTape tape)
    {
        var reached = Reached(replay, tape.LiveSteps);
        seekTo = reached < replay.Checkpoints.Count ? replay.Checkpoints[reached] : replay.Inputs.Count;
    }

    // Back to the checkpoint before the one last passed, or to the start: the run is played again up to it.
    private void SeekPrevious(GameController controller, RunReplay replay, RunTape tape)
    {
        var reached = Reached(replay, tape.LiveSteps);
        // Just past a checkpoint, the one before it is meant.
        if (reached > 0 && tape.LiveSteps - replay.Checkpoints[reached - 1] < 50) reached--;
        var target = reached > 0 ? replay.Checkpoints[reached - 1] : 0;
        controller.PlayReplay(replay);
        seekTo = target > 0 ? target : -1;
    }

    /// <summary>How many of the replay's checkpoints the run has passed at <paramref name="step"/>.</summary>
    public static int Reached(RunReplay replay, int step)
    {
        var n = 0;
        while (n < replay.Checkpoints.Count && replay.Checkpoints[n] <= step) n++;
        return n;
    }

    private static void ToggleFreeCamera(GameController controller)
    {
        if (controller.GameCamera is not { } camera) return;
        if (camera.GetComponent<FreeCamera>() is { } free) free.Enabled = !free.Enabled;
        else camera.SceneObject.AddComponent<FreeCamera>();
    }

    private void Reset()
    {
        speed = NormalSpeed;
        paused = false;
        seekTo = -1;
        Runtime.Clock.PlaybackSpeed = 1f;
        if (Controller?.GameCamera?.GetComponent<FreeCamera>() is { } free) free.Enabled = false;
    }

    private void ShowStatus(RunReplay replay, RunTape tape)
    {
        var state = seekTo >= 0 ? Seeking : paused ? Paused : speed;
        var free = Controller?.GameCamera?.GetComponent<FreeCamera>() is { Enabled: true };
        var reached = Reached(replay, tape.LiveSteps);
        object run = Controller?.Practice is { } practice ? practice : replay;
        if (!Changed((run, state, free, reached))) return;
        var speedText = state == Seeking ? "SEEKING" : state == Paused ? "PAUSED" : Speeds[speed].ToString("0.##", CultureInfo.InvariantCulture) + "\u00d7";
        var heading = run is PracticeStretch ? "PRACTICE" : "REPLAY";
        StatusTxt!.Value = $"{heading}   {speedText}   checkpoint {reached}/{replay.Checkpoints.Count}{(free ? "   FREE CAMERA" : "")}";
    }

    private bool Changed((object? Run, int State, bool Free, int Reached) now)
    {
        if (StatusTxt is null || now == shown) return false;
        shown = now;
        return true;
    }
}
