/*
 * Drives level 1 in a whole game and checks what passing it leaves behind: splits in the
 * RaceTracker, kept runs in Controller.Races, and the ghost chosen at the next start. Levels are
 * numbered from 1 when driven but from 0 in Races, ListMovementBest and the race file names, so
 * level 1 is index 0 here. Two tests start a second GameFixture on the first one's data folder, to
 * see what is read back from disk.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Race;

namespace Stuntfield.Game.Tests.Race;

/// <summary>Racing the ghost on the real levels: splits at the checkpoints, a ghost per car, and old or damaged files.</summary>
public sealed class RaceRunTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;
    /// <summary>
    /// Looked up on the current player at each use, so it follows the car of the level now being
    /// driven.
    /// </summary>
    private RaceTracker Tracker => Controller.Player!.GetComponent<RaceTracker>()!;
    /// <summary>
    /// Kept runs are looked up by car and control mode, so a best is found only with the mode it
    /// was driven in.
    /// </summary>
    private int Mode => (int)Controller.Controls.MobileControlMode;

    // A run of a few seconds on level 1 with <paramref name="car"/>, passed with <paramref name="score"/> points.
    private void PassLevel1(int car, float score)
    {
        Controller.Progress.SelectableCars = 3;
        Controller.Progress.CurrentCar = car;
        game.DriveLevel(1);
        game.Host.RunFor(3f);
        // The score is set just before the pass, and passing adds a time bonus to it. Callers
        // therefore read Run.Score afterwards instead of expecting the number they gave.
        Controller.Run.Score = score;
        Controller.LevelPass(0f);
        game.Host.RunFor(0.3f);
    }

    [Fact]
    public void A_run_driven_to_the_finish_notes_its_time_and_score_at_every_checkpoint_and_keeps_them()
    {
        Autopilot.Engage(game.Runtime);
        game.DriveLevel(1);
        // The respawn points exist only once the level is loaded, so they are counted after
        // DriveLevel; each one stands for a checkpoint.
        var checkpoints = SceneObject.FindAllWithTag("Respawn").Count;
        var tracker = Tracker;
        Assert.True(game.Host.RunUntil(() => Controller.Run.IsLevelPassed, 240f), "the autopilot did not finish level 1");
        game.Host.RunFor(0.3f);

        Assert.True(checkpoints >= 3, $"level 1 has only {checkpoints} respawn points");
        Assert.Equal(checkpoints, tracker.Splits.Passed);
        for (var i = 1; i < checkpoints; i++)
        {
            // Times must rise strictly, but a score may stay the same between two checkpoints when
            // no points were made there.
            Assert.True(tracker.Splits.TimeAt(i) > tracker.Splits.TimeAt(i - 1), $"checkpoint {i + 1} was not passed after checkpoint {i}");
            Assert.True(tracker.Splits.ScoreAt(i) >= tracker.Splits.ScoreAt(i - 1));
        }
        var kept = Controller.Races.Level(0);
        Assert.Equal(checkpoints, kept.GhostSide!.SplitTimes.Length);
        Assert.Equal(Controller.Run.Score, kept.Best(RaceKind.BestScore, 1, Mode)!.Score);
        Assert.True(File.Exists(Path.Combine(game.DataFolder, RaceStore.FileName(0))));
        // The breakdown adds up to the result, time bonus included.
        Assert.Equal(Controller.Run.Score, MathF.Round(tracker.Breakdown.Total), 1f);
    }

    [Fact]
    public void A_run_with_another_car_keeps_its_own_best_and_ghost_and_the_ghost_is_drawn_as_the_car_that_drove_it()
    {
        PassLevel1(car: 1, score: 2500f);
        var car1Best = Controller.Run.Score;
        game.DriveLevel(1);
        Assert.Equal("Car1Ghost", Controller.PlayerGhost!.Name);

        PassLevel1(car: 2, score: 1500f);
        var car2Best = Controller.Run.Score;
        Assert.True(car2Best < car1Best);
        // The level's overall best ghost belongs to the highest score of any car, so car 2's
        // weaker run must leave it alone although it is kept as car 2's own best.
        Assert.Equal(car1Best, Controller.Progress.ListMovementBest[0]!.Best);

        // A new start reads the kept runs back: each car races its own best.
        using var again = new GameFixture(dataFolder: game.DataFolder).AtTitle();
        var controller = again.Controller;
        controller.Progress.SelectableCars = 3;
        // Car 2 comes first: its best is below the level's overall best, so its ghost can only
        // have come from the runs kept per car. The car must be set before DriveLevel, which picks
        // the ghost.
        foreach (var (car, best) in new[] { (2, car2Best), (1, car1Best) })
        {
            controller.Progress.CurrentCar = car;
            again.DriveLevel(1);
            Assert.Equal(car, controller.RaceGhost.Side!.Car);
            Assert.Equal(best, controller.RaceGhost.Side.Score);
            Assert.Equal($"Car{car}Ghost", controller.PlayerGhost!.Name);
            Assert.Equal(best, controller.Races.Level(0).Best(RaceKind.BestScore, car, Mode)!.Score);
        }
    }

    [Fact]
    public void A_ghost_without_side_data_still_replays_and_its_gap_is_in_time_alone()
    {
        Autopilot.Engage(game.Runtime);
        game.DriveLevel(1);
        game.Host.RunFor(4f);
        // The samples are copied out of the recorder before the level is started again.
        var recorded = SceneObject.FindFirst<GhostMovementRecordController>()!.List.ToList();
        // Putting a path and a score straight into the list, without passing the level, gives a
        // ghost that has no kept run beside it, and so no car, splits or score trace.
        Controller.Progress.ListMovementBest[0] = new GhostMovementList(900f, recorded);

        game.DriveLevel(1);
        game.Host.RunFor(2f);
        var replay = Controller.PlayerGhost!.GetComponent<GhostMovementReplayController>()!;
        Assert.True(replay.Running && Controller.PlayerGhost.ActiveSelf, $"the old ghost does not replay (step {replay.Step} of {replay.Path?.List.Count}, {recorded.Count} recorded, {recorded.Sum(s => s.Time)} s)");
        Assert.Null(Controller.RaceGhost.Side);
        Assert.False(Tracker.Ghost!.HasScores);
        Assert.True(Tracker.HasGap, "no gap to an old ghost");
        // Without scores in the ghost's trace the points gap stays 0, while the time gap can still
        // be worked out from the path.
        Assert.Equal(0f, Tracker.GapPoints);
    }

    [Fact]
    public void A_damaged_file_of_kept_runs_is_kept_aside_and_the_ghost_still_races()
    {
        PassLevel1(car: 1, score: 2200f);
        var path = Path.Combine(game.DataFolder, RaceStore.FileName(0));
        File.WriteAllText(path, "{\"format\": 1, \"ghost\": {\"car\": ");

        using var again = new GameFixture(dataFolder: game.DataFolder).AtTitle();
        // The damaged file is already set aside at the title, before a level is driven.
        Assert.Single(Directory.GetFiles(game.DataFolder, RaceStore.FileName(0) + ".damaged-*"));
        again.DriveLevel(1);
        again.Host.RunFor(1f);
        var ghost = again.Controller.PlayerGhost!;
        // The path is stored apart from the race file, so the ghost still runs; only its side data
        // is lost, which the null Side below confirms.
        Assert.True(ghost.ActiveSelf && ghost.GetComponent<GhostMovementReplayController>()!.Running, "the ghost file's run does not race");
        Assert.Null(again.Controller.RaceGhost.Side);
    }
}
