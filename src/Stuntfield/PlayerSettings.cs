using Stuntfield.Engine;

namespace Stuntfield;

/// <summary>The player's window and frame-rate choices, kept in the settings file of the data folder.</summary>
internal sealed class PlayerSettings
{
    private PlayerSettings(SettingsFile file)
    {
        WindowWidth = file.Declare("window.width", 1280, w => Within(w, 320, WindowSize.MaxSide));
        WindowHeight = file.Declare("window.height", 720, h => Within(h, 240, WindowSize.MaxSide));
        Fullscreen = file.Declare("window.fullscreen", false);
        Antialiasing = file.Declare("window.antialiasing", true);
        FrameRate = file.Declare("frameRate", 0, r => r is >= 0 and <= CommandLine.MaxFrameRate
            ? null
            : $"must be 0 (the game decides) or a rate up to {CommandLine.MaxFrameRate}");
    }

    /// <summary>The check of a bounded whole-number setting: null when <paramref name="value"/> is in range.</summary>
    public static string? Within(int value, int min, int max) => value >= min && value <= max ? null : $"must be from {min} to {max}";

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
