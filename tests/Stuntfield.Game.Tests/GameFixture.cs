using System.Numerics;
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

    public SceneObject Screen(string name) => Controller.Screens.Find(s => s.Name == name)!;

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

    /// <summary>
    /// A left click on a control where the game shows it (at <paramref name="along"/> of its width, half its height):
    /// the mouse moves there for a frame, goes down for a frame and comes up.
    /// </summary>
    public void Click(SceneObject control, float along = 0.5f)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var local = new Vector2(rect.Rect.X + rect.Rect.Width * along, rect.Rect.Center.Y);
        Input.Simulated.MoveMouse(Vector2.Transform(local, rect.LocalToScreen()));
        Host.Step();
        Input.Simulated.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Input.Simulated.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>One key press; the frame after it lets the key up, so the next tap is a new press.</summary>
    public void Tap(Key key)
    {
        Input.Simulated.Tap(key);
        Host.Step();
        Host.Step();
    }

    /// <summary>Holds <paramref name="key"/> down for <paramref name="seconds"/> of game time, then lets it up.</summary>
    public void Hold(Key key, float seconds)
    {
        Input.Simulated.Press(key);
        Host.RunFor(seconds);
        Input.Simulated.Release(key);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsFolder) Directory.Delete(DataFolder, recursive: true);
    }
}
