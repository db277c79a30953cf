using System.Globalization;

namespace Stuntfield.Engine;

/// <summary>
/// Opens outbound links: web pages in the browser, "market:" and "fb:" addresses in the store and social apps. Only
/// absolute addresses of at most <see cref="MaxLength"/> characters with one of those four schemes (in any case) are
/// passed on, and none that holds a user name or password, a blank, a control or bidirectional character (written
/// out or percent-encoded) or a character that has no place in an address (quotes, backticks, pipes, angle brackets,
/// braces, backslashes, carets); anything else is refused and nothing happens. An opener that fails is told in the
/// window, with the address, so the player can open it by hand.
/// </summary>
public sealed class UrlOpener : EngineSystem
{
    public const int MaxLength = 2048;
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

    public override void EndFrame()
    {
        if (Launcher is not DesktopUrlLauncher desktop) return;
        while (desktop.TryTakeFailure(out var message)) Runtime.Notices.Post(message);
    }

    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > MaxLength || HasForbidden(address, written: true)) return false;
        var colon = address.IndexOf(':');
        if (colon <= 0) return false;
        var scheme = address[..colon];
        if (!Array.Exists(Schemes, s => string.Equals(s, scheme, StringComparison.OrdinalIgnoreCase))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0) return false;
        // Percent-encoded, a blank is fine (%20); a line break or a direction override is not.
        return !HasForbidden(Uri.UnescapeDataString(address), written: false);
    }

    private static bool HasForbidden(string text, bool written)
    {
        foreach (var c in text)
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format ||
                (written && (char.IsWhiteSpace(c) || Unsafe.Contains(c))))
                return true;
        return false;
    }
}
