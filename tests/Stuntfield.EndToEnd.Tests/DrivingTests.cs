using System.Diagnostics;
using Stuntfield.Engine;

namespace Stuntfield.EndToEnd.Tests;

// The two drives take most of this project's test time, so each has its own class and display and they run side by side.
public sealed class DrivingTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void Level_one_chosen_with_the_mouse_and_driven_with_W_ends_in_results_that_are_stored()
    {
        new LevelOneDrive(display).Drive(selectableCars: 1, inGarage: null, (data, game) =>
            Assert.True(LevelOneDrive.WaitUntil(data, game, () => LevelOneDrive.OpenProgress(data).GetInt("currentLevel") == 2),
                "The run did not end in stored results: the finish was not reached."));
    }
}

public sealed class GarageChoiceTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void The_second_car_chosen_in_the_garage_with_the_right_arrow_key_is_the_one_the_results_store()
    {
        new LevelOneDrive(display).Drive(selectableCars: 2, inGarage: (window, game) =>
        {
            XInput.Key(display.Name, window, "Right");
            Assert.True(game.WaitForPress("nextButton", LevelOneDrive.ScreenTimeout), "The right arrow key did not press the garage's next button.");
        }, (data, game) =>
            Assert.True(LevelOneDrive.WaitUntil(data, game, () => LevelOneDrive.OpenProgress(data).GetInt("currentCar") == 2),
                "The results did not store the car chosen in the garage."));
    }
}

/// <summary>From the title to level 1 with the mouse, then W held until the results are stored.</summary>
internal sealed class LevelOneDrive(VirtualDisplay display)
{
    public static readonly TimeSpan ScreenTimeout = TimeSpan.FromSeconds(30);

    // Level 1 passed before, so its finish is a win whatever the score; the manual mode makes W the accelerator.
    // Each click goes where the game says the control is, once the game shows it, and the next waits for its press.
    public void Drive(int selectableCars, Action<string, GameProcess.RunningGame>? inGarage,
        Action<string, GameProcess.RunningGame> untilStored)
    {
        var data = Directory.CreateTempSubdirectory("stuntfield-drive-").FullName;
        try
        {
            var seeded = OpenProgress(data);
            seeded.SetInt("selectableLevels", 2);
            seeded.SetInt("selectableCars", selectableCars);
            seeded.SetInt("mobileControlMode", 2);
            Assert.True(seeded.Save());

            using var game = GameProcess.Start(["--frames", "1000000"], display.Name, data);
            Press(game, "PlayButton");
            Press(game, "toGarageScreenButton");
            var window = Press(game, "toLevelScreenButton", before: window => inGarage?.Invoke(window, game));
            Press(game, "Level1Button");
            game.WaitForControl("toPauseScreenButton", ScreenTimeout);
            XInput.KeyDown(display.Name, window, "w");
            try
            {
                untilStored(data, game);
            }
            finally
            {
                XInput.KeyUp(display.Name, window, "w");
            }
            Assert.False(game.HasExited, "The game quit during the run.");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The window is looked up anew: a first start may open it again with smoother edges.
    private string Press(GameProcess.RunningGame game, string control, Action<string>? before = null)
    {
        var shown = game.WaitForControl(control, ScreenTimeout);
        var window = XInput.WaitForWindow(display.Name, "Stuntfield", ScreenTimeout);
        before?.Invoke(window);
        XInput.Click(display.Name, window, shown[control]);
        Assert.True(game.WaitForPress(control, ScreenTimeout), $"A click on {control} did not press it.");
        return window;
    }

    public static KeyValueStore OpenProgress(string data) => KeyValueStore.OpenSigned(
        Path.Combine(data, DataStorage.SecurePreferencesFileName), Path.Combine(data, DataStorage.InstallationKeyFileName), _ => { });

    // The store is written when the results come up; each change in the data folder wakes the check, and so does
    // the game's end.
    public static bool WaitUntil(string folder, GameProcess.RunningGame game, Func<bool> condition)
    {
        using var changed = new AutoResetEvent(false);
        using var watcher = new FileSystemWatcher(folder);
        watcher.Changed += (_, _) => changed.Set();
        watcher.Created += (_, _) => changed.Set();
        watcher.Renamed += (_, _) => changed.Set();
        watcher.EnableRaisingEvents = true;
        var clock = Stopwatch.StartNew();
        var limit = TimeSpan.FromSeconds(150);
        while (!condition())
        {
            var left = limit - clock.Elapsed;
            if (left <= TimeSpan.Zero || game.HasExited) return false;
            WaitHandle.WaitAny([changed, game.Ended], left);
        }
        return true;
    }
}
