using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>The runtime the window probes run the game in: a data folder of its own, no frame cap, one preset and render scale.</summary>
internal static class WindowedRuntime
{
    public static Runtime Create(string dataFolder, QualityPreset preset, int renderScale = DesktopSettings.MaxRenderScale)
    {
        var runtime = new Runtime();
        runtime.Application.DataFolder = dataFolder;
        // No cap: the loop runs as fast as the renderer allows.
        runtime.Application.FrameRateOverride = 100_000;
        var settings = DesktopSettings.Of(runtime);
        runtime.Storage.Settings.Load();
        settings.Quality.Override(preset.Name);
        settings.RenderScale.Override(renderScale);
        return runtime;
    }
}
