/*
 * Plays level 1 in a real window on a virtual display, using simulated mouse and keyboard input,
 * and judges the outcome by the progress file the game writes. Both tests go through
 * DriveLevelOne, which seeds that file in a fresh folder, starts the game, clicks through the
 * menus and holds W down. Each test supplies the wait for its stored value and, if needed, a step
 * in the garage. Steps are paced by fixed sleeps, so their order and pauses matter.
 */
using System.Diagnostics;
using Stuntfield.Engine;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so these do not compete
/// for the display's pointer and keyboard.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrivingTests(VirtualDisplay display)
{
    // Places in the 1280×720 window: the title's PLAY, the bottom-right button that is NEXT on the instructions and
    // CHOOSE LEVEL in the garage, and level 1. A click that lands on a later screen hits nothing there.
    private const int PlayX = 640, PlayY = 572;
    private const int OnwardX = 1126, OnwardY = 595;
    private const int Level1X = 346, Level1Y = 300;

    [Fact]
    public void Level_one_chosen_with_the_mouse_and_driven_with_W_ends_in_results_that_are_stored()
    {
        // The seeded progress sets no currentLevel, so a stored 2 has to come from the game
        // itself.
        DriveLevelOne(selectableCars: 1, inGarage: null, (data, game) =>
            Assert.True(WaitUntil(() => OpenProgress(data).GetInt("currentLevel") == 2, TimeSpan.FromSeconds(150), game),
                "The run did not end in stored results: the finish was not reached."));
    }

    [Fact]
    public void The_second_car_chosen_in_the_garage_with_the_right_arrow_key_is_the_one_the_results_store()
    {
        // Runs while the garage is showing. The pause lets the key press take effect before the
        // next click leaves the garage.
        DriveLevelOne(selectableCars: 2, inGarage: window =>
        {
            XInput.Key(display.Name, window, "Right");
            Thread.Sleep(1500);
        }, (data, game) =>
            Assert.True(WaitUntil(() => OpenProgress(data).GetInt("currentCar") == 2, TimeSpan.FromSeconds(150), game),
                "The results did not store the car chosen in the garage."));
    }

    // Level 1 passed before, so its finish is a win whatever the score; the manual mode makes W the accelerator.
    private void DriveLevelOne(int selectableCars, Action<string>? inGarage,
        Action<string, GameProcess.RunningGame> untilStored)
    {
        var data = Directory.CreateTempSubdirectory("stuntfield-drive-").FullName;
        try
        {
            var progress = Path.Combine(data, DataStorage.SecurePreferencesFileName);
            var seeded = OpenProgress(data);
            seeded.SetInt("selectableLevels", 2);
            seeded.SetInt("selectableCars", selectableCars);
            seeded.SetInt("mobileControlMode", 2);
            Assert.True(seeded.Save());
            // A snapshot of the seeded bytes; the first difference from it shows that the game has
            // written its progress.
            var seededFile = File.ReadAllBytes(progress);

            // The frame limit is set far beyond what the run needs, so that it does not end the
            // game before the results are stored.
            using var game = GameProcess.Start(["--frames", "1000000"], display.Name, data);
            var window = XInput.WaitForWindow(display.Name, "Stuntfield", TimeSpan.FromSeconds(30));
            // The title screen notes that it has been seen: from then on its buttons are up.
            Assert.True(WaitUntil(() => !ReadOrEmpty(progress).SequenceEqual(seededFile), TimeSpan.FromSeconds(60), game),
                "The title screen did not come up.");
            Thread.Sleep(1500);

            ClickRepeatedly(window, PlayX, PlayY, 2);
            // Just one click, because NEXT and CHOOSE LEVEL share this spot: a second would leave
            // the garage before inGarage could act.
            ClickRepeatedly(window, OnwardX, OnwardY, 1);
            inGarage?.Invoke(window);
            ClickRepeatedly(window, OnwardX, OnwardY, 2);
            ClickRepeatedly(window, Level1X, Level1Y, 3);
            // W stays down for the whole wait, so the car keeps accelerating until the results are
            // stored or the wait gives up.
            XInput.KeyDown(display.Name, window, "w");
            try
            {
                untilStored(data, game);
            }
            finally
            {
                // Released even when the assertion throws, so the key does not stay pressed on the
                // display that other tests use.
                XInput.KeyUp(display.Name, window, "w");
            }
            Assert.False(game.HasExited, "The game quit during the run.");
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed, and killed if still
            // running, before its data folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The pause follows every click, the last included: two clicks take about 5 s, and the next
    /// step then finds the screen settled.
    /// </summary>
    private void ClickRepeatedly(string window, int x, int y, int times)
    {
        for (var i = 0; i < times; i++)
        {
            XInput.Click(display.Name, window, x, y);
            Thread.Sleep(2500);
        }
    }

    /// <summary>
    /// Opens the store with the key file from the same folder, so the test and the game sign and
    /// read progress with the same key.
    /// </summary>
    private static KeyValueStore OpenProgress(string data) => KeyValueStore.OpenSigned(
        Path.Combine(data, DataStorage.SecurePreferencesFileName), Path.Combine(data, DataStorage.InstallationKeyFileName), _ => { });

    private static byte[] ReadOrEmpty(string path)
    {
        // The file is polled while the game may be replacing it; a failed read counts as empty
        // instead of ending the test.
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return [];
        }
    }

    /// <summary>
    /// Polls every 250 ms and stops early when the game exits, so a crash does not cost the full
    /// timeout. The last check catches a condition that came true during the final sleep or just
    /// before the exit.
    /// </summary>
    private static bool WaitUntil(Func<bool> condition, TimeSpan timeout, GameProcess.RunningGame game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !game.HasExited)
        {
            if (condition()) return true;
            Thread.Sleep(250);
        }
        return condition();
    }
}
