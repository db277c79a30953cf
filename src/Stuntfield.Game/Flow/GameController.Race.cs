using Stuntfield.Engine;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Race;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>Every level's kept runs beside its ghost file.</summary>
    public RaceBook Races { get; } = new(10);

    /// <summary>The run the ghost replays in the run being driven, and its side data; no path when no ghost races.</summary>
    public (GhostMovementList? Path, RaceRecord? Side) RaceGhost { get; private set; }

    /// <summary>The race record of the run that ended last, driven or replayed: its samples, splits and trace.</summary>
    public RaceRecord? LastRace { get; private set; }

    private void LoadRaces() => Races.Load(Runtime, Application.persistentDataPath);

    // Picks the ghost of the run about to start: its car is the one that drove it, or the player's for a ghost file
    // without side data.
    private int ChooseGhost(int car)
    {
        var level = Progress.CurrentLevel - 1;
        var levelGhost = level >= 0 && level < Progress.ListMovementBest.Length ? Progress.ListMovementBest[level] : null;
        RaceGhost = Races.GhostFor(level, levelGhost, car, (int)Controls.MobileControlMode, Controls.GhostRace);
        return RaceGhost.Side is { Car: >= 1 and <= Car.CarCatalog.Count } side ? side.Car : car;
    }

    private void BeginRace()
    {
        var tracker = Player?.GetComponent<RaceTracker>();
        if (tracker is null) return;
        var (path, side) = RaceGhost;
        RunTrace? trace = null;
        if (path is { List.Count: > 0 })
            trace = side is { Trace.Count: > 0 } ? side.Trace : SceneObject.FindFirst<LevelTrack>()?.Layout is { } layout ? GhostTrace.FromPath(layout, path) : null;
        tracker.Begin(side, trace);
    }

    // After the recorder has closed the run: its side data goes with a new ghost file, and a passed run among its
    // car's and mode's bests. A failed write is told and loses nothing else.
    private void KeepRace(GhostMovementRecordController? recorder, GhostMovementList? ghostBefore)
    {
        var tracker = Player is { IsDestroyed: false } ? Player.GetComponent<RaceTracker>() : null;
        if (tracker is not { Running: true } || recorder is null) return;
        tracker.End();
        var level = Progress.CurrentLevel - 1;
        if (level < 0 || level >= Races.Count) return;
        var ghostNow = Progress.ListMovementBest[level];
        var run = new RaceRecord
        {
            Car = RunCar, ControlMode = (int)Controls.MobileControlMode, Score = Run.Score, Seconds = tracker.Clock,
            SplitTimes = tracker.Splits.PassedTimes(), SplitScores = tracker.Splits.PassedScores(), Trace = tracker.Trace,
            Path = new GhostMovementList(Run.Score, recorder.List),
        };
        LastRace = run;
        var races = Races.Level(level);
        Run.Result = ResultsBreakdown.Of(tracker, RunCar, Run.Score, races.Best(RaceKind.BestScore, run.Car, run.ControlMode),
            races.Best(RaceKind.BestTime, run.Car, run.ControlMode));
        if (Run.IsLevelPassed && Run.Result is { IsNewBest: true, PreviousBest: not null }) GameScreen?.Race?.ShowNewBest(Run.Score);
        // A replay is a run kept already, or another's (a shipped target run): it changes none of the player's bests.
        if (IsReplaying) return;
        if (!Races.Keep(level, run, becameLevelGhost: !ReferenceEquals(ghostNow, ghostBefore) && ghostNow is not null, Run.IsLevelPassed)) return;
        // A copy of the game that does not hold the data folder keeps its runs for this launch only, as the ghost files.
        if (Storage.ReadOnlyReason is not null) return;
        try
        {
            RaceStore.Save(Application.persistentDataPath, level, Races.Level(level));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Runtime.Notices.Post($"The splits of level {Progress.CurrentLevel} could not be saved: {error.Message}");
        }
    }
}
