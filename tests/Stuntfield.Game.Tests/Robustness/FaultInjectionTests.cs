/*
 * Takes a saved player through one fault per row and checks that the second start still has three
 * open levels and both star counts. Play writes the healthy folder, a first switch damages it
 * before the game starts, and a second switch checks what is particular to the fault while the
 * game runs. Progress opens the store on disk apart from the game, so the checks see what was
 * really written. The level files are copied to a folder of the test's own, which a row may
 * damage.
 */
using System.Numerics;
using System.Text;
using Stuntfield.Engine;
using Stuntfield.Engine.Tests.Robustness;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Robustness;

/// <summary>
/// One row per way the files, a second copy or a hostile setting can go wrong: the game starts over the damaged
/// data folder, the title works, and what the player earned (three levels open, stars on two) is still there;
/// each row then checks what else it must keep.
/// </summary>
public sealed class FaultInjectionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-faults-").FullName;
    private readonly string levels = Directory.CreateTempSubdirectory("stuntfield-levels-").FullName;
    /// <summary>
    /// Held open through the whole test by the row with another copy, since the lock lasts only as
    /// long as the handle.
    /// </summary>
    private FileStream? otherCopy;

    public FaultInjectionTests()
    {
        // The copy is made before any row runs, so damaging Level3.yaml here leaves the shipped
        // file as it is.
        foreach (var file in Directory.GetFiles(LevelFiles.Folder, "*.yaml")) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        // The handle is closed first because an open file can keep its folder from being deleted.
        otherCopy?.Dispose();
        Directory.Delete(folder, recursive: true);
        Directory.Delete(levels, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Reads the file afresh on each call. Changes the game has made only in memory do not show.
    /// </summary>
    private KeyValueStore Progress() => KeyValueStore.OpenSigned(PathOf(DataStorage.SecurePreferencesFileName), PathOf(DataStorage.InstallationKeyFileName));

    /// <summary>A player with three levels open, stars on two, a best run of level 1 and a wider window.</summary>
    private void Play()
    {
        using var game = new GameFixture(dataFolder: folder).AtTitle();
        var c = game.Controller;
        c.Progress.SelectableLevels = 3;
        c.Progress.LevelStars[0] = 3;
        c.Progress.LevelStars[1] = 2;
        c.SaveProgress();
        // A real record with one sample, written by the game, so that the row which flips a bit
        // starts from a file that reads well.
        c.Save("bbache0", new GhostMovementList(900f, [new GhostMovementItem(new Vector3(3000f, 20f, 5f), new Vector3(0f, 90f, 0f), 0.22f)]));
        var settings = DesktopSettings.Of(game.Runtime);
        // 1600 differs from the default of 1280, so a kept setting can be told from a reset one.
        game.Runtime.Storage.Settings.Set(settings.WindowWidth, 1600);
    }

    /// <summary>
    /// These texts are the keys of both switches. A name that matches neither would run only the
    /// checks common to all rows. The last row has no case in the first switch because its fault
    /// happens while the game is running.
    /// </summary>
    public static TheoryData<string> Cases() =>
    [
        "a signature of one progress entry damaged",
        "the progress file cut off before its end",
        "bytes that are not UTF-8 in the progress file's header",
        "a settings file with one line broken",
        "a settings file that is a FIFO",
        "a best run changed on the disk",
        "a level file nested 40,000 deep",
        "another copy of the game on the same folder",
        "a promotion time-out of 1e30 seconds",
        "a second writer who opened level 8 while this copy ran",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_and_keeps_what_the_player_earned(string fault)
    {
        Play();
        var progress = PathOf(DataStorage.SecurePreferencesFileName);
        var settingsFile = PathOf(SettingsFile.FileName);
        var saved = File.ReadAllBytes(progress);
        switch (fault)
        {
            case "a signature of one progress entry damaged":
                // Opens an object and an array that do not parse inside one entry. The entries
                // beside it must still be recovered.
                File.WriteAllBytes(progress, Faults.Replace(saved, "\"currentCar\": {", Encoding.UTF8.GetBytes("\"currentCar\": {\"x\": [,")));
                break;
            case "the progress file cut off before its end":
                // Cuts before the last closing brace indented by two spaces, so the file ends
                // inside its last nested block and the outer object is never closed.
                File.WriteAllBytes(progress, saved[..saved.AsSpan().LastIndexOf("\n  }"u8)]);
                break;
            case "bytes that are not UTF-8 in the progress file's header":
                // 0xFF is never valid in UTF-8, and 0xC3 must be followed by a continuation byte,
                // which 0x28 is not. They replace the name of the format field.
                File.WriteAllBytes(progress, Faults.Replace(saved, "\"format\"", [0xFF, 0xC3, 0x28]));
                break;
            case "a settings file with one line broken":
                // The word false is cut to fa, which breaks that one value and leaves the other
                // lines whole.
                File.WriteAllBytes(settingsFile, Faults.Replace(File.ReadAllBytes(settingsFile), "\"window.fullscreen\": false", "\"window.fullscreen\": fa"u8.ToArray()));
                break;
            case "a settings file that is a FIFO":
                Faults.MakeFifo(settingsFile);
                break;
            case "a best run changed on the disk":
                var ghost = File.ReadAllBytes(PathOf("bbache0"));
                // Flips the lowest bit of the sixth byte from the end. The length stays the same,
                // so the checksum has to find the change.
                ghost[^6] ^= 0x01;
                File.WriteAllBytes(PathOf("bbache0"), ghost);
                break;
            case "a level file nested 40,000 deep":
                // The brackets balance, so depth is the only trouble: a parser that calls itself
                // for each level could run out of stack, which would end the process and not just
                // the test.
                File.WriteAllText(Path.Combine(levels, "Level3.yaml"), "level: " + new string('[', 40_000) + new string(']', 40_000));
                break;
            case "another copy of the game on the same folder":
                // Sharing nothing, this handle takes the lock file before the game starts, as a
                // running copy would.
                otherCopy = new FileStream(PathOf(DataStorage.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                break;
            case "a promotion time-out of 1e30 seconds":
                // The searched text must match the way the settings file writes it, or Replace
                // changes nothing. 1e30 seconds is far beyond what a TimeSpan can hold, about
                // 9.2e11 seconds.
                File.WriteAllText(settingsFile, File.ReadAllText(settingsFile).Replace("\"promo.timeoutSeconds\": 10", "\"promo.timeoutSeconds\": 1e30"));
                break;
        }

        using var game = new GameFixture(dataFolder: folder).AtTitle();
        // The level folder is this game's alone: the tests beside it keep reading the shipped levels.
        LevelFiles.Folder = levels;
        var c = game.Controller;
        Assert.Equal(3, c.Progress.SelectableLevels);
        Assert.Equal((3, 2), (c.Progress.LevelStars[0], c.Progress.LevelStars[1]));
        var settings = DesktopSettings.Of(game.Runtime);

        switch (fault)
        {
            case "a signature of one progress entry damaged" or "the progress file cut off before its end" or "bytes that are not UTF-8 in the progress file's header":
                Assert.Single(Directory.GetFiles(folder, DataStorage.SecurePreferencesFileName + ".damaged-*"));
                // Asked of the file and not of the game: the recovered progress has been written
                // back under the old name.
                Assert.Equal(3, Progress().GetInt("selectableLevels"));
                break;
            case "a settings file with one line broken":
                Assert.Equal(1600, settings.WindowWidth.Value);
                Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".damaged-*"));
                // Setting a value and stepping one frame brings the settings to disk. The broken
                // line must come back whole and the width must still be 1600.
                game.Runtime.Storage.Settings.Set(settings.Fullscreen, false);
                game.Host.Step();
                Assert.Contains("\"window.fullscreen\": false", File.ReadAllText(settingsFile));
                Assert.Contains("\"window.width\": 1600", File.ReadAllText(settingsFile));
                break;
            case "a settings file that is a FIFO":
                // Nothing can be read from the pipe, so the width is the default. Reading the file
                // two lines on returns at all only because an ordinary file has taken the pipe's
                // place.
                Assert.Equal(1280, settings.WindowWidth.Value);
                Assert.Contains(game.Runtime.Notices.Posted, n => n.Contains("were damaged"));
                Assert.Contains("\"window.width\": 1280", File.ReadAllText(settingsFile));
                break;
            case "a best run changed on the disk":
                // A changed best run is not used; it is set aside and the level is left without
                // one.
                Assert.Null(c.Progress.ListMovementBest[0]);
                Assert.Single(Directory.GetFiles(folder, "bbache0.damaged-*"));
                Assert.Contains(game.Runtime.Notices.Posted, n => n.Contains("checksum"));
                break;
            case "a level file nested 40,000 deep":
                // The load is meant to fail. Rethrown errors would end the test before the loading
                // screen could show the message.
                game.Runtime.RethrowCallbackErrors = false;
                c.InitiateGame(3);
                Assert.True(game.Host.RunUntil(() => c.LoadingScreen!.HeadingTxt?.Value == "COULD NOT LOAD", 10f));
                Assert.Contains("Level3.yaml, line 1", c.LoadingScreen!.MessageTxt!.Value);
                c.LoadingScreen.BackToMenu();
                Assert.True(game.Host.RunUntil(() => !c.LoadingScreen.SceneObject.ActiveSelf, 10f));
                // After the failed load, another level must still load and run.
                game.DriveLevel(2);
                break;
            case "another copy of the game on the same folder":
                Assert.Contains(game.Runtime.Notices.Posted, n => n.StartsWith("Another copy of Stuntfield is already using this data folder", StringComparison.Ordinal));
                // Progress and a setting are both changed in memory, but the copy without the lock
                // must leave the disk alone: the progress file stays the same to the byte and the
                // width stays 1600.
                c.Progress.SelectableLevels = 1;
                c.SaveProgress();
                game.Runtime.Storage.Settings.Set(settings.WindowWidth, 800);
                game.Host.Step();
                Assert.Equal(saved, File.ReadAllBytes(progress));
                Assert.Contains("\"window.width\": 1600", File.ReadAllText(settingsFile));
                break;
            case "a promotion time-out of 1e30 seconds":
                // The value out of range gives way to the default of 10 seconds.
                Assert.Equal(10, WebService.For(game.Runtime).Timeout.TotalSeconds);
                break;
            case "a second writer who opened level 8 while this copy ran":
                // Opened after the game has loaded its own progress, so the game still believes
                // that three levels are open when this writer saves eight.
                var other = Progress();
                other.SetInt("selectableLevels", 8);
                other.SetBytes("levelStars", Stuntfield.Game.Promo.QX_Controller.ConvertToByteArray([3, 2, 1, 1, 1, 1, 3, 0, 0, 0]));
                Assert.True(other.Save());
                c.Progress.LevelStars[1] = 3;
                // The save must merge with what is on disk by taking the larger value. Levels 3
                // and 8 give 8. Stars 3, 3, 0 in memory and 3, 2, 1 on disk give 3, 3, 1, and the
                // later levels keep the other writer's stars.
                c.SaveProgress();
                var merged = Progress();
                Assert.Equal(8, merged.GetInt("selectableLevels"));
                Assert.Equal([3, 3, 1, 1, 1, 1, 3, 0, 0, 0], Stuntfield.Game.Promo.QX_Controller.ConvertToArray(merged.GetBytes("levelStars"))!);
                break;
        }
    }

}
