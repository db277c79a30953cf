/*
 * Covers how a level's best run is saved as a ghost file, loaded again, and handled when the file
 * or the write is bad. Most tests swap the static GameController.RecordFormat for the small
 * TestFormat, then either finish a level through DriveLevel and LevelPass or call Save and Load
 * directly. The last two start a fixture on a folder of their own, because they check what happens
 * to the files when the game starts.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Tests.Flow;

public sealed class GhostFileTests : IDisposable
{
    /// <summary>A small record format for these tests: the best score and the number of samples.</summary>
    private sealed class TestFormat(bool failMidway = false) : IRecordFormat
    {
        public void Write(Stream output, object record)
        {
            var list = (GhostMovementList)record;
            // The stream belongs to the caller, so the writer must not close it when it is
            // disposed.
            using var writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true);
            writer.Write(list.Best);
            // Thrown after the score but before the count, so the failure comes when part of the
            // record has already been written.
            if (failMidway) throw new IOException("The disk is full.");
            writer.Write(list.List.Count);
        }

        /// <summary>
        /// Content shorter than eight bytes makes the reader throw EndOfStreamException; this
        /// method never returns null itself, so turning bad content into null is up to Load.
        /// </summary>
        public object? Read(Stream input)
        {
            using var reader = new BinaryReader(input);
            var best = reader.ReadSingle();
            var count = reader.ReadInt32();
            // Only the number of samples was written, so that many blank ones stand in for them.
            var items = Enumerable.Range(0, count).Select(_ => new GhostMovementItem(Vector3.Zero, Vector3.Zero, 0f)).ToList();
            return new GhostMovementList(best, items);
        }
    }

    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Levels count from 1 and files from 0: level 2 is stored in bbache1.
    /// </summary>
    private string GhostPath(int level) => Path.Combine(game.DataFolder, "bbache" + (level - 1));

    [Fact]
    public void A_better_run_is_written_to_its_level_file_and_read_at_the_next_start()
    {
        GameController.RecordFormat = new TestFormat();
        game.DriveLevel(2);
        game.Controller.Run.Score = 1234.4f;
        game.Controller.LevelPass(0f);
        // The results come after the delay given to LevelPass, here zero, so a short run is enough
        // for the file to be written.
        game.Host.RunFor(0.2f);

        Assert.True(File.Exists(GhostPath(2)));
        var best = game.Controller.Run.BestScore;
        // The stored best is a whole number although the score set above, 1234.4, is not.
        Assert.Equal(MathF.Round(best), best);
        Assert.True(best > 1234f, "the time bonus is added");
        var read = game.Controller.Load<GhostMovementList>("bbache1")!;
        Assert.Equal(best, read.Best);
        Assert.True(read.List.Count >= 2);
    }

    [Fact]
    public void A_failed_ghost_write_still_shows_the_results_and_leaves_the_old_file_whole()
    {
        var old = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        File.WriteAllBytes(GhostPath(1), old);
        GameController.RecordFormat = new TestFormat(failMidway: true);
        var errors = new List<string>();
        // Collects the reports so that the test can look for the failed save among them.
        game.Runtime.ReportError = errors.Add;

        game.DriveLevel(1);
        game.Controller.Run.Score = 1500f;
        game.Controller.LevelPass(0.5f);
        game.Host.RunFor(1f);

        Assert.Equal("WinScreen", game.CurrentScreen);
        Assert.Equal(old, File.ReadAllBytes(GhostPath(1)));
        // The pattern has a wildcard on both sides, so a half-written file left under a longer
        // name would be counted too.
        Assert.Single(Directory.GetFiles(game.DataFolder, "*bbache*"));
        Assert.Contains(errors, e => e.Contains("could not be saved"));
        // The failed write costs only the file: the record is still held in memory, and level 2 is
        // still unlocked.
        Assert.NotNull(game.Controller.Progress.ListMovementBest[0]);
        Assert.Equal(2, game.Controller.Progress.SelectableLevels);
    }

    [Theory]
    [InlineData(new byte[] { 0xDE, 0xAD })]
    [InlineData(new byte[0])]
    public void A_damaged_ghost_file_reads_as_none(byte[] content)
    {
        GameController.RecordFormat = new TestFormat();
        File.WriteAllBytes(GhostPath(4), content);
        Assert.Null(game.Controller.Load<GhostMovementList>("bbache3"));
    }

    [Fact]
    public void A_record_of_another_type_reads_as_none()
    {
        GameController.RecordFormat = new TestFormat();
        game.Controller.Save("bbache3", new GhostMovementList(5f, new List<GhostMovementItem>()));
        // Reading the file as its own type first proves that it is good, so the null below can
        // only come from the type asked for.
        Assert.NotNull(game.Controller.Load<GhostMovementList>("bbache3"));
        Assert.Null(game.Controller.Load<string>("bbache3"));
    }

    [Fact]
    public void Without_a_record_format_no_file_is_written_and_none_is_read()
    {
        GameController.RecordFormat = null;
        game.Controller.Save("bbache0", new GhostMovementList(5f, new List<GhostMovementItem>()));
        Assert.False(File.Exists(GhostPath(1)));
        Assert.Null(game.Controller.Load<GhostMovementList>("bbache0"));
    }

    [Fact]
    public void A_ghost_of_the_installed_format_is_back_after_a_restart()
    {
        // Both launches share this folder. The first fixture is disposed before the second starts,
        // so the second can know the ghost only from the file.
        var folder = Directory.CreateTempSubdirectory("stuntfield-restart-").FullName;
        try
        {
            GhostMovementList written;
            using (var first = new GameFixture(dataFolder: folder).AtTitle())
            {
                first.DriveLevel(1);
                // Three seconds of driving give the ghost some samples to compare.
                first.Host.RunFor(3f);
                first.Controller.LevelPass(0f);
                first.Host.RunFor(0.2f);
                written = first.Controller.Progress.ListMovementBest[0]!;
            }
            using var second = new GameFixture(dataFolder: folder).AtTitle();
            var read = second.Controller.Progress.ListMovementBest[0];
            Assert.NotNull(read);
            Assert.Equal(written.Best, read.Best);
            // Compares the samples in order by position and time; their other data is not checked.
            Assert.Equal(written.List.Select(s => ((Vector3)s.Position, s.Time)), read.List.Select(s => ((Vector3)s.Position, s.Time)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_ghost_file_is_kept_aside_at_start_and_a_new_best_leaves_it_there()
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-damaged-").FullName;
        try
        {
            var damaged = new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0C, 0x42 };
            // The file has to be in place before the fixture is built, since it is examined while
            // the game starts. bbache3 belongs to level 4, which is index 3 in ListMovementBest.
            File.WriteAllBytes(Path.Combine(folder, "bbache3"), damaged);
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var restarted = new GameFixture(dataFolder: folder).AtTitle();
            Assert.Null(restarted.Controller.Progress.ListMovementBest[3]);
            Assert.False(File.Exists(Path.Combine(folder, "bbache3")));

            // A new folder starts with only level 1 open, so level 4 is opened by hand.
            restarted.Controller.Progress.SelectableLevels = 4;
            restarted.DriveLevel(4);
            restarted.Controller.LevelPass(0f);
            restarted.Host.RunFor(0.2f);
            Assert.NotNull(restarted.Controller.Load<GhostMovementList>("bbache3"));
            // Saving the new best reuses the normal name, so the old bytes must still be found,
            // unchanged, under the name they were moved to at start.
            var aside = Assert.Single(Directory.GetFiles(folder, "bbache3.damaged-*"));
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.Contains(restarted.Runtime.Notices.Posted, n => n.Contains(Path.GetFileName(aside)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
