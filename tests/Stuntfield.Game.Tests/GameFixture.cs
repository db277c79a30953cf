using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests;

/// <summary>The real game booted in the headless host, over a data folder of its own.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int width = 1280, int height = 720, float dpi = 96f, string? dataFolder = null, Action<Runtime>? beforeBoot = null,
        bool presented = true)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("stuntfield-test-").FullName;
        OwnsFolder = dataFolder is null;
        // The singletons of an earlier test belong to a runtime that has ended.
        GameController.Instance = null;
        QX_Controller.Instance = null;
        SoundManagerQX.Instance = null;
        Host = new HeadlessHost(width, height, dpi, DataFolder, presented);
        GameContent.Register(Runtime);
        beforeBoot?.Invoke(Runtime);
        Runtime.Scenes.Load(GameContent.BootScene);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string DataFolder { get; }
    private bool OwnsFolder { get; }

    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("No game controller yet.");
    public string? CurrentScreen => GameController.Instance?.CurrentScreen?.Name;
    public AdNetwork Ads => AdNetwork.For(Runtime);

    public SceneObject Screen(string name) => Controller.GetScreen(name)!;

    /// <summary>Runs the preloader through and waits until the title screen is up and the preloader gone.</summary>
    public GameFixture AtTitle()
    {
        Assert.True(Host.RunUntil(() => CurrentScreen == "TitleScreen" && SceneObject.FindFirst<QX_PreloadingScreen>() is null, 10f));
        return this;
    }

    /// <summary>Starts <paramref name="level"/> and runs until its countdown has ended and the run is live.</summary>
    public void DriveLevel(int level)
    {
        Controller.InitiateGame(level);
        Assert.True(Host.RunUntil(() => Controller.IsGameRunning(), 15f), "The run did not become live.");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameController.Instance = null;
        QX_Controller.Instance = null;
        SoundManagerQX.Instance = null;
        GameController.RecordFormat = null;
        if (OwnsFolder) Directory.Delete(DataFolder, recursive: true);
    }
}
