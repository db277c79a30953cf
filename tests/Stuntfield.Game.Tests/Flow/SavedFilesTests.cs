using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests.Flow;

/// <summary>
/// A data folder as version 0.1.0 left it: levels 1 to 3 passed with their ghosts, car 2 unlocked and chosen, the
/// manual controls, and a settings file with changed window, graphics, bindings, volumes and adverts. Every value
/// must come back: the stored keys, binding ids and ghost member names are the same strings they were.
/// </summary>
public sealed class SavedFilesTests : IDisposable
{
    private static readonly string Saved = Path.Combine(AppContext.BaseDirectory, "Flow", "SavedFiles");
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<int, float, int, Vector3, Vector3, Vector3, float> Ghosts => new()
    {
        // level index, best score, samples, first position, first rotation, last position, last time
        { 0, 1234f, 153, new(3000f, 22.534048f, 8.000054f), new(0.077568375f, 0f, 0f), new(2892.7673f, 17.023443f, 687.66223f), 0.18333054f },
        { 1, 1155f, 201, new(3000f, 17.534048f, 8.000054f), new(0.077568375f, 0f, 0f), new(2816.0354f, 17.034912f, 802.5838f), 0.14999771f },
        { 2, 1671f, 222, new(3000f, 37.234047f, 8.000055f), new(0.077527165f, 0f, 0f), new(2940.6072f, 20.042246f, 873.8085f), 0.016666412f },
    };

    private GameFixture Boot()
    {
        foreach (var file in Directory.GetFiles(Saved)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return new GameFixture(dataFolder: folder).AtTitle();
    }

    [Fact]
    public void The_progress_and_settings_come_back_whole_and_nothing_is_set_aside()
    {
        using var game = Boot();
        var progress = game.Controller.Progress;
        Assert.Equal((4, 4, 2, 2, false, true), (progress.CurrentLevel, progress.SelectableLevels, progress.CurrentCar, progress.SelectableCars,
            progress.AllLevelsDone, progress.NotFirstTime));
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0, 0, 0 }, progress.LevelStars);
        Assert.Equal(GameController.MobileControlModes.Manual, game.Controller.Controls.MobileControlMode);

        var desktop = DesktopSettings.Of(game.Runtime);
        Assert.Equal((1024, 768, false, 60, true, "medium"), (desktop.WindowWidth.Value, desktop.WindowHeight.Value, desktop.Fullscreen.Value,
            desktop.FrameRate.Value, desktop.ShowFrameRate.Value, desktop.Quality.Value));
        var bindings = Input.Service.Bindings;
        Assert.Equal((Key.G, Key.N, GamepadButton.RightStick), (bindings.KeyOf("accelButton"), bindings.KeyOf(InputBindings.Restart),
            bindings.PadButtonOf(InputBindings.Restart)));
        var volumes = VolumeSettings.Current;
        Assert.Equal((0.6f, 0.8f), (volumes.Music.Value, volumes.Effects.Value));
        Assert.Equal(3, GoogleMobile_Ads.Current!.InterstitialTime);

        Assert.Empty(game.Runtime.Notices.Posted);
        // Beside the files as they were: the lock of the running game, and the checksum each ghost gets once it has read whole.
        var saved = Directory.GetFiles(Saved).Select(Path.GetFileName).ToList();
        var added = saved.Where(name => name!.StartsWith(GameController.GhostFilePrefix, StringComparison.Ordinal)).Select(name => name + ChecksummedFile.Suffix);
        Assert.Equal(saved.Concat(added).Append(DataStorage.LockFileName).Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Theory]
    [MemberData(nameof(Ghosts))]
    public void Each_levels_ghost_comes_back_sample_for_sample(int level, float best, int samples, Vector3 firstAt, Vector3 firstTurn,
        Vector3 lastAt, float lastTime)
    {
        using var game = Boot();
        var ghost = game.Controller.Progress.ListMovementBest[level]!;
        Assert.Equal(best, ghost.Best);
        Assert.Equal(samples, ghost.List.Count);
        Assert.Equal((firstAt, firstTurn, 0f), (Of(ghost.List[0].Position), Of(ghost.List[0].Rotation), ghost.List[0].Time));
        Assert.Equal((lastAt, lastTime), (Of(ghost.List[^1].Position), ghost.List[^1].Time));
        Assert.All(game.Controller.Progress.ListMovementBest[3..], Assert.Null);
    }

    private static Vector3 Of(SerializableVector3 v) => new(v.X, v.Y, v.Z);
}
