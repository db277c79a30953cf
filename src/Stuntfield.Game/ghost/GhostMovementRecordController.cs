using Stuntfield.Engine;
using Stuntfield.Game;

namespace QX;

/// <summary>
/// Samples the player's car while it moves, then at the end of the run adds the time bonus, rounds the score and
/// keeps the run as the level's ghost when it beats the best one.
/// </summary>
public class GhostMovementRecordController : Component
{
    private const int StepsPerCheck = 10;
    private const float PositionTolerance = 1.5f;
    private const float AngleTolerance = 10f;
    private const float TimeBonusBase = 300f;
    private const int ExpectedSamples = 1024;

    public List<GhostMovementItem> list = new();
    public Transform? transf;
    public bool running;
    public bool paused;
    public float startTime;
    public float startPausedTime;
    public float pausedTime;
    public float runTime;
    public int time;

    public void Record()
    {
        transf = Transform;
        pausedTime = 0f;
        runTime = 0f;
        time = 0;
        startTime = Time.unscaledTime;
        // Room for a few minutes of samples from the start, so the list does not grow while the car is driven.
        list = new List<GhostMovementItem>(ExpectedSamples);
        SavePositionRotation();
        running = true;
        paused = false;
    }

    public void SavePositionRotation()
    {
        var now = Time.unscaledTime;
        var interval = now - startTime - pausedTime;
        var t = transf ?? Transform;
        list.Add(new GhostMovementItem(t.LocalPosition, t.LocalEulerAngles, interval));
        runTime += interval;
        pausedTime = 0f;
        startTime = now;
    }

    protected override void OnPhysicsStep()
    {
        if (!running) return;
        TrackPause();
        if (paused) return;
        if (time != StepsPerCheck)
        {
            time++;
            return;
        }
        time = 0;
        var last = list[^1];
        var t = transf ?? Transform;
        if (GhostMovementUtils.AlmostEqualVector3(last.position, t.LocalPosition, PositionTolerance) &&
            GhostMovementUtils.AlmostEqualVector3Angle(last.rotation, t.LocalEulerAngles, AngleTolerance)) return;
        SavePositionRotation();
    }

    // No physics step runs while the game is paused (time scale 0), so the pause is also watched every frame.
    protected override void OnFrame()
    {
        if (running) TrackPause();
    }

    private void TrackPause()
    {
        var gamePaused = GameController.instance?.isGamePaused() ?? false;
        if (gamePaused && !paused)
        {
            paused = true;
            startPausedTime = Time.unscaledTime;
        }
        else if (!gamePaused && paused)
        {
            paused = false;
            pausedTime += Time.unscaledTime - startPausedTime;
        }
    }

    /// <summary>Ends the recording; a failed write of a better ghost is passed on, after the record is kept in memory.</summary>
    public void Stop()
    {
        if (!running) return;
        SavePositionRotation();
        // The room kept for the run would otherwise be written into the ghost file as empty entries.
        list.TrimExcess();
        running = false;
        var controller = GameController.instance;
        if (controller is null) return;
        if (runTime < TimeBonusBase) controller.score += TimeBonusBase - runTime;
        controller.score = MathF.Round(controller.score, MidpointRounding.ToEven);

        var i = controller.currentLevel - 1;
        if (i < 0 || i >= controller.listMovementBest.Length) return;
        var best = controller.listMovementBest[i];
        if (best is not null)
        {
            controller.bestScore = best.best;
            if (controller.score <= best.best) return;
        }
        controller.bestScore = controller.score;
        var record = new GhostMovementList(controller.bestScore, list);
        controller.listMovementBest[i] = record;
        controller.Save(GameController.GhostFilePrefix + i, record);
    }
}
