/*
 * Checks the two uses of the target run shipped with a level: as a ghost to race, chosen by
 * Controls.GhostRace, and as a replay started from the level screen's WATCH TARGET button. The
 * ghost is picked when DriveLevel starts a level, so the choice has to be made before that call.
 * The button depends on the level shown in the screen's preview. Levels count from 1 in the
 * preview, TargetGhost and DriveLevel, but from 0 in Controller.Races and the race file names.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Race;
using Stuntfield.Game.Replay;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Race;

/// <summary>The shipped target run as the ghost ("Target" in the ghost options) and WATCH TARGET on the level select.</summary>
public sealed class TargetGhostTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Null when nothing has the focus, which lets the Tab loop below compare names without a
    /// check.
    /// </summary>
    private static string? Selected => EventSystem.Current.SelectedObject?.Name;

    private SceneObject WatchTargetButton => game.Screen("LevelScreen").Transform.Find("Buttons/WatchTargetButton")!.SceneObject;

    private void OpenLevelScreen()
    {
        // Opens up all levels before the screen is shown, so that none is locked when the tests
        // look at it.
        game.Controller.Progress.SelectableLevels = LevelFiles.Count;
        game.Controller.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
    }

    [Fact]
    public void Target_races_the_shipped_target_runs_samples_over_the_players_own_best_drawn_as_its_car()
    {
        // The player's own best of level 1 is kept first, so the choice, not the lack of a best, picks the target.
        game.DriveLevel(1);
        game.Host.RunFor(3f);
        game.Controller.Run.Score = 2500f;
        game.Controller.LevelPass(0f);
        game.Host.RunFor(0.3f);
        var own = game.Controller.Races.Level(0).Best(RaceKind.BestScore, 1, (int)game.Controller.Controls.MobileControlMode)!.Score;
        // Loaded here independently of the game, to have something to compare the racing ghost
        // with.
        var target = TargetGhost.Load(1);
        // The pattern also fails on a null target or path, so the later reads of both cannot fail
        // on null.
        Assert.True(target is { Path.List.Count: > 0 }, $"level 1 ships no target ghost ({TargetGhost.PathOf(1)})");

        game.Controller.Controls.GhostRace = RaceKind.Target;
        game.DriveLevel(1);
        var (path, side) = game.Controller.RaceGhost;
        Assert.Equal(target.Path!.List, path!.List);
        Assert.Equal(target.Score, side!.Score);
        Assert.Equal($"Car{target.Car}Ghost", game.Controller.PlayerGhost!.Name);
        Assert.StartsWith("Target ", GhostLabel.For(path, side, RaceKind.Target));

        // Switching back shows that racing the target did not replace the player's own best.
        game.Controller.Controls.GhostRace = RaceKind.BestScore;
        game.DriveLevel(1);
        Assert.Equal(own, game.Controller.RaceGhost.Side!.Score);
    }

    /// <summary>
    /// Null stands for no file at all; the other two are JSON cut off in the middle and text that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"format\": 1, \"bestScores\": [{\"car\": ")]
    [InlineData("\u0000\u0001 not json")]
    public void A_missing_or_damaged_target_leaves_no_ghost_no_error_and_no_watch_target(string? ghostFile)
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-levels-").FullName;
        try
        {
            // Only the level files at the top of the folder are copied, so "targets" starts out
            // empty and holds at most the damaged file.
            foreach (var file in Directory.GetFiles(LevelFiles.Folder, "*.yaml")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            Directory.CreateDirectory(Path.Combine(folder, "targets"));
            // The folder is this game's alone: the tests beside it keep reading the shipped levels.
            LevelFiles.Folder = folder;
            // The path is asked for after the folder has been switched, so the broken file lands
            // in the temporary copy.
            if (ghostFile is not null) File.WriteAllText(TargetGhost.PathOf(1), ghostFile);
            // Counted after the game has started, so that only notices caused by the level screen
            // or the race would make a difference.
            var notices = game.Runtime.Notices.Posted.Count;
            OpenLevelScreen();
            Assert.False(WatchTargetButton.ActiveSelf, "WATCH TARGET is offered for a level without a target run");

            game.Controller.Controls.GhostRace = RaceKind.Target;
            game.DriveLevel(1);
            game.Host.RunFor(1f);
            Assert.Null(game.Controller.RaceGhost.Path);
            Assert.False(game.Controller.PlayerGhost is { ActiveSelf: true }, "a ghost races without a target ghost file");
            Assert.Equal(notices, game.Runtime.Notices.Posted.Count);

        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Watch_target_plays_the_target_replay_of_the_level_looked_at()
    {
        OpenLevelScreen();
        var screen = game.Screen("LevelScreen").GetComponent<LevelScreen>()!;
        screen.Preview!.Show(3);
        // The button follows the previewed level during a frame, so one step is needed before it
        // is checked and clicked.
        game.Host.Step();
        Assert.True(WatchTargetButton.ActiveSelf);
        game.Click(WatchTargetButton);
        Assert.True(game.Host.RunUntil(() => game.Controller.IsGameRunning(), 20f), "the target replay did not start");
        Assert.True(game.Controller.IsReplaying);
        Assert.Equal(3, game.Controller.Playing!.Level);

        // Watched to its end, the target run is none of the player's own bests.
        var ended = false;
        // Subscribed while the replay is still running; the flag is the only sign used for its
        // end.
        game.Controller.ReplayEnded += (_, _) => ended = true;
        Assert.True(game.Host.RunUntil(() => ended, 200f), "the target replay did not end");
        // Gives a wrongly kept run time to be stored before the checks that level 3 (index 2) has
        // neither a best nor a file.
        game.Host.RunFor(0.5f);
        Assert.Empty(game.Controller.Races.Level(2).BestScores);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, RaceStore.FileName(2))));
    }

    [Fact]
    public void Watch_target_is_reached_by_the_keys_and_plays_the_level_they_looked_at_last()
    {
        OpenLevelScreen();
        // Stops after 30 Tabs if the button is never reached, and the check below then names what
        // was selected instead.
        for (var i = 0; i < 30 && Selected != "WatchTargetButton"; i++) game.Tap(Key.Tab);
        Assert.Equal("WatchTargetButton", Selected);
        // The keys' way there passes over level buttons, each of which is looked at in turn.
        var level = game.Screen("LevelScreen").GetComponent<LevelScreen>()!.Preview!.Shown;
        game.Tap(Key.Enter);

        Assert.True(game.Host.RunUntil(() => game.Controller.IsGameRunning(), 20f), "the target replay did not start");
        var shipped = ReplayFormat.Read(File.ReadAllBytes(TargetRuns.PathOf(level)));
        Assert.True(game.Controller.IsReplaying);
        Assert.Equal(level, game.Controller.Playing!.Level);
        Assert.Equal(shipped.Result, game.Controller.Playing.Result);
    }
}
