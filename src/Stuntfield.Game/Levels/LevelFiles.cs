using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Levels;

/// <summary>
/// The ten levels: each scene "Level" + n is built from the file "Level" + n + ".yaml" in the levels folder beside
/// the executable. A file with an error refuses to build and its message reaches the loading screen. Reading, laying
/// out and checking a file is the scene's preparation, which the window host runs on a worker thread.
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
            scenes.Register(GameController.LevelSceneName(level), () => LevelBuilder.Prepare(Load(n), n), (_, prepared) => LevelBuilder.Build(prepared, n));
        }
    }

    public static LevelDefinition Load(int level)
    {
        return LevelFileReader.Read(FileOf(level));
    }
}
