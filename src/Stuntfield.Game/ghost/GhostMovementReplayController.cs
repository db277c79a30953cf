using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game;

namespace QX;

/// <summary>
/// Replays the level's best run on the ghost car: hidden until "GO", then moved from sample to sample in legs that
/// last the recorded intervals and ignore the time scale, with a best-score label turned to the camera. The legs are
/// played here rather than by tweens, which would be made anew five times a second.
/// </summary>
public class GhostMovementReplayController : Component
{
    private const int FramesPerLabelTurn = 2;

    // How much nearer the camera than the player's car the ghost must be to count as in the way.
    private const float InTheWayMargin = 1.5f;

    public WorldText? scoreTxt;
    public Transform? scoreTransf;
    public GhostMovementList? path;
    public bool running;
    public bool paused;
    public int step;
    public int time;

    private bool legUnderWay;
    private bool legBegun;
    private float legSeconds;
    private float legElapsed;
    private Vector3 legFrom;
    private Vector3 legTo;
    private Quaternion legFromRotation;
    private Quaternion legToRotation;
    private float replayStart;
    private float heldTime;
    private float legsEnd;
    private IReadOnlyList<Renderer> looks = Array.Empty<Renderer>();
    private bool inTheWay;

    /// <summary>Real seconds of the replay so far, without the time its legs were held by a pause.</summary>
    private float ReplayTime => Time.unscaledTime - replayStart - heldTime;

    protected override void OnStart()
    {
        var controller = GameController.instance;
        var level = controller?.currentLevel - 1 ?? -1;
        path = controller is not null && level >= 0 && level < controller.listMovementBest.Length ? controller.listMovementBest[level] : null;
        scoreTransf = scoreTxt?.Transform.Parent;
        looks = SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        if (path is { list.Count: > 0 })
        {
            if (scoreTxt is not null) scoreTxt.Text = "Best Score\n" + MathF.Round(path.best, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            step = 0;
            running = false;
            paused = false;
        }
        SceneObject.SetActive(false);
    }

    public void Play()
    {
        if (path is null || path.list.Count == 0) return;
        SceneObject.SetActive(true);
        step = 0;
        running = true;
        paused = false;
        replayStart = Time.unscaledTime;
        heldTime = 0f;
        legsEnd = 0f;
        PlayNext();
    }

    public void PlayNext()
    {
        if (paused) return;
        if (running && path is not null && step < path.list.Count)
        {
            var sample = path.list[step];
            step++;
            // A leg ends in the first frame past its end; the next leg is shorter by that overshoot, so the
            // ghost keeps the recorded pace at any frame rate instead of falling behind by part of a frame per leg.
            legsEnd += MathF.Max(sample.time, 0f);
            legSeconds = MathF.Max(0f, legsEnd - ReplayTime);
            legTo = sample.position;
            legToRotation = Rotation.Euler(sample.rotation);
            legElapsed = 0f;
            legBegun = false;
            legUnderWay = true;
            return;
        }
        running = false;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (running) TrackPause();
        if (running) StepAsideWhileInTheWay();
        if (running) MoveAlongLeg();
        if (time == FramesPerLabelTurn)
        {
            time = 0;
            var camera = GameController.instance?.gameCamera;
            if (scoreTransf is not null && camera is not null) scoreTransf.LookAt(camera.Transform.Position);
        }
        else
        {
            time++;
        }
    }

    // A slower best run falls back between the camera and the player's car, where its see-through body and big
    // label would fill the view; it is not drawn until the player has pulled away from it or it has passed.
    private void StepAsideWhileInTheWay()
    {
        var camera = GameController.instance?.gameCamera;
        var player = GameController.instance?.player;
        var inWay = false;
        if (camera is not null && player is not null)
        {
            var eye = camera.Transform.Position;
            inWay = Vector3.Distance(eye, Transform.Position) + InTheWayMargin < Vector3.Distance(eye, player.Transform.Position);
        }
        if (inWay == inTheWay) return;
        inTheWay = inWay;
        foreach (var look in looks) look.Enabled = !inWay;
    }

    // A leg starts from wherever the ghost is when it first moves, and the pause holds it where it is.
    private void MoveAlongLeg()
    {
        if (!legUnderWay) return;
        if (paused)
        {
            heldTime += Time.unscaledDeltaTime;
            return;
        }
        var t = Transform;
        if (!legBegun)
        {
            legBegun = true;
            legFrom = t.LocalPosition;
            legFromRotation = t.LocalRotation;
        }
        legElapsed += Time.unscaledDeltaTime;
        var progress = legSeconds <= 0f ? 1f : Math.Min(legElapsed / legSeconds, 1f);
        t.LocalPosition = Vector3.Lerp(legFrom, legTo, progress);
        t.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(legFromRotation, legToRotation, progress));
        if (progress < 1f) return;
        legUnderWay = false;
        PlayNext();
    }

    // The ghost is held whenever the game holds its tweens: on the pause screen and while the game has lost the
    // focus (to another window, or to a full-window advert). Only a leg that ended while the replay saw the hold
    // needs the next one started here, so there is never more than one chain of legs.
    private void TrackPause()
    {
        var gamePaused = GameController.instance is { } controller && (controller.isGamePaused() || controller.noFocus);
        if (gamePaused && !paused)
        {
            paused = true;
        }
        else if (!gamePaused && paused)
        {
            paused = false;
            if (!legUnderWay) PlayNext();
        }
    }
}
