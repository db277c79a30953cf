using System.Diagnostics;
using Stuntfield.Engine;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>A click far shorter than a frame still presses the button under it: the window polls the mouse between frames.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickTests(VirtualDisplay display)
{
    // The title's sound switch, in the top right corner of the 1280×720 window: a click on it is kept in the progress.
    private const int SoundX = 1212, SoundY = 67;

    [Fact]
    public void At_ten_frames_a_second_a_click_held_15_ms_presses_the_button_it_is_on()
    {
        var data = Directory.CreateTempSubdirectory("stuntfield-click-").FullName;
        try
        {
            using var game = GameProcess.Start(["--frames", "1000000", "--fps", "10"], display.Name, data);
            var window = XInput.WaitForWindow(display.Name, "Stuntfield", TimeSpan.FromSeconds(30));
            // The title notes in the progress that it has been seen; its buttons then slide in.
            Assert.True(WaitUntil(() => File.Exists(Path.Combine(data, DataStorage.SecurePreferencesFileName)), TimeSpan.FromSeconds(60), game),
                "The title screen did not come up.");
            Thread.Sleep(1500);
            var before = Preferences(data)?.GetInt(SoundOn, 1) ?? 1;

            XInput.QuickClick(display.Name, window, SoundX, SoundY, heldMilliseconds: 15);

            Assert.True(WaitUntil(() => Preferences(data)?.GetInt(SoundOn, 1) is { } now && now != before, TimeSpan.FromSeconds(10), game),
                "The 15 ms click did not flip the sound switch.");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private const string SoundOn = "soundOn";

    // The sound switch is kept with the plain preferences; null until the game has written them.
    private static KeyValueStore? Preferences(string data)
    {
        var path = Path.Combine(data, DataStorage.PreferencesFileName);
        if (!File.Exists(path)) return null;
        try
        {
            return KeyValueStore.OpenPlain(path, _ => { });
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static bool WaitUntil(Func<bool> condition, TimeSpan timeout, GameProcess.RunningGame game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !game.HasExited)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }
}
