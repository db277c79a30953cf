/*
 * Passes broken level texts through the reader, the layout and the track checks, and expects a
 * LevelFormatException that names the place and the problem. Files supplies the cases, most of
 * them built on Header, and Checked joins the geometry checks to the parsing so that one assertion
 * covers errors from either stage. The last test writes one such text to disk and starts the
 * level, to see the same message arrive on the loading screen.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>Broken level files are refused with the file, the line, the piece and the problem, and never crash the game.</summary>
public sealed class BadLevelFileTests
{
    private const string Header = "level:\n  name: Broken\n  theme: meadow\ntrack:\n  - start: { length: 20 }\n";

    public static TheoryData<string, string, int, string, string> Files() => new()
    {
        { "unknown piece", Header + "  - loop: { length: 30 }\n  - finish: { length: 30 }\n", 6, "piece 2", "unknown piece \"loop\"" },
        { "missing value", Header + "  - curve: { turn: left, angle: 90 }\n  - finish: { length: 30 }\n", 6, "piece 2 (curve)", "missing value \"radius\"" },
        { "wrong type", Header + "  - straight: { length: far }\n  - finish: { length: 30 }\n", 6, "piece 2 (straight)", "\"length\" should be a number, not \"far\"" },
        { "curve with radius 0", Header + "  - curve: { turn: right, angle: 45, radius: 0 }\n  - finish: { length: 30 }\n", 6, "piece 2 (curve)", "\"radius\" is 0, but must be between 12 and 1000" },
        { "gap too long to jump", Header + "  - straight: { length: 40 }\n  - gap: { length: 60 }\n  - finish: { length: 30 }\n", 7, "piece 3 (gap)", "so the finish cannot be reached" },
        { "landing out of reach", Header + "  - ramp: { height: 1 }\n  - gap: { length: 10, rise: 9 }\n  - finish: { length: 30 }\n", 7, "piece 3 (gap)", "so the finish cannot be reached" },
        { "no finish", Header + "  - straight: { length: 40 }\n", 6, "track", "has no \"finish\" piece" },
        { "misspelt key", Header + "  - straight: { length: 40, widht: 10 }\n  - finish: { length: 30 }\n", 6, "piece 2 (straight)", "unknown key \"widht\"" },
        { "road into itself", Header + "  - curve: { turn: right, angle: 180, radius: 12 }\n  - curve: { turn: right, angle: 180, radius: 12 }\n  - straight: { length: 60 }\n  - finish: { length: 30 }\n", 7, "piece 3 (curve)", "runs into the road of piece 1" },
        { "respawn point in a bend", Header + "  - straight: { length: 40 }\n  - curve: { turn: left, angle: 60, radius: 40, respawn: true }\n  - finish: { length: 30 }\n", 7, "piece 3 (curve)", "asks for a respawn point that lies on a bend" },
        { "respawn point just before a gap", Header + "  - straight: { length: 40 }\n  - ramp: { height: 2, length: 12, respawn: true }\n  - gap: { length: 12 }\n  - straight: { length: 60 }\n  - finish: { length: 30 }\n", 7, "piece 3 (ramp)", "lies just before a gap's edge" },
        { "not YAML", "level: [\n", 2, "file", "is not valid YAML" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_broken_file_is_refused_with_its_line_piece_and_problem(string name, string text, int line, string piece, string problem)
    {
        // Parsing, checking and laying all sit inside the lambda, so whichever stage refuses the
        // file counts. Assert.Throws wants exactly this exception type, so another error escaping
        // from the parser fails the case.
        var error = Assert.Throws<LevelFormatException>(() => LevelBuilder.Lay(Checked(LevelFileReader.Parse("Broken.yaml", text))));
        Assert.True(error.Message.StartsWith($"Broken.yaml, line {line}, {piece}: ", StringComparison.Ordinal), $"{name}: {error.Message}");
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_broken_level_shows_could_not_load_with_its_message_and_leaves_a_way_back()
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-levels-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Level1.yaml"), Header + "  - curve: { turn: right, angle: 45, radius: 0 }\n  - finish: { length: 30 }\n");
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes the folder it reads from.
            using var game = new GameFixture().AtTitle();
            // The folder is this game's alone: the tests beside it keep reading the shipped levels.
            LevelFiles.Folder = folder;
            // The refusal is raised while the game runs its own callbacks; with rethrowing off it
            // does not end the test, and the loading screen can show it.
            game.Runtime.RethrowCallbackErrors = false;
            game.Controller.InitiateGame(1);
            var loading = game.Controller.LoadingScreen!;
            Assert.True(game.Host.RunUntil(() => loading.HeadingTxt?.Value == "COULD NOT LOAD", 10f));
            Assert.Contains("Level1.yaml, line 6, piece 2 (curve): \"radius\" is 0", loading.MessageTxt!.Value);
            Assert.True(loading.BackButton!.SceneObject.ActiveSelf);
            Assert.False(game.Controller.IsGameRunning());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The reader checks the values; the layout checks the geometry, as the builder does.
    private static LevelDefinition Checked(LevelDefinition level)
    {
        // This layout serves only the checks; the definition is returned so that the call fits
        // inside the caller's own Lay.
        TrackChecks.Check(LevelBuilder.Lay(level));
        return level;
    }
}
