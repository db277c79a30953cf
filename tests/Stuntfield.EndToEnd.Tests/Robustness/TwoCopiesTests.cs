using System.Buffers.Binary;
using Stuntfield.Engine;

namespace Stuntfield.EndToEnd.Tests.Robustness;

/// <summary>
/// Two copies of the real game on one data folder: the second says so in one line and saves nothing, and what the
/// player had earned before, and what the first copy earns, is all kept.
/// </summary>
public sealed class TwoCopiesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-two-copies-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private KeyValueStore Progress() => KeyValueStore.OpenSigned(Path.Combine(folder, DataStorage.SecurePreferencesFileName),
        Path.Combine(folder, DataStorage.InstallationKeyFileName), _ => { });

    private static byte[] Stars(params int[] stars)
    {
        var bytes = new byte[stars.Length * 4];
        for (var i = 0; i < stars.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), stars[i]);
        return bytes;
    }

    private int StarsOf(int level) => Progress().GetBytes("levelStars") is { Length: >= 40 } bytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan((level - 1) * 4)) : 0;

    /// <summary>Every file of the folder with its content.</summary>
    private Dictionary<string, string> Snapshot() => Directory.GetFiles(folder).Where(path => Path.GetFileName(path) != DataStorage.LockFileName).ToDictionary(path => Path.GetFileName(path), path => Convert.ToBase64String(File.ReadAllBytes(path)));

    private bool IsHeld()
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, DataStorage.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    [Fact]
    public void The_second_copy_says_so_and_saves_nothing_and_nothing_earned_is_lost()
    {
        // Level 8 open, three stars on level 7, none yet on level 2.
        var earned = Progress();
        earned.SetInt("selectableLevels", 8);
        earned.SetBytes("levelStars", Stars(3, 0, 2, 2, 2, 2, 3, 0, 0, 0));
        Assert.True(earned.Save());

        // A run of level 2 earns its stars, then a copy on the title holds the folder (a headless level run ends
        // once its results are stored).
        var played = GameProcess.Run(["--headless", "--frames", "50000000", "--level", "2", "--autopilot"], dataDir: folder, timeout: TimeSpan.FromSeconds(120));
        Assert.True(played.ExitCode == 0, played.Errors);
        Assert.True(StarsOf(2) > 0, "the run of level 2 saved no stars");
        // The title seen once, so that the copy holding the folder has nothing of its own left to store.
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "600"], dataDir: folder, timeout: TimeSpan.FromSeconds(60)).ExitCode);
        // The lock file comes anew with the copy that takes it; probing only then never takes the lock from it.
        File.Delete(Path.Combine(folder, DataStorage.LockFileName));
        var first = GameProcess.Start(["--headless", "--frames", "50000000"], dataDir: folder);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(folder, DataStorage.LockFileName)) && IsHeld(), TimeSpan.FromSeconds(60)),
            "the first copy never took the folder");
        var files = Snapshot();

        GameProcess.Result second;
        try
        {
            second = GameProcess.Run(["--headless", "--frames", "9000", "--level", "7", "--autopilot"], dataDir: folder, timeout: TimeSpan.FromSeconds(120));
            Assert.Equal(files, Snapshot());
        }
        finally
        {
            first.Dispose();
        }

        Assert.Equal(0, second.ExitCode);
        var told = second.Errors.Split('\n').Where(line => line.Contains("Another copy of Stuntfield is already using this data folder")).ToList();
        Assert.Single(told);
        Assert.Contains("saves nothing", told[0]);

        var kept = Progress();
        Assert.Equal(8, kept.GetInt("selectableLevels"));
        Assert.Equal(3, StarsOf(7));
        Assert.True(StarsOf(2) > 0);
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }
}
