using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Which OpenGL renderer draws the window, so that a first start picks a quality preset the machine can run: a
/// software renderer (Mesa's llvmpipe, softpipe or swrast) gets the low preset, anything else the high one. The
/// player's choice in the settings file always wins.
/// </summary>
public static class RendererProbe
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast" };

    /// <summary>Whether the renderer string names a software renderer.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null) return false;
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The preset a first start picks for the renderer; an unknown renderer is taken for a graphics card.</summary>
    public static QualityPreset PresetFor(string? renderer) => IsSoftware(renderer) ? QualityPreset.Low : QualityPreset.High;

    /// <summary>
    /// On a first start (the settings file has no quality yet) asks <paramref name="probe"/> for the renderer and keeps
    /// the preset that fits it in the file; otherwise leaves the player's choice alone. Answers the renderer, or null
    /// when none was asked for.
    /// </summary>
    public static string? ChooseFirstStartQuality(DesktopSettings settings, Func<string?> probe)
    {
        if (!settings.Quality.WasMissing) return null;
        var renderer = probe();
        settings.Set(settings.Quality, PresetFor(renderer).Name);
        return renderer;
    }

    /// <summary>
    /// The GL renderer string of the current context, through the GL loader inside raylib's rlgl; null without a
    /// context or where the loader's entry is not exported.
    /// </summary>
    public static unsafe string? CurrentName()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var entry)) return null;
        var getString = *(delegate* unmanaged<uint, byte*>*)entry;
        if (getString == null) return null;
        var text = getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
