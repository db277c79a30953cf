/*
 * Saves a player's progress, damages one file in the data folder and starts the game over it
 * again. Play makes the healthy folder and disposes its game, the switch in the test applies the
 * damage, and Start boots the second game under a time limit, with a ghost format that accepts
 * nothing. The test then follows the player: the notice, the file set aside, the levels still open
 * and the play button. A separate test makes saving itself fail while the game runs and lets it
 * succeed again later.
 */
using System.Text;
using Stuntfield.Engine;
using Stuntfield.Engine.Tests.Robustness;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Tests.Robustness;

/// <summary>
/// The real game started over a data folder with one damaged or hostile file, one row each: the title screen comes
/// up with working buttons, the player is told in the window what was set aside, and what they earned is either
/// there or kept aside whole.
/// </summary>
public sealed class DamagedDataFolderTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each case has a folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>A player who has opened level 3, earned stars on two levels and kept a best run of level 1.</summary>
    private void Play()
    {
        // The game is disposed when this method returns, before the test reads and damages the
        // files it left.
        using var game = new GameFixture(dataFolder: folder).AtTitle();
        var c = game.Controller;
        c.Progress.SelectableLevels = 3;
        c.Progress.LevelStars[0] = 3;
        c.Progress.LevelStars[1] = 2;
        c.SaveProgress();
        // Three bytes that no record format here accepts. The row for a ghost file that is not a
        // record needs no further damage, which is why the switch has no case for it.
        File.WriteAllBytes(PathOf("bbache0"), [1, 2, 3]);
    }

    /// <summary>
    /// The rows that damage the installation key expect the progress store to be set aside, not the
    /// key: the store is opened with that key to check its signatures. The texts in the first
    /// column are matched letter for letter by the switch in the test.
    /// </summary>
    public static TheoryData<string, string, bool> Damages => new()
    {
        // what is damaged, the file set aside, whether the opened levels survive
        { "a byte that is not UTF-8 inside the stars", DataStorage.SecurePreferencesFileName, true },
        { "one value whose signature no longer matches", DataStorage.SecurePreferencesFileName, false },
        { "the installation key deleted", DataStorage.SecurePreferencesFileName, false },
        { "the installation key 31 bytes long", DataStorage.SecurePreferencesFileName, false },
        { "a FIFO named like the progress store", DataStorage.SecurePreferencesFileName, false },
        { "a FIFO named like the installation key", DataStorage.SecurePreferencesFileName, false },
        { "a FIFO named like the plain store", DataStorage.PreferencesFileName, true },
        { "a FIFO named like a ghost file", "bbache0", true },
        { "a ghost file that is not a record", "bbache0", true },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_title_screen_still_works_and_the_player_is_told_what_was_kept_aside(string damage, string setAside, bool levelsKept)
    {
        Play();
        var progress = PathOf(DataStorage.SecurePreferencesFileName);
        var key = PathOf(DataStorage.InstallationKeyFileName);
        var saved = File.ReadAllBytes(progress);
        switch (damage)
        {
            case "a byte that is not UTF-8 inside the stars":
                // The stars are stored as Base64 of the ten-level array, so the same conversion
                // gives the text to search for. The byte 0xFF cannot occur in UTF-8. Only this
                // value is hit, so the opened levels must survive.
                var stars = Convert.ToBase64String(QX_Controller.ConvertToByteArray([3, 2, 0, 0, 0, 0, 0, 0, 0, 0])!);
                File.WriteAllBytes(progress, Faults.Replace(saved, stars, [0x41, 0xFF, 0x41, 0x3D]));
                break;
            case "one value whose signature no longer matches":
                // The value changes but its signature stays that of 3. The level count must then
                // fall back to 1 and not become 9.
                File.WriteAllBytes(progress, Faults.Replace(saved, "\"value\": 3", Encoding.UTF8.GetBytes("\"value\": 9")));
                break;
            case "the installation key deleted": File.Delete(key); break;
            // Valid Base64 of the wrong length, so decoding succeeds and only a check of the
            // length can refuse it.
            case "the installation key 31 bytes long": File.WriteAllText(key, Convert.ToBase64String(new byte[31])); break;
            // Opening a named pipe to read waits for a writer, and none ever comes here. A plain
            // read of the file would hang the start, which the time limit in Start turns into a
            // failure.
            case "a FIFO named like the progress store": Faults.MakeFifo(progress); break;
            case "a FIFO named like the installation key": Faults.MakeFifo(key); break;
            case "a FIFO named like the plain store": Faults.MakeFifo(PathOf(DataStorage.PreferencesFileName)); break;
            case "a FIFO named like a ghost file": Faults.MakeFifo(PathOf("bbache0")); break;
        }
        // The damaged bytes are kept to compare with the file set aside. FIFO rows are left out
        // because reading the pipe here would block the test itself.
        var damaged = File.Exists(PathOf(setAside)) && !damage.Contains("FIFO") ? File.ReadAllBytes(PathOf(setAside)) : null;

        using var game = Start();

        var c = game.Controller;
        var play = game.Screen("TitleScreen").GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == MenuButtons.Play);
        Assert.True(play.SceneObject.ActiveInHierarchy && play.IsInteractable());
        var banner = SceneObject.FindFirst<NoticeBanner>()!;
        Assert.True(game.Host.RunUntil(() => banner.Showing is not null && banner.Panel!.SceneObject.ActiveInHierarchy, 5f), "no notice was shown");
        // The file keeps its name and gains a suffix, and there must be exactly one, so a damaged
        // file is neither dropped nor set aside twice.
        var aside = Assert.Single(Directory.GetFiles(folder, setAside + ".damaged-*"));
        Assert.Contains(game.Runtime.Notices.Posted, n => n.Contains(Path.GetFileName(aside)));
        if (damaged is not null) Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Play opened three levels; a store that could not be kept leaves the one level a new
        // player has.
        Assert.Equal(levelsKept ? 3 : 1, c.Progress.SelectableLevels);

        play.OnSubmit();
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "InstructionScreen", 3f));
        var shownOnce = game.Runtime.Notices.Posted.Count;
        // Long enough for the banner to run through its notices. The count must not grow
        // meanwhile, so the same damage is not reported again during play.
        game.Host.RunFor(12f);
        Assert.Null(banner.Showing);
        Assert.Equal(shownOnce, game.Runtime.Notices.Posted.Count);
    }

    [Fact]
    public void A_save_that_fails_shows_the_results_tells_the_player_once_and_succeeds_once_it_can()
    {
        using var game = new GameFixture(dataFolder: folder).AtTitle();
        var c = game.Controller;
        var progress = PathOf(DataStorage.SecurePreferencesFileName);
        File.Delete(progress);
        // A directory with the name of the progress file makes writing that file fail for as long
        // as it stands there.
        Directory.CreateDirectory(progress);

        for (var run = 1; run <= 2; run++)
        {
            game.DriveLevel(run);
            c.Run.Score = 1500f;
            c.LevelPass(0.5f);
            Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen", 5f));
        }

        // Passing levels 1 and 2 opened level 3 in memory although neither save reached the disk.
        Assert.Equal(3, c.Progress.SelectableLevels);
        // Two saves failed, yet one notice is allowed.
        var notice = Assert.Single(game.Runtime.Notices.Posted, n => n.Contains("could not be saved"));
        var banner = SceneObject.FindFirst<NoticeBanner>()!;
        Assert.True(game.Host.RunUntil(() => banner.Showing == notice, 10f));

        // With the directory gone the next save can succeed. Passing level 3 opens level 4, and
        // reading the store again from disk finds 4, so the progress of the failed saves was not
        // lost.
        Directory.Delete(progress);
        game.DriveLevel(3);
        c.Run.Score = 1500f;
        c.LevelPass(0.5f);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen", 5f));
        Assert.Equal(4, KeyValueStore.OpenSigned(progress, PathOf(DataStorage.InstallationKeyFileName)).GetInt("selectableLevels"));
    }

    private GameFixture Start()
    {
        // The record format is replaced before boot so that it is already in place when the game
        // reads the ghost files.
        var started = Faults.Within(() => new GameFixture(dataFolder: folder,
            beforeBoot: _ => GameController.RecordFormat = new RejectingFormat()).AtTitle(), seconds: 30);
        // The test goes on with static calls such as SceneObject.FindFirst, which are given no
        // runtime, so this one is made current for them.
        started.Runtime.MakeCurrent();
        return started;
    }

    /// <summary>Reads no record at all: every ghost file is foreign to it.</summary>
    private sealed class RejectingFormat : IRecordFormat
    {
        /// <summary>
        /// One byte is enough for a save to go through; Read refuses it like any other content.
        /// </summary>
        public void Write(Stream output, object record) => output.WriteByte(0);
        public object? Read(Stream input) => null;
    }
}
