/*
 * Puts broken files, keys and folders where the engine keeps its data, then opens, changes and
 * saves through KeyValueStore, SettingsFile and their helpers. Most tests go the same way: write a
 * good or bad file in a temporary folder, open it with callbacks that collect reports and notices,
 * then compare what can be read, what was set aside and what now lies on the disk. The rest cover
 * a race for the installation key, leftover temporary files, a link in place of a target, and the
 * size limit of the reader.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json.Nodes;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Robustness;

/// <summary>
/// Damaged, foreign and hostile files in the data folder, one row each. Whatever the file, opening never throws or
/// hangs, and what the player earned is either read back or kept aside whole, with a notice, before anything is
/// written over it.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class StorageFaultTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// What the code under test passes to its report callback; notices holds the messages meant for
    /// the player. xUnit makes a new instance for each test case, so both start empty.
    /// </summary>
    private readonly List<string> reports = new();
    private readonly List<string> notices = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The names come from the engine's own constants, so the damage lands on the files it really
    /// opens.
    /// </summary>
    private string ProgressPath => temp.File(DataStorage.SecurePreferencesFileName);
    private string KeyPath => temp.File(DataStorage.InstallationKeyFileName);
    private string PreferencesPath => temp.File(DataStorage.PreferencesFileName);
    private string SettingsPath => temp.File(SettingsFile.FileName);

    /// <summary>
    /// Opening runs under a time limit, because a FIFO would otherwise block the whole test run
    /// instead of failing one test.
    /// </summary>
    private KeyValueStore OpenProgress() =>
        Faults.Within(() => KeyValueStore.OpenSigned(ProgressPath, KeyPath, reports.Add, notices.Add, "Your saved progress"));

    private KeyValueStore OpenPreferences() =>
        Faults.Within(() => KeyValueStore.OpenPlain(PreferencesPath, reports.Add, notices.Add, "Your preferences"));

    /// <summary>Progress as the game saves it: three levels open, stars on two, a name with a text value.</summary>
    private byte[] SaveProgress()
    {
        // Opened without callbacks, so this good save adds nothing to the lists that the tests
        // check. It uses the same key path as OpenProgress, which lets a later open verify the
        // entries.
        var store = KeyValueStore.OpenSigned(ProgressPath, KeyPath);
        store.SetInt("selectableLevels", 3);
        store.SetBytes("levelStars", [3, 0, 0, 0, 2, 0, 0, 0]);
        store.SetString("player", "Ana");
        Assert.True(store.Save());
        return File.ReadAllBytes(ProgressPath);
    }

    /// <summary>
    /// Matches only the start of the name, as the part after "damaged-" is not fixed.
    /// </summary>
    private string[] Aside(string file) => temp.Names().Where(n => n.StartsWith(file + ".damaged-", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// These texts also steer the test: its switch compares them whole, sends any other text to the
    /// changed value, and the word "signature" decides which key is expected to be lost. Reword
    /// them in both places.
    /// </summary>
    public static TheoryData<string> DamagedProgress => new()
    {
        "a byte that is not UTF-8 in a text value",
        "a byte that is not UTF-8 in a key name",
        "a signature that no longer matches",
    };

    [Theory]
    [MemberData(nameof(DamagedProgress))]
    public void A_damaged_value_is_left_out_and_the_whole_file_is_kept_aside_before_the_rest_is_rewritten(string damage)
    {
        var saved = SaveProgress();
        // FF cannot occur in UTF-8, and C3 must be followed by a continuation byte, which 28 is
        // not. The last case turns a 3 into a 9 and leaves the signature as it was, so the file is
        // still good JSON but the entry no longer matches.
        var damaged = damage switch
        {
            "a byte that is not UTF-8 in a text value" => Faults.Replace(saved, "Ana", [0x41, 0xFF, 0x61]),
            "a byte that is not UTF-8 in a key name" => Faults.Replace(saved, "\"player\"", [0x22, 0x70, 0xC3, 0x28, 0x22]),
            _ => Faults.Replace(saved, "\"value\": 3", Encoding.UTF8.GetBytes("\"value\": 9")),
        };
        File.WriteAllBytes(ProgressPath, damaged);

        var store = OpenProgress();

        var keptOut = damage.Contains("signature") ? "selectableLevels" : "player";
        Assert.False(store.Has(keptOut));
        // Damage to one entry must cost that entry alone.
        foreach (var key in new[] { "selectableLevels", "levelStars", "player" }.Where(k => k != keptOut)) Assert.True(store.Has(key), key);
        var aside = Assert.Single(Aside(DataStorage.SecurePreferencesFileName));
        // The copy holds the damaged file byte for byte, so the entry that was left out can still
        // be found in it.
        Assert.Equal(damaged, File.ReadAllBytes(temp.File(aside)));
        Assert.Contains(notices, n => n.Contains("did not pass its check") && n.Contains(aside));
        // The first open has already rewritten the store without the bad entry. A second open
        // therefore finds nothing wrong and makes no second copy.
        Assert.False(OpenProgress().Has(keptOut));
        Assert.Single(Aside(DataStorage.SecurePreferencesFileName));
    }

    /// <summary>
    /// The 31-byte row is well-formed Base64, so only the length of the decoded key can give it
    /// away.
    /// </summary>
    public static TheoryData<string, Action<string>> LostKeys => new()
    {
        { "deleted", File.Delete },
        { "garbage", path => File.WriteAllText(path, "not a key at all\n") },
        { "31 bytes long", path => File.WriteAllText(path, Convert.ToBase64String(new byte[31]) + "\n") },
        { "a FIFO", Faults.MakeFifo },
    };

    [Theory]
    [MemberData(nameof(LostKeys))]
    public void A_lost_or_damaged_installation_key_is_told_apart_from_tampering_and_the_progress_is_kept_aside(string key, Action<string> breakKey)
    {
        // The text only names the row in the test results; the discard counts as a use of the
        // parameter.
        _ = key;
        var saved = SaveProgress();
        // Comes after the save, so the progress on the disk is signed with a key that can no
        // longer be read.
        breakKey(KeyPath);

        var store = OpenProgress();

        Assert.False(store.Has("selectableLevels"));
        var aside = Assert.Single(Aside(DataStorage.SecurePreferencesFileName));
        Assert.Equal(saved, File.ReadAllBytes(temp.File(aside)));
        // One notice for the whole file, not one for each of its three entries, and it speaks of
        // the key rather than of a failed check.
        var notice = Assert.Single(notices);
        Assert.Contains("another installation key", notice);
        Assert.Contains(aside, notice);
        // The game must be able to go on and save new progress, and that save must not touch the
        // copy of the old.
        store.SetInt("selectableLevels", 1);
        Assert.True(store.Save());
        Assert.Equal(saved, File.ReadAllBytes(temp.File(aside)));
    }

    /// <summary>
    /// 2L &lt;&lt; 30 is 2147483648 bytes, one more than an int can hold, and the file is sparse,
    /// so it takes no room. The JSON row breaks off inside its second object.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableStores => new()
    {
        { "a FIFO", Faults.MakeFifo },
        { "2 GiB", path => Faults.MakeSparse(path, 2L << 30) },
        { "not JSON", path => File.WriteAllText(path, "{\"format\": 1, \"values\": {") },
        { "not UTF-8 at all", path => File.WriteAllBytes(path, [0xFE, 0xFF, 0x00, 0x7B]) },
    };

    [Theory]
    [MemberData(nameof(UnreadableStores))]
    public void A_store_file_that_cannot_be_read_is_moved_aside_with_a_notice_and_the_game_starts_without_it(string file, Action<string> makeIt)
    {
        _ = file;
        makeIt(PreferencesPath);

        var store = OpenPreferences();

        Assert.False(store.Has("soundOn"));
        var aside = Assert.Single(Aside(DataStorage.PreferencesFileName));
        Assert.Contains(notices, n => n.Contains("could not be read") && n.Contains(aside));
        // The store must be usable again after the move. Reading back with a fallback of 1 shows
        // that the 0 came from the file.
        store.SetInt("soundOn", 0);
        Assert.True(store.Save());
        Assert.Equal(0, OpenPreferences().GetInt("soundOn", 1));
    }

    [Fact]
    public void Games_starting_at_the_same_moment_agree_on_one_installation_key()
    {
        // Whether the games collide depends on timing, hence the many rounds, each with a key file
        // that does not exist yet.
        for (var round = 0; round < 30; round++)
        {
            var keyPath = temp.File($"race{round}.key");
            // The games write to stores of their own and share only the key path, so a failure
            // points to the key.
            Parallel.For(0, 8, game =>
            {
                var store = KeyValueStore.OpenSigned(temp.File($"race{round}-{game}.json"), keyPath);
                store.SetInt("selectableLevels", game);
                Assert.True(store.Save());
            });
            for (var game = 0; game < 8; game++)
            {
                var messages = new List<string>();
                // Reads the stores back with the key that ended up on the disk. A game that had
                // signed with a different one would get a message here, and its level would come
                // back as -1.
                var store = KeyValueStore.OpenSigned(temp.File($"race{round}-{game}.json"), keyPath, messages.Add);
                Assert.Empty(messages);
                Assert.Equal(game, store.GetInt("selectableLevels", -1));
            }
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_store_is_left_alone_and_nothing_is_saved_over_it()
    {
        // A folder at the store's path can be neither read as a file nor replaced by one, so the
        // save has to return false and leave it there.
        Directory.CreateDirectory(ProgressPath);
        var store = OpenProgress();
        store.SetInt("selectableLevels", 2);
        Assert.False(store.Save());
        Assert.True(Directory.Exists(ProgressPath));
        Assert.NotEmpty(notices);
    }

    [Fact]
    public void A_failed_save_tells_the_player_once_however_often_it_fails()
    {
        var runtime = new Runtime();
        runtime.ReportError = reports.Add;
        var store = KeyValueStore.OpenPlain(temp.File("no-such-folder-file/x/prefs.json"), reports.Add, runtime.Notices.Post, "Your preferences");
        // Written after the store is opened: a plain file now has the name of a parent folder, so
        // the folders for the store cannot be created and the saves below fail.
        File.WriteAllText(temp.File("no-such-folder-file"), "a file where a folder must be");
        for (var i = 0; i < 5; i++)
        {
            // The value changes in every round, so there is something new to save each time.
            store.SetInt("soundOn", i);
            Assert.False(store.Save());
        }
        var notice = Assert.Single(runtime.Notices.Posted);
        Assert.Contains("could not be saved", notice);
        // The first take gets the one notice and the second finds none, so the five failures did
        // not queue five.
        Assert.True(runtime.Notices.TryTake(out _));
        Assert.False(runtime.Notices.TryTake(out _));
        runtime.Dispose();
    }

    /// <summary>
    /// The 100 MB row would fit in an array, unlike the 2 GiB one, so it must be refused for its
    /// size alone.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableSettings => new()
    {
        { "a FIFO", Faults.MakeFifo },
        { "2 GiB", path => Faults.MakeSparse(path, 2L << 30) },
        { "100 MB", path => Faults.MakeSparse(path, 100_000_000) },
        { "not UTF-8", path => File.WriteAllBytes(path, [0x7B, 0x22, 0xFF, 0x22, 0x3A, 0x31, 0x7D]) },
    };

    [Theory]
    [MemberData(nameof(UnreadableSettings))]
    public void A_settings_file_that_cannot_be_read_gives_the_defaults_a_notice_and_is_set_aside_for_a_whole_one(string file, Action<string> makeIt)
    {
        _ = file;
        makeIt(SettingsPath);
        // Taken before the load, which moves the file away. Comparing lengths proves that the same
        // file was set aside without reading 2 GiB or opening a FIFO, which would block.
        var before = new FileInfo(SettingsPath).Length;
        var settings = new SettingsFile(SettingsPath, reports.Add, notices.Add);
        var width = settings.Declare("window.width", 1280);

        Faults.Within(settings.Load);

        Assert.Equal(1280, width.Value);
        Assert.Contains(reports, r => r.Contains(SettingsPath));
        Assert.Contains("were damaged", Assert.Single(notices));
        var aside = Assert.Single(Directory.GetFiles(temp.Path, SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(before, new FileInfo(aside).Length);
        // A whole file with the default in it now stands where the bad one was.
        Assert.Contains("\"window.width\": 1280", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Options_changes_that_cannot_be_written_are_told_once_and_hold_for_the_run()
    {
        var settings = new SettingsFile(SettingsPath, reports.Add, notices.Add);
        var width = settings.Declare("window.width", 1280);
        settings.Load();
        // The load above has to come first: it creates the file with the default width, and only
        // then is there a file to make read-only.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead);
        try
        {
            foreach (var choice in new[] { 1600, 1920, 800 })
            {
                settings.Set(width, choice);
                settings.WritePending();
            }
        }
        finally
        {
            // Runs even if a write throws, so the file does not stay read-only.
            File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        // The last choice holds in memory while the file keeps the 1280 from the first load. Three
        // failed writes gave one notice.
        Assert.Equal(800, width.Value);
        Assert.Contains("could not be saved", Assert.Single(notices));
        Assert.Contains("\"window.width\": 1280", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Keys_missing_from_the_settings_file_are_written_once_for_all_of_them()
    {
        File.WriteAllText(SettingsPath, """{"window.width": 1600}""");
        var settings = new SettingsFile(SettingsPath, reports.Add);
        settings.Declare("window.width", 1280);
        settings.Load();
        var written = File.GetLastWriteTimeUtc(SettingsPath);
        var firstText = File.ReadAllText(SettingsPath);

        // Declaring a key after the load only marks it as missing. The file keeps its text until
        // WritePending adds the eleven keys in one go, which with window.width makes the twelve
        // counted below.
        for (var i = 0; i < 11; i++) settings.Declare($"late.key{i}", i);
        Assert.Equal(firstText, File.ReadAllText(SettingsPath));
        settings.WritePending();

        var keys = ((JsonObject)JsonNode.Parse(File.ReadAllText(SettingsPath))!).Select(p => p.Key).ToArray();
        Assert.Equal(12, keys.Length);
        // The width was in the file already, so its 1600 must win over the default of 1280.
        Assert.Equal(1600, (int)JsonNode.Parse(File.ReadAllText(SettingsPath))!["window.width"]!);
        Assert.True(File.GetLastWriteTimeUtc(SettingsPath) >= written);
    }

    [Fact]
    public void A_read_only_settings_file_is_never_replaced()
    {
        File.WriteAllText(SettingsPath, """{"window.width": 1600}""");
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead);
        var settings = new SettingsFile(SettingsPath, reports.Add);
        var width = settings.Declare("window.width", 1280);
        // This key is not in the file, so the load has something it would like to write; without
        // it the test could pass although the file's mode was ignored.
        settings.Declare("window.height", 720);

        settings.Load();

        Assert.Equal(1600, width.Value);
        Assert.Equal("""{"window.width": 1600}""", File.ReadAllText(SettingsPath));
        // An unchanged mode shows that no new file was put in its place, which could be done even
        // though the file itself is read-only.
        Assert.Equal(UnixFileMode.UserRead, File.GetUnixFileMode(SettingsPath));
        Assert.Contains(reports, r => r.Contains("read-only"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_writes_are_removed_when_the_data_folder_is_first_used()
    {
        // The number in the name is a process id. This one is above the highest id Linux gives
        // out, so its writer cannot be running; the next name carries the id of this test's own
        // process, and the third does not follow the pattern at all.
        var dead = temp.File($".progress.json.999999999.{new string('a', 32)}.tmp");
        var live = temp.File($".progress.json.{Environment.ProcessId}.{new string('b', 32)}.tmp");
        var players = temp.File(".notes.tmp");
        foreach (var file in new[] { dead, live, players }) File.WriteAllText(file, "half a file");
        using var host = new HeadlessHost(dataFolder: temp.Path);

        // Reading the property is the first use of the storage, and that is what sets off the
        // cleanup.
        _ = host.Runtime.Storage.Preferences;

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live), "a write of a running game may still be going on");
        Assert.True(File.Exists(players), "only the game's own temporary files are removed");
    }

    [Fact]
    public void A_write_goes_to_a_fresh_file_and_never_through_a_link_planted_in_the_folder()
    {
        var victim = temp.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        var target = temp.File("shot.png");
        // Writing straight to this path would follow the link and overwrite the victim.
        File.CreateSymbolicLink(target, victim);

        AtomicFile.WriteAllBytes(target, new byte[] { 1, 2, 3 });

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        // No link target means that the link itself was replaced by a regular file.
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.DoesNotContain(temp.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    [InlineData("too large")]
    public void The_bounded_reader_refuses_what_is_not_a_regular_file_of_a_sane_size_at_once(string what)
    {
        var path = temp.File("file");
        if (what == "a FIFO") Faults.MakeFifo(path);
        else if (what == "a folder") Directory.CreateDirectory(path);
        else File.WriteAllBytes(path, new byte[101]);

        // The exception is caught inside the step and handed back as its result. If it escaped,
        // waiting for the task would wrap it in an AggregateException and the type check would
        // fail.
        var error = Faults.Within(() => Record.Exception(() => BoundedFile.ReadAllBytes(path, 100)));

        Assert.IsAssignableFrom<IOException>(error);
        // A missing file is no error and gives null. The limit is inclusive: 100 bytes pass, while
        // the 101 bytes above are refused.
        Assert.Null(BoundedFile.ReadAllBytes(temp.File("missing"), 100));
        File.WriteAllBytes(temp.File("exact"), new byte[100]);
        Assert.Equal(100, BoundedFile.ReadAllBytes(temp.File("exact"), 100)!.Length);
    }
}
