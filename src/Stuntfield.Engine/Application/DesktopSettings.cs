using System.Runtime.CompilerServices;

namespace Stuntfield.Engine;

/// <summary>
/// The player's desktop choices in the settings file: the window, the frame rate, the graphics quality, the
/// frame-rate display and the key bindings. Declared once per runtime; the window host applies each value from the
/// next frame, so a choice made on the options screen needs no restart.
/// </summary>
public sealed class DesktopSettings
{
    private static readonly ConditionalWeakTable<Runtime, DesktopSettings> ofRuntime = new();

    private DesktopSettings(SettingsFile file)
    {
        File = file;
        WindowWidth = file.Declare("window.width", 1280, w => Within(w, 320, WindowSize.MaxSide));
        WindowHeight = file.Declare("window.height", 720, h => Within(h, 240, WindowSize.MaxSide));
        Position = file.Declare("window.position", "", WindowPosition.Check);
        Fullscreen = file.Declare("window.fullscreen", false);
        FrameRate = file.Declare("frameRate", 0, r => r is >= 0 and <= MaxFrameRate
            ? null
            : $"must be 0 (the display's refresh rate, with vsync) or a rate up to {MaxFrameRate}");
        ShowFrameRate = file.Declare("showFrameRate", false);
        Quality = file.Declare("graphics.quality", QualityPreset.High.Name,
            q => QualityPreset.Named(q) is null ? "must be " + string.Join(", ", QualityPreset.Names) : null);
        RenderScale = file.Declare("graphics.renderScale", MaxRenderScale, s => Within(s, MinRenderScale, MaxRenderScale));
        Bindings = file.Declare("controls.bindings", "");
        OnScreenControls = file.Declare("controls.onScreen", OnScreenAutomatic,
            v => v is OnScreenAutomatic or OnScreenAlways or OnScreenNever ? null : $"must be {OnScreenAutomatic}, {OnScreenAlways} or {OnScreenNever}");
    }

    /// <summary>The render scale's range, in percent of the window's pixels.</summary>
    public const int MinRenderScale = 50, MaxRenderScale = 100;

    /// <summary>The highest frame rate the settings and the command line accept.</summary>
    public const int MaxFrameRate = 1000;

    /// <summary>The check of a bounded whole-number setting: null when <paramref name="value"/> is in range.</summary>
    public static string? Within(int value, int min, int max) => value >= min && value <= max ? null : $"must be from {min} to {max}";

    public SettingsFile File { get; }
    public Setting<int> WindowWidth { get; }
    public Setting<int> WindowHeight { get; }
    public Setting<bool> Fullscreen { get; }

    /// <summary>Where the window was last left, as <see cref="WindowPosition"/> writes it; empty for the middle of the monitor.</summary>
    public Setting<string> Position { get; }

    /// <summary>Frames per second; 0 follows the display's refresh rate with vsync.</summary>
    public Setting<int> FrameRate { get; }

    public Setting<bool> ShowFrameRate { get; }

    /// <summary>The name of a <see cref="QualityPreset"/>.</summary>
    public Setting<string> Quality { get; }

    /// <summary>The player's changes to the default bindings, as <see cref="BindingTable"/> writes them.</summary>
    public Setting<string> Bindings { get; }

    public const string OnScreenAutomatic = "automatic";
    public const string OnScreenAlways = "always";
    public const string OnScreenNever = "never";

    /// <summary>
    /// When the on-screen driving buttons show: <see cref="OnScreenAutomatic"/> while the mouse or a finger is in use
    /// (hidden from the first key or gamepad press), <see cref="OnScreenAlways"/> or <see cref="OnScreenNever"/>.
    /// </summary>
    public Setting<string> OnScreenControls { get; }

    /// <summary>The share of the window's pixels, in percent, that the 3D view is drawn with before it is stretched over the window.</summary>
    public Setting<int> RenderScale { get; }

    public QualityPreset Preset => QualityPreset.Named(Quality.Value) ?? QualityPreset.High;

    /// <summary>The runtime's desktop settings, declared in its settings file on first use.</summary>
    public static DesktopSettings Of(Runtime runtime) => ofRuntime.GetValue(runtime, static r => new DesktopSettings(r.Storage.Settings));

    /// <inheritdoc cref="SettingsFile.Set{T}"/>
    public void Set<T>(Setting<T> setting, T value) where T : notnull => File.Set(setting, value);
}
