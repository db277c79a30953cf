using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Race;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Ghost;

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

    // Up to this far from the camera the label keeps its size; farther off it grows, up to this many times.
    private const float LabelNearDistance = 12f;
    private const float LabelMaxScale = 8f;

    public WorldText? ScoreTxt { get; set; }
    public Transform? ScoreTransf { get; set; }
    public GhostMovementList? Path { get; set; }
    public bool Running { get; set; }
    public bool Paused { get; set; }
    public int Step { get; set; }
    public int Time { get; set; }

    private bool legUnderWay;
    private bool legBegun;
    private float legSeconds;
    private float legElapsed;
    private Vector3 legFrom;
    private Vector3 legTo;
    private Quaternion legFromRotation;
    private Quaternion legToRotation;
    private float replayClock;
    private float heldTime;
    private float legsEnd;
    private Renderer[] body = Array.Empty<Renderer>();
    private Renderer[] label = Array.Empty<Renderer>();
    private GhostVisibility visibility;
    private bool inTheWay;

    // The body's renderers apart from the label's (the text and its outline), which the options show on their own.
    private void SortLooks()
    {
        var all = SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        label = ScoreTransf is null ? Array.Empty<Renderer>() : ScoreTransf.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        body = all.Where(r => !label.Contains(r)).ToArray();
        ShowLooks();
    }

    private void ShowLooks()
    {
        foreach (var look in body) look.Enabled = !inTheWay && visibility == GhostVisibility.Shown;
        foreach (var look in label) look.Enabled = !inTheWay && visibility != GhostVisibility.Hidden;
    }

    /// <summary>Real seconds of the replay so far, without the time its legs were held by a pause.</summary>
    private float ReplayTime => replayClock - heldTime;

    // Real time at the game's playback speed: beside a replay watched slower or faster, or seeking, the ghost keeps
    // the pace of the run it races.
    private static float Delta => Stuntfield.Engine.Time.unscaledDeltaTime * Runtime.Current.Clock.PlaybackSpeed;

    protected override void OnStart()
    {
        var controller = GameController.Instance;
        Path = controller?.RaceGhost.Path;
        ScoreTransf = ScoreTxt?.Transform.Parent;
        visibility = controller?.Controls.GhostShown ?? GhostVisibility.Shown;
        SortLooks();
        if (Path is { List.Count: > 0 })
        {
            var label = GhostLabel.For(Path, controller!.RaceGhost.Side, controller.Controls.GhostRace);
            if (ScoreTransf is not null)
                foreach (var text in ScoreTransf.SceneObject.GetComponentsInChildren<WorldText>(includeInactive: true)) text.Text = label;
            Step = 0;
            Running = false;
            Paused = false;
        }
        SceneObject.SetActive(false);
    }

    public void Play()
    {
        if (Path is null || Path.List.Count == 0) return;
        SceneObject.SetActive(true);
        Step = 0;
        Running = true;
        Paused = false;
        replayClock = 0f;
        heldTime = 0f;
        legsEnd = 0f;
        PlayNext();
    }

    public void PlayNext()
    {
        if (Paused) return;
        if (Running && Path is not null && Step < Path.List.Count)
        {
            var sample = Path.List[Step];
            Step++;
            // A leg ends in the first frame past its end; the next leg is shorter by that overshoot, so the
            // ghost keeps the recorded pace at any frame rate instead of falling behind by part of a frame per leg.
            legsEnd += MathF.Max(sample.Time, 0f);
            legSeconds = MathF.Max(0f, legsEnd - ReplayTime);
            legTo = sample.Position;
            legToRotation = Rotation.Euler(sample.Rotation);
            legElapsed = 0f;
            legBegun = false;
            legUnderWay = true;
            return;
        }
        Running = false;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        // The options screen can change the ghost's look over a paused run.
        if (GameController.Instance?.Controls.GhostShown is { } wanted && wanted != visibility)
        {
            visibility = wanted;
            ShowLooks();
        }
        if (Running) replayClock += Delta;
        if (Running) TrackPause();
        if (Running) StepAsideWhileInTheWay();
        if (Running) MoveAlongLeg();
        if (Time == FramesPerLabelTurn)
        {
            Time = 0;
            var camera = GameController.Instance?.GameCamera;
            if (ScoreTransf is not null && camera is not null)
            {
                ScoreTransf.LookAt(camera.Transform.Position);
                // Grown with the distance, so the label stays as large on the screen as it is seen from nearby.
                var distance = Vector3.Distance(camera.Transform.Position, ScoreTransf.Position);
                ScoreTransf.LocalScale = new Vector3(Math.Clamp(distance / LabelNearDistance, 1f, LabelMaxScale));
            }
        }
        else
        {
            Time++;
        }
    }

    // A slower best run falls back between the camera and the player's car, where its see-through body and big
    // label would fill the view; it is not drawn until the player has pulled away from it or it has passed.
    private void StepAsideWhileInTheWay()
    {
        var camera = GameController.Instance?.GameCamera;
        var player = GameController.Instance?.Player;
        var inWay = false;
        if (camera is not null && player is not null)
        {
            var eye = camera.Transform.Position;
            inWay = Vector3.Distance(eye, Transform.Position) + InTheWayMargin < Vector3.Distance(eye, player.Transform.Position);
        }
        if (inWay == inTheWay) return;
        inTheWay = inWay;
        ShowLooks();
    }

    // A leg starts from wherever the ghost is when it first moves, and the pause holds it where it is.
    private void MoveAlongLeg()
    {
        if (!legUnderWay) return;
        if (Paused)
        {
            heldTime += Delta;
            return;
        }
        var t = Transform;
        if (!legBegun)
        {
            legBegun = true;
            legFrom = t.LocalPosition;
            legFromRotation = t.LocalRotation;
        }
        legElapsed += Delta;
        var progress = legSeconds <= 0f ? 1f : Math.Min(legElapsed / legSeconds, 1f);
        t.LocalPosition = Vector3.Lerp(legFrom, legTo, progress);
        t.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(legFromRotation, legToRotation, progress));
        if (progress < 1f) return;
        legUnderWay = false;
        PlayNext();
    }

    // The ghost is held whenever the game holds its run (GameController.IsRunHeld). Only a leg that ended while the replay saw the hold
    // needs the next one started here, so there is never more than one chain of legs.
    private void TrackPause()
    {
        var held = GameController.Instance?.IsRunHeld ?? false;
        if (held && !Paused)
        {
            Paused = true;
        }
        else if (!held && Paused)
        {
            Paused = false;
            if (!legUnderWay) PlayNext();
        }
    }
}
