using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The promotion keys of the settings file: the service's address, cipher key and time-out, the portals' addresses
/// and social page ids, and the game's own names. An empty service address turns the promotion service off.
/// </summary>
public static class PromoSettings
{
    public const string ServiceUrlKey = "promo.serviceUrl";
    public const string DefaultServiceUrl = "http://127.0.0.1:5080/";

    // Shared with the local promotion service in tools/, which uses the same default.
    public const string DefaultKey = "Stuntfield-promo-key-0123456789!";

    private static string? ServiceAddress(string url) =>
        url.Length == 0 || (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && url.EndsWith('/'))
            ? null
            : "must be an http or https address ending in \"/\", or empty to turn the service off";

    private static string? CipherKey(string key) =>
        key.Length == Encryption.BlockBytes && key.All(c => c is >= ' ' and <= '~') ? null : "must be 32 printable ASCII characters";

    private static string? WebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && !url.EndsWith('/')
            ? null
            : "must be an http or https address without a trailing \"/\"";

    private static string? Digits(string id) => id.Length > 0 && id.All(char.IsAsciiDigit) ? null : "must be a number";

    public const string DefaultStoreSearchUrl = "https://play.google.com/store/search?q=";
    public const string DefaultSocialWebUrl = "https://www.facebook.com/";
    public const float MinTimeoutSeconds = 0.5f, MaxTimeoutSeconds = 120f;
    public const int MaxNameLength = 100;

    private static string? Seconds(float seconds) => seconds is >= MinTimeoutSeconds and <= MaxTimeoutSeconds
        ? null
        : $"must be from {MinTimeoutSeconds:0.#} to {MaxTimeoutSeconds:0} seconds";

    private static string? WebPrefix(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? null : "must be an http or https address";

    // Blanks and other characters are escaped where a name goes into a link (after the blanks around it are cut);
    // only what no link can carry is refused.
    private static string? LinkName(string name) =>
        name.Length <= MaxNameLength && !name.Trim().Any(c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
            ? null
            : $"must be at most {MaxNameLength} characters, without control or direction characters";

    /// <summary>Reads the settings into the controller, the cipher and the HTTP service.</summary>
    public static void Apply(SettingsFile settings, QX_Controller controller, WebService web)
    {
        if (!settings.IsLoaded) settings.Load();
        QX_Controller.CallUrl = settings.Declare(ServiceUrlKey, DefaultServiceUrl, ServiceAddress).Value;
        Encryption.Key = settings.Declare("promo.key", DefaultKey, CipherKey, secret: true).Value;
        web.Timeout = TimeSpan.FromSeconds(settings.Declare("promo.timeoutSeconds", 10f, Seconds).Value);
        QX_Controller.PortalUrl[(int)QX_Controller.WebSiteEnum.MarlowGames] =
            settings.Declare("promo.portal.MarlowGames", "https://www.marlowgames.example", WebAddress).Value;
        QX_Controller.PortalUrl[(int)QX_Controller.WebSiteEnum.CorvidGames] =
            settings.Declare("promo.portal.CorvidGames", "https://www.corvidgames.example", WebAddress).Value;
        QX_Controller.SocialPageId[(int)QX_Controller.WebSiteEnum.MarlowGames] =
            settings.Declare("promo.socialPage.MarlowGames", "104857600000001", Digits).Value;
        QX_Controller.SocialPageId[(int)QX_Controller.WebSiteEnum.CorvidGames] =
            settings.Declare("promo.socialPage.CorvidGames", "104857600000002", Digits).Value;
        controller.WebSite = settings.Declare("promo.webSite", controller.WebSite).Value;
        controller.GameID = settings.Declare("promo.gameId", controller.GameID).Value;
        controller.GameName = settings.Declare("promo.gameName", controller.GameName, LinkName).Value;
        controller.NameLink = settings.Declare("promo.nameLink", controller.NameLink, LinkName).Value;
        QX_Controller.StoreSearchUrl = settings.Declare("promo.storeSearchUrl", DefaultStoreSearchUrl, WebPrefix).Value;
        QX_Controller.SocialWebUrl = settings.Declare("promo.socialWebUrl", DefaultSocialWebUrl, WebPrefix).Value;
    }
}
