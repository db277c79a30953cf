using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Levels;

/// <summary>
/// The ten levels: each scene "Level" + n is built from the file "Level" + n + ".yaml" in the levels folder beside
/// the executable. A file with an error refuses to build and its message reaches the loading screen.
/// </summary>
public static class LevelFiles
{
    public const int Count = 10;

    private static readonly RuntimeLocal<string> folder = new(static () => Path.Combine(AppContext.BaseDirectory, "levels"));

    /// <summary>The folder the shipped level files are read from; tests may point a runtime's elsewhere.</summary>
    public static string Folder { get => folder.Value; set => folder.Value = value; }

    public static string FileOf(int level) => Path.Combine(Folder, "Level" + level + ".yaml");

    public static void Register(SceneManager scenes)
    {
        for (var level = 1; level <= Count; level++)
        {
            var n = level;
            scenes.Register(GameController.LevelSceneName(level), _ => LevelBuilder.Build(Load(n), n));
        }
    }

    public static LevelDefinition Load(int level)
    {
        var path = FileOf(level);
        if (!File.Exists(path)) throw new LevelFormatException(Path.GetFileName(path), 0, "file", $"is missing from {Folder}");
        return LevelFileReader.Read(path);
    }
}
