namespace Stuntfield.Engine;

/// <summary>
/// Opens outbound links: web pages in the browser, "market:" and "fb:" addresses in the store and social apps. Only
/// absolute addresses with one of those four schemes are passed on, and none that holds a blank, a control character
/// or a character that has no place in an address (quotes, backticks, pipes, angle brackets, braces, backslashes,
/// carets); anything else is refused and nothing happens.
/// </summary>
public sealed class UrlOpener : EngineSystem
{
    private static readonly string[] Schemes = { "http", "https", "market", "fb" };
    private const string Unsafe = "\"`'<>\\^{}|";

    public UrlOpener(IUrlLauncher launcher) => Launcher = launcher;

    public IUrlLauncher Launcher { get; set; }

    /// <summary>The opener of a runtime, plugged in (recording only) on first use.</summary>
    public static UrlOpener For(Runtime runtime) =>
        runtime.GetSystem<UrlOpener>() ?? runtime.AddSystem(new UrlOpener(new RecordingUrlLauncher()));

    /// <summary>Opens <paramref name="address"/> when it is allowed; answers whether it was passed on.</summary>
    public bool Open(string? address)
    {
        if (!IsAllowed(address)) return false;
        Launcher.Launch(address!);
        return true;
    }

    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        foreach (var c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || Unsafe.Contains(c)) return false;
        var colon = address.IndexOf(':');
        if (colon <= 0) return false;
        var scheme = address[..colon];
        return Array.Exists(Schemes, s => s == scheme) && Uri.TryCreate(address, UriKind.Absolute, out _);
    }
}
