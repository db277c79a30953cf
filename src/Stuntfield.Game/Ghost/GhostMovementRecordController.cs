using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Race;

namespace Stuntfield.Game.Ghost;

/// <summary>
/// Samples the player's car while it moves, then at the end of the run adds the time bonus, rounds the score and
/// keeps the run as the level's ghost when it beats the best one.
/// </summary>
public class GhostMovementRecordController : Component
{
    private const int StepsPerCheck = 10;
    private const float PositionTolerance = 1.5f;
    private const float AngleTolerance = 10f;
    private const int ExpectedSamples = 1024;

    public List<GhostMovementItem> List { get; set; } = new();
    public Transform? RecordedTransform { get; set; }
    public bool Running { get; set; }
    public bool Paused { get; set; }
    public float StartTime { get; set; }
    public float StartPausedTime { get; set; }
    public float PausedTime { get; set; }
    public float RunTime { get; set; }
    public int Time { get; set; }

    /// <summary>Whether a better run becomes the level's ghost: not in a replay, nor in practice.</summary>
    public bool KeepsBest { get; set; } = true;

    public void Record()
    {
        RecordedTransform = Transform;
        PausedTime = 0f;
        RunTime = 0f;
        Time = 0;
        StartTime = Stuntfield.Engine.Time.unscaledTime;
        // Room for a few minutes of samples from the start, so the list does not grow while the car is driven.
        List = new List<GhostMovementItem>(ExpectedSamples);
        SavePositionRotation();
        Running = true;
        Paused = false;
    }

    public void SavePositionRotation()
    {
        var now = Stuntfield.Engine.Time.unscaledTime;
        var interval = now - StartTime - PausedTime;
        var t = RecordedTransform ?? Transform;
        List.Add(new GhostMovementItem(t.LocalPosition, t.LocalEulerAngles, interval));
        RunTime += interval;
        PausedTime = 0f;
        StartTime = now;
    }

    protected override void OnPhysicsStep()
    {
        if (!Running) return;
        TrackPause();
        if (Paused) return;
        if (Time != StepsPerCheck)
        {
            Time++;
            return;
        }
        Time = 0;
        var last = List[^1];
        var t = RecordedTransform ?? Transform;
        if (GhostMovementUtils.AlmostEqualVector3(last.Position, t.LocalPosition, PositionTolerance) &&
            GhostMovementUtils.AlmostEqualVector3Angle(last.Rotation, t.LocalEulerAngles, AngleTolerance)) return;
        SavePositionRotation();
    }

    // No physics step runs while the run is held (time scale 0), so the hold is also watched every frame.
    protected override void OnFrame()
    {
        if (Running) TrackPause();
    }

    private void TrackPause()
    {
        var held = GameController.Instance?.IsRunHeld ?? false;
        if (held && !Paused)
        {
            Paused = true;
            StartPausedTime = Stuntfield.Engine.Time.unscaledTime;
        }
        else if (!held && Paused)
        {
            Paused = false;
            PausedTime += Stuntfield.Engine.Time.unscaledTime - StartPausedTime;
        }
    }

    /// <summary>Ends the recording; a failed write of a better ghost is passed on, after the record is kept in memory.</summary>
    public void Stop()
    {
        if (!Running) return;
        SavePositionRotation();
        // The room kept for the run would otherwise be written into the ghost file as empty entries.
        List.TrimExcess();
        Running = false;
        var controller = GameController.Instance;
        if (controller is null) return;
        // The bonus follows the level timer, which counts physics steps, so that a replay earns the very same score.
        var seconds = controller.GameScreen is { RunSeconds: > 0f } screen ? screen.RunSeconds : RunTime;
        var bonus = TimeBonus.For(seconds);
        controller.Run.Score += bonus;
        GetComponent<RaceTracker>()?.Breakdown.Add(ScoreBreakdown.TimeBonus, bonus);
        controller.Run.Score = MathF.Round(controller.Run.Score, MidpointRounding.ToEven);
        if (!KeepsBest) return;

        var i = controller.Progress.CurrentLevel - 1;
        if (i < 0 || i >= controller.Progress.ListMovementBest.Length) return;
        var best = controller.Progress.ListMovementBest[i];
        if (best is not null)
        {
            controller.Run.BestScore = best.Best;
            if (controller.Run.Score <= best.Best) return;
        }
        controller.Run.BestScore = controller.Run.Score;
        var record = new GhostMovementList(controller.Run.BestScore, List);
        controller.Progress.ListMovementBest[i] = record;
        controller.Save(GameController.GhostFilePrefix + i, record);
    }
}
