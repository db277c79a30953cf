/*
 * Holds the fixed table of palettes that a level picks from by name. LevelFileReader offers the
 * keys as the choices for "theme", with "meadow" as the fallback, and stores the chosen entry in
 * the level. The entry's Atmosphere then fills in whatever sky, light and fog values the level
 * leaves out, and its wall style does the same for pieces that name no walls. Hex and Air come
 * from LevelTheme through the static using. The table is built once, when the class is first used,
 * and its entries are shared by all levels that name them.
 */
using System.Numerics;
using static Stuntfield.Game.Levels.LevelTheme;

namespace Stuntfield.Game.Levels;

/// <summary>The themes level files can name.</summary>
public static class LevelThemes
{
    /// <summary>
    /// Keys are compared ordinally, so "Meadow" is not "meadow". Keep each Name equal to its key:
    /// levels are matched by key, but MovingScenery tests Name to find the night theme. Colours are
    /// "#rrggbb", so "#6fb24e" gives 111, 178, 78; a malformed one throws while the table is built
    /// and takes every theme down with it. Air takes zenith, horizon, ambient, sun pitch and yaw,
    /// fog colour, fog start and fog end; the end must exceed the start, or levels relying on both
    /// are refused. Entries that omit them get low walls, terrain and a cloud cover of 0.4.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, LevelTheme> All = new Dictionary<string, LevelTheme>(StringComparer.Ordinal)
    {
        ["meadow"] = new()
        {
            Name = "meadow", Ground = Hex("#6fb24e"), GroundAlt = Hex("#8cc45a"), Hills = Hex("#4f8f45"),
            Road = Hex("#55585f"), Marking = Hex("#f2f2e8"), KerbA = Hex("#e23c32"), KerbB = Hex("#f4f4f4"),
            Skirt = Hex("#7a5a3a"), Barrier = Hex("#d8dde2"), Wall = Hex("#9aa3ab"), Below = Hex("#3d86c6"),
            PropA = Hex("#2f7d32"), PropB = Hex("#6b4a2b"), Scenery = SceneryKind.Trees,
            Atmosphere = Air("#3d7fd6", "#cfe8f4", "#8a93a6", new Vector3(48f, -35f, 0f), "#cfe8f4", 60f, 420f),
        },
        ["desert"] = new()
        {
            Name = "desert", Ground = Hex("#cf9a56"), GroundAlt = Hex("#dcab68"), Hills = Hex("#b86a3c"),
            Road = Hex("#3c393b"), Marking = Hex("#fff2c4"), KerbA = Hex("#2c2c2c"), KerbB = Hex("#f0c83c"),
            Skirt = Hex("#a9572f"), Barrier = Hex("#c4733e"), Wall = Hex("#b5623a"), Below = Hex("#c98a4a"),
            PropA = Hex("#4e8a3a"), PropB = Hex("#8c4a2a"), Scenery = SceneryKind.Cacti, Walls = WallStyle.High,
            CloudCover = 0.22f,
            Atmosphere = Air("#3f8fe0", "#f4dcb0", "#b8a898", new Vector3(60f, 20f, 0f), "#f0d7aa", 70f, 460f),
        },
        ["seaside"] = new()
        {
            Name = "seaside", Ground = Hex("#8fbf5a"), GroundAlt = Hex("#e8d8a0"), Hills = Hex("#6f9a48"),
            Road = Hex("#4f545c"), Marking = Hex("#ffffff"), KerbA = Hex("#2a6fd6"), KerbB = Hex("#ffffff"),
            Skirt = Hex("#9a8f80"), Barrier = Hex("#f0f0f0"), Wall = Hex("#a8a29a"), Below = Hex("#1f74b8"),
            PropA = Hex("#3e8e3a"), PropB = Hex("#8a6a44"), Scenery = SceneryKind.Palms,
            Atmosphere = Air("#2f86e0", "#bfe6f6", "#8c98aa", new Vector3(42f, 60f, 0f), "#bfe6f6", 70f, 480f),
        },
        ["sunset"] = new()
        {
            Name = "sunset", Ground = Hex("#7f9a4a"), GroundAlt = Hex("#d8b880"), Hills = Hex("#5f6a40"),
            Road = Hex("#4a4650"), Marking = Hex("#ffe0a0"), KerbA = Hex("#ff7a2a"), KerbB = Hex("#fff0d8"),
            Skirt = Hex("#7a5a50"), Barrier = Hex("#f2d0b0"), Wall = Hex("#8a6a60"), Below = Hex("#5a4a8c"),
            PropA = Hex("#3a6a34"), PropB = Hex("#6a4a34"), Scenery = SceneryKind.Palms,
            CloudCover = 0.45f,
            Atmosphere = Air("#3a3f8c", "#ffa860", "#b89088", new Vector3(18f, -70f, 0f), "#f7a36a", 60f, 420f),
        },
        ["snow"] = new()
        {
            Name = "snow", Ground = Hex("#eef3f8"), GroundAlt = Hex("#d8e4ee"), Hills = Hex("#c4d2e0"),
            Road = Hex("#4c5660"), Marking = Hex("#ffd040"), KerbA = Hex("#d8283a"), KerbB = Hex("#ffffff"),
            Skirt = Hex("#aab8c6"), Barrier = Hex("#3a6ab0"), Wall = Hex("#b4c4d4"), Below = Hex("#a8c8e8"),
            PropA = Hex("#2f5a42"), PropB = Hex("#5a4030"), Scenery = SceneryKind.Pines,
            Atmosphere = Air("#6f9ad0", "#e6eef6", "#a4b0c4", new Vector3(30f, 30f, 0f), "#e6eef6", 40f, 300f),
        },
        ["night"] = new()
        {
            Name = "night", Ground = Hex("#243a2e"), GroundAlt = Hex("#2c4434"), Hills = Hex("#1a2a24"),
            Road = Hex("#3a3c48"), Marking = Hex("#fff6a0"), KerbA = Hex("#9a3cff"), KerbB = Hex("#e8e0ff"),
            Skirt = Hex("#2a2430"), Barrier = Hex("#ff8a2a"), Wall = Hex("#3a3448"), Below = Hex("#100c1c"),
            PropA = Hex("#ffb040"), PropB = Hex("#3a3040"), Scenery = SceneryKind.Lanterns,
            CloudCover = 0.3f,
            Atmosphere = Air("#0a0c24", "#2a2450", "#5a5a80", new Vector3(35f, 150f, 0f), "#2a2450", 20f, 160f),
        },
        ["quarry"] = new()
        {
            Name = "quarry", Ground = Hex("#9a948a"), GroundAlt = Hex("#b0a898"), Hills = Hex("#7a7064"),
            Road = Hex("#35373c"), Marking = Hex("#ffcc00"), KerbA = Hex("#ffcc00"), KerbB = Hex("#222222"),
            Skirt = Hex("#8a7a68"), Barrier = Hex("#ffb000"), Wall = Hex("#8c8070"), Below = Hex("#5a5248"),
            PropA = Hex("#f0a020"), PropB = Hex("#4a4a4a"), Scenery = SceneryKind.Cranes, Walls = WallStyle.High,
            CloudCover = 0.3f,
            Atmosphere = Air("#7aa0c8", "#dcd4c4", "#b4b0a8", new Vector3(50f, -60f, 0f), "#d8d0c0", 50f, 380f),
        },
        ["sky"] = new()
        {
            Name = "sky", Ground = Hex("#ffffff"), GroundAlt = Hex("#e8f0ff"), Hills = Hex("#ffffff"),
            Road = Hex("#5a5f78"), Marking = Hex("#7ff0ff"), KerbA = Hex("#ff3c8c"), KerbB = Hex("#ffffff"),
            Skirt = Hex("#8a90b0"), Barrier = Hex("#7ff0ff"), Wall = Hex("#9aa0c0"), Below = Hex("#b8d8ff"),
            PropA = Hex("#ffffff"), PropB = Hex("#e0e8ff"), Scenery = SceneryKind.Clouds, HasTerrain = false,
            CloudCover = 0.55f,
            Atmosphere = Air("#1e5ad0", "#bcd8ff", "#a0a8c8", new Vector3(55f, 10f, 0f), "#bcd8ff", 80f, 520f),
        },
    };
}
