using Stuntfield.Engine;

namespace Stuntfield;

/// <summary>The player's window and frame-rate choices, kept in the settings file of the data folder.</summary>
internal sealed class PlayerSettings
{
    private PlayerSettings(SettingsFile file)
    {
        WindowWidth = file.Declare("window.width", 1280, w => w >= 320 ? null : "must be 320 or more");
        WindowHeight = file.Declare("window.height", 720, h => h >= 240 ? null : "must be 240 or more");
        Fullscreen = file.Declare("window.fullscreen", false);
        Antialiasing = file.Declare("window.antialiasing", true);
        FrameRate = file.Declare("frameRate", 0, r => r >= 0 ? null : "must be 0 (the game decides) or more");
    }

    public Setting<int> WindowWidth { get; }
    public Setting<int> WindowHeight { get; }
    public Setting<bool> Fullscreen { get; }
    public Setting<bool> Antialiasing { get; }
    public Setting<int> FrameRate { get; }

    /// <summary>Declares the keys, applies this run's command-line choices and reads the file (writing it on the first start).</summary>
    public static PlayerSettings Load(Runtime runtime, LaunchOptions options)
    {
        var settings = new PlayerSettings(runtime.Storage.Settings);
        if (options.FrameRate is { } fps) settings.FrameRate.Override(fps);
        runtime.Storage.Settings.Load();
        if (settings.FrameRate.Value > 0) runtime.Application.FrameRateOverride = settings.FrameRate.Value;
        return settings;
    }
}
