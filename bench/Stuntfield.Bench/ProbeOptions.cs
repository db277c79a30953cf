/*
 * Finds an option by its exact name in the argument array and takes the argument right after its
 * first occurrence. A missing option gives the fallback, while a present one without a usable
 * value throws ArgumentException.
 */
using System.Globalization;
using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>The probes' few command-line options.</summary>
internal static class ProbeOptions
{
    public static int Int(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0) return fallback;
        // "--count 0", "--count six" and a trailing "--count" all fall through to the throw, so a
        // mistyped value does not run as the default.
        if (at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) && value > 0) return value;
        throw new ArgumentException($"{name} needs a whole number above 0.");
    }

    public static string Text(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0) return fallback;
        return at + 1 < args.Length ? args[at + 1] : throw new ArgumentException($"{name} needs a value.");
    }

    /// <summary>The quality preset named by <c>--quality</c>, low when none is named.</summary>
    public static QualityPreset Quality(string[] args) =>
        QualityPreset.Named(Text(args, "--quality", QualityPreset.Low.Name)) ?? throw new ArgumentException("--quality takes low, medium or high.");
}
