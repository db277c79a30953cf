using Stuntfield.Engine;

namespace Stuntfield;

/// <summary>Reads the player's desktop settings at start, after this run's command-line choices.</summary>
internal static class PlayerSettings
{
    /// <summary>Declares the keys, applies this run's command-line choices and reads the file (writing it on the first start).</summary>
    public static DesktopSettings Load(Runtime runtime, LaunchOptions options)
    {
        var settings = DesktopSettings.Of(runtime);
        if (options.FrameRate is { } fps) settings.FrameRate.Override(fps);
        runtime.Storage.Settings.Load();
        RenderWorld.Of(runtime).Quality = settings.Preset;
        return settings;
    }
}
