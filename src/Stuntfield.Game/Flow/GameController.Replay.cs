using System.Collections;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Replay;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private RunReplay? pendingReplay;
    private RunReplay? playing;
    private ulong playedVersion;
    private MobileControlModes? modeBeforeReplay;

    /// <summary>A replay drives the car, not the player.</summary>
    public bool IsReplaying => playing is not null;

    /// <summary>The replay being played, or null.</summary>
    public RunReplay? Playing => playing;

    /// <summary>The last run driven, kept for REPLAY on the results; null before the first.</summary>
    public RunReplay? LastRun { get; private set; }

    /// <summary>How the last replay played to its end, to compare with how its run ended.</summary>
    public ReplayResult? ReplayedResult { get; private set; }

    /// <summary>A replay to play at once instead of the title (the command line's <c>--replay</c>), or none. Used once.</summary>
    public static RunReplay? ReplayStart { get => replayStartLocal.Value; set => replayStartLocal.Value = value; }

    private static readonly RuntimeLocal<RunReplay?> replayStartLocal = new();

    /// <summary>Called when a replay is refused for being of another physics version.</summary>
    public event Action<RunReplay>? ReplayRefused;

    /// <summary>Called when a replay has played to its end, with the replay and how it ended this time.</summary>
    public event Action<RunReplay, ReplayResult>? ReplayEnded;

    /// <summary>"GO": the run is live, the ghost recorder and the ghost start, the timer runs.</summary>
    public void GoLive()
    {
        Run.GameRunning = true;
        StartRecording();
        GameScreen?.StartTimer();
    }

    /// <summary>
    /// Plays <paramref name="replay"/> from its start: in place when its level is built with its car, else through
    /// the loading screen. A replay of another physics version is refused with a notice, and false.
    /// </summary>
    public bool PlayReplay(RunReplay replay)
    {
        if (replay.PhysicsVersion != PhysicsVersion.Of(replay.Level, replay.Car))
        {
            Runtime.Notices.Post(ReplayNotices.OtherVersion(replay));
            ReplayRefused?.Invoke(replay);
            return false;
        }
        modeBeforeReplay ??= Controls.MobileControlMode;
        Controls.MobileControlMode = (MobileControlModes)replay.ControlMode;
        ReplayedResult = null;
        if (RunCar == replay.Car) RestartLevel(replay);
        else
        {
            pendingReplay = replay;
            practiceCar = replay.Car;
            InitiateGame(replay.Level);
        }
        return true;
    }

    // The new car's tape records its run, or plays the replay waiting for it; a run of the player's own gets back
    // the control mode a replay borrowed.
    private void StartTape(SceneObject car)
    {
        playing = pendingReplay;
        pendingReplay = null;
        if (playing is null)
        {
            GiveBackControlMode();
            Practice = null;
        }
        if (car.GetComponent<BasicInput>()?.Tape is not { } tape) return;
        tape.Restart(playing);
        tape.TakeOverStep = pendingTakeOver;
        pendingTakeOver = -1;
        if (playing is not null) StartSequence(GoLiveWithReplay(tape, playing));
    }

    // The replay's run goes live after as many physics steps from the car's placing as its run did.
    private IEnumerator GoLiveWithReplay(RunTape tape, RunReplay replay)
    {
        while (tape.StepsSincePlaced < replay.StepsBeforeGo) yield return Wait.PhysicsStep();
        if (!IsCurrent(tape, replay) || IsGameEnded()) yield break;
        GoLive();
        if (tape.TakeOverStep < 0) yield break;
        while (!tape.TookOver && IsCurrent(tape, replay)) yield return Wait.PhysicsStep();
        if (tape.TookOver && IsCurrent(tape, replay)) TookOver();
    }

    private bool IsCurrent(RunTape tape, RunReplay replay) => playing == replay && Player?.GetComponent<BasicInput>()?.Tape == tape;

    /// <summary>The tape of the player's car while it stands in the level, or null.</summary>
    public RunTape? PlayerTape => Player is { IsDestroyed: false } car ? car.GetComponent<BasicInput>()?.Tape : null;

    /// <summary>The ghost recorder keeps a better run as the level's ghost only in a run the player drives.</summary>
    private bool KeepsBest => playing is null;

    // The run has ended: a driven run is kept as a replay; a replay's own ending is returned for its end screen.
    private RunReplay? EndTape()
    {
        var tape = PlayerTape;
        var result = new ReplayResult(Run.IsLevelPassed, tape?.LiveSteps ?? 0, GameScreen?.GameTime ?? 0f, Run.Score);
        if (playing is { } replay)
        {
            ReplayedResult = result;
            return replay;
        }
        if (tape is not { StepsBeforeGo: >= 0 } || TrackScene is not null) return null;
        LastRun = new RunReplay
        {
            Level = PlayedLevel, Car = RunCar, ControlMode = (int)Controls.MobileControlMode, PhysicsVersion = playedVersion,
            StepsBeforeGo = tape.StepsBeforeGo, Inputs = tape.Recorded.ToArray(), Checkpoints = tape.Checkpoints.ToArray(),
            Result = result,
        };
        ShownRun = LastRun;
        ReplayStore.Keep(LastRun, IsPractice);
        return null;
    }

    /// <summary>The run the results on screen are about, for their REPLAY: the last run driven, or the replay just watched.</summary>
    public RunReplay? ShownRun { get; private set; }

    // A replay's end shows its result as a run's would, and stores nothing.
    private void ShowReplayEnd(RunReplay replay)
    {
        playing = null;
        ShownRun = replay;
        GiveBackControlMode();
        Run.CurrentLevelStars = StarsFor(Run.Score);
        Run.BestScore = Progress.ListMovementBest[PlayedLevel - 1]?.Best ?? Run.Score;
        HideScreen(ScreenId.Game);
        ShowScreen(Run.Score >= PassScore || PlayedLevel < Progress.SelectableLevels ? ScreenId.Win : ScreenId.Lost, true);
        if (ReplayedResult is { } result) ReplayEnded?.Invoke(replay, result);
    }

    // The player's own control mode comes back from a replay that borrowed its run's.
    private void GiveBackControlMode()
    {
        if (modeBeforeReplay is { } mode) Controls.MobileControlMode = mode;
        modeBeforeReplay = null;
    }
}
