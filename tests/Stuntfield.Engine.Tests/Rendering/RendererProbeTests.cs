/*
 * Checks how a first start picks the quality preset from the graphics renderer's name. The
 * settings are declared through DesktopSettings.Of and loaded before ChooseFirstStartQuality runs;
 * it returns the name it was given, or null when the settings file already holds a quality.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public sealed class RendererProbeTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "low")]
    [InlineData("softpipe", "low")]
    [InlineData("Mesa X11 swrast", "low")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "high")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "high")]
    [InlineData(null, "high")]
    public void A_first_start_on_a_software_renderer_picks_the_low_preset_and_a_graphics_card_the_high_one(string? renderer, string preset)
    {
        using var host = new HeadlessHost();
        var settings = DesktopSettings.Of(host.Runtime);
        host.Runtime.Storage.Settings.Load();

        Assert.Equal(renderer, RendererProbe.ChooseFirstStartQuality(settings, () => renderer));

        Assert.Equal(preset, settings.Quality.Value);
        // Loading again must give the same preset, so the choice has to survive a reload.
        host.Runtime.Storage.Settings.Load();
        Assert.Equal(preset, settings.Quality.Value);
    }

    [Fact]
    public void The_players_choice_in_the_settings_file_wins_and_the_renderer_is_not_even_asked()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.Runtime.Application.DataFolder, SettingsFile.FileName), """{ "graphics.quality": "high" }""");
        var settings = DesktopSettings.Of(host.Runtime);
        host.Runtime.Storage.Settings.Load();

        // The name function throws, so merely asking for the renderer would fail the test.
        Assert.Null(RendererProbe.ChooseFirstStartQuality(settings, () => throw new InvalidOperationException("asked")));

        Assert.Equal("high", settings.Quality.Value);
    }
}
