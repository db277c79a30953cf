using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// Outbound links: the portal's pages tagged with campaign parameters, the store's list of the portal's games, and the
/// portal's social page. On the desktop, where no store or social app takes "market:" and "fb:" addresses, the store
/// search and the social page open as web pages, built from the settings. The names taken from the settings are
/// escaped where they go into an address (a blank becomes %20), and the links are opened through the engine's link opener.
/// </summary>
public partial class QX_Controller
{
    private const string Medium = "&utm_medium=game&utm_content=";
    private const string Campaign = "&utm_campaign=";

    private static readonly RuntimeLocal<string> storeSearchUrl = new(static () => PromoSettings.DefaultStoreSearchUrl);
    private static readonly RuntimeLocal<string> socialWebUrl = new(static () => PromoSettings.DefaultSocialWebUrl);

    /// <summary>The store's web search, to which the search for the portal's games is added.</summary>
    public static string StoreSearchUrl { get => storeSearchUrl.Value; set => storeSearchUrl.Value = value; }

    /// <summary>The social site's web address, to which a page id is added.</summary>
    public static string SocialWebUrl { get => socialWebUrl.Value; set => socialWebUrl.Value = value; }

    /// <summary>The portal's web address in phone mode, whatever <see cref="WebSite"/> is.</summary>
    public static string GetDomain() => PortalUrl[(int)WebSiteEnum.CorvidGames];

    /// <summary>The "utm_source" of every link: "mobile" on phones, "desktop" here.</summary>
    public static string GetDomainTrim() => "desktop";

    public static string GetURL() => "";

    private string Portal => PortalUrl[(int)WebSite];
    private string Tags(string content) => "?utm_source=" + GetDomainTrim() + Medium + content + Campaign + Uri.EscapeDataString(GameName);

    private string Page => Uri.EscapeDataString(NameLink.Trim());

    public string GetAdsCampain() => Tags("ads");

    public void OpenPreloaderGameLink() => OpenLink(Portal + "/" + Tags("preloader"));

    public void OpenPlayFullGameLink() => OpenLink(Portal + "/games/" + Page + ".html" + Tags("exclusive"));

    public void OpenWalkthroughGameLink() => OpenLink(Portal + "/games/walkthrough/" + Page + ".html" + Tags("walkthrough"));

    /// <summary>The store's list of the portal's games: "market://search?q=pub:" on phones, its web search here.</summary>
    public void OpenMoreGamesLink() => OpenLink(StoreSearchUrl + Uri.EscapeDataString("pub:" + WebSite));

    public void OpenLogoGameLink() => OpenMoreGamesLink();

    /// <summary>The portal's social page: "fb://page/" and its id on phones, the page's web address here.</summary>
    public void OpenFacebookLink() => OpenLink(SocialWebUrl + SocialPageId[(int)WebSite]);

    public void OpenLink(string url) => Application.OpenURL(url);
}
