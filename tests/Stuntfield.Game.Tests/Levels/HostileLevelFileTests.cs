using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stuntfield.Engine;
using Stuntfield.Engine.Tests.Robustness;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>
/// Level files made to hurt the game: each is refused with its file (and line, where it has lines) on the loading
/// screen, the player gets back to the menu, and the other levels still play.
/// </summary>
public sealed class HostileLevelFileTests : IDisposable
{
    private const string Header = "level:\n  name: Hostile\n  theme: meadow\ntrack:\n  - start: { length: 20 }\n";
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-levels-").FullName;

    public HostileLevelFileTests()
    {
        foreach (var file in Directory.GetFiles(LevelFiles.Folder, "*.yaml")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Nested(int depth) => "level: " + new string('[', depth) + new string(']', depth) + "\n";

    // Anchors a0 to a10, each a list of ten aliases of the one before: 10^10 values once expanded.
    private static string AliasBomb()
    {
        var text = new StringBuilder("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i <= 10; i++) text.Append(CultureInfo.InvariantCulture, $"a{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n");
        return text + "level:\n  ? *a10\n  : 1\n";
    }

    private static string Curves(int count)
    {
        var text = new StringBuilder(Header);
        for (var i = 0; i < count; i++) text.Append(CultureInfo.InvariantCulture, $"  - curve: {{ turn: {(i % 2 == 0 ? "left" : "right")}, angle: 5, radius: 40 }}\n");
        return text.Append("  - finish: { length: 30 }\n").ToString();
    }

    public static TheoryData<string, Action<string>, string> Files() => new()
    {
        { "nested 40,000 deep", path => File.WriteAllText(path, Nested(40_000)), "Level1.yaml, line 1, file: nests lists and mappings more than 32 deep" },
        { "a FIFO", Faults.MakeFifo, "Level1.yaml, file: cannot be read (it is not a regular file)" },
        { "a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero"), "Level1.yaml, file: cannot be read (it holds more than the 1 MiB" },
        { "an alias bomb as a key", path => File.WriteAllText(path, AliasBomb()), "Level1.yaml, line 5, file: holds more than 100,000 values once its aliases are expanded" },
        { "an alias as a key", path => File.WriteAllText(path, "a0: &a0 [x]\nlevel:\n  ? *a0\n  : 1\n"), "Level1.yaml, line 3, file: a key must be a plain word" },
        { "10,000 pieces", path => File.WriteAllText(path, Curves(10_000)), "Level1.yaml, line 405, piece 401: the track has more than 400 pieces" },
        { "an unclosed brace", path => File.WriteAllText(path, "level:\n  name: Open\n  sky: { zenith: \"#3f8fe0\"\ntrack:\n  - start: { length: 20 }\n"), "Level1.yaml, line 3, file: is not valid YAML: a \"{\", \"[\" or quote opened here is never closed" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_level_file_is_refused_quickly_with_its_place_and_the_other_levels_still_play(string name, Action<string> plant, string message)
    {
        var path = Path.Combine(folder, "Level1.yaml");
        File.Delete(path);
        plant(path);

        var clock = Stopwatch.StartNew();
        var reading = Task.Run(() => LevelFileReader.Read(path));
        Assert.True(((IAsyncResult)reading).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(60)), $"{name}: still reading: it hangs");
        // The alias bomb froze a frame for 53 s; refused, it takes milliseconds.
        if (name.Contains("alias", StringComparison.Ordinal)) Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{name}: refused only after {clock.Elapsed}");
        var error = Assert.IsType<LevelFormatException>(reading.Exception?.InnerException);
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), error.Message);

        using var game = new GameFixture().AtTitle();
        // The folder is this game's alone: the tests beside it keep reading the shipped levels.
        LevelFiles.Folder = folder;
        game.Runtime.RethrowCallbackErrors = false;
        game.Controller.InitiateGame(1);
        var loading = game.Controller.LoadingScreen!;
        Assert.True(game.Host.RunUntil(() => loading.HeadingTxt?.Value == "COULD NOT LOAD", 10f), name);
        Assert.Contains(message, loading.MessageTxt!.Value);
        loading.BackToMenu();
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "LevelScreen" && !loading.SceneObject.ActiveSelf, 10f));
        game.DriveLevel(2);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    public void A_hostile_level_file_has_no_physics_stamp_and_a_replays_check_of_it_comes_back_at_once(string name)
    {
        var path = Path.Combine(folder, "Level1.yaml");
        File.Delete(path);
        if (name == "a FIFO") Faults.MakeFifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        using var game = new GameFixture().AtTitle();
        LevelFiles.Folder = folder;
        Assert.Equal(0UL, Faults.Within(() =>
        {
            game.Runtime.MakeCurrent();
            return PhysicsVersion.Of(1, 1);
        }));
    }
}
