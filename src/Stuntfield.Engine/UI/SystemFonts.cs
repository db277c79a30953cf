using System.Diagnostics;

namespace Stuntfield.Engine;

/// <summary>
/// Finds a TrueType font on this machine: $STUNTFIELD_FONT when it names a file, else fontconfig's choice on
/// Linux (DejaVu Sans first), else the usual system font folders.
/// </summary>
public static class SystemFonts
{
    public const string EnvironmentVariable = "STUNTFIELD_FONT";

    private static readonly Lazy<string?> found = new(Search);

    private static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    /// <summary>The path of the UI font, or none when this machine has no usable TrueType font.</summary>
    public static string? DefaultFont => found.Value;

    private static string? Search()
    {
        var chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (IsUsable(chosen)) return chosen;
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return new[] { "segoeui.ttf", "arial.ttf", "tahoma.ttf" }.Select(f => Path.Combine(fonts, f)).FirstOrDefault(IsUsable);
        }
        foreach (var pattern in new[] { "DejaVu Sans:style=Book", "sans-serif:style=Regular" })
            if (FontConfigMatch(pattern) is { } match && IsUsable(match)) return match;
        return KnownFiles.FirstOrDefault(IsUsable);
    }

    /// <summary>Asks fontconfig for the file of the best match; none when fc-match is missing or fails.</summary>
    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // raylib's loader reads single TrueType and OpenType files, not collections.
    private static bool IsUsable(string? path) =>
        !string.IsNullOrWhiteSpace(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
