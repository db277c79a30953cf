using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// Outbound links: the portal's pages tagged with campaign parameters, the store's list of the portal's games, and the
/// portal's page in the social app. The pieces are joined as they are, without URL escaping, and opened through the
/// engine's link opener.
/// </summary>
public partial class QX_Controller
{
    private const string Medium = "&utm_medium=game&utm_content=";
    private const string Campaign = "&utm_campaign=";

    /// <summary>The portal's web address in phone mode, whatever <see cref="WebSite"/> is.</summary>
    public static string GetDomain() => PortalUrl[(int)WebSiteEnum.CorvidGames];

    /// <summary>The "utm_source" of every link: "mobile" on phones.</summary>
    public static string GetDomainTrim() => "mobile";

    public static string GetURL() => "";

    private string Portal => PortalUrl[(int)WebSite];
    private string Tags(string content) => "?utm_source=" + GetDomainTrim() + Medium + content + Campaign + GameName;

    public string GetAdsCampain() => Tags("ads");

    public void OpenPreloaderGameLink() => OpenLink(Portal + "/" + Tags("preloader"));

    public void OpenPlayFullGameLink() => OpenLink(Portal + "/games/" + NameLink.Trim() + ".html" + Tags("exclusive"));

    public void OpenWalkthroughGameLink() => OpenLink(Portal + "/games/walkthrough/" + NameLink.Trim() + ".html" + Tags("walkthrough"));

    public void OpenMoreGamesLink() => OpenLink("market://search?q=pub:" + WebSite);

    public void OpenLogoGameLink() => OpenMoreGamesLink();

    public void OpenFacebookLink() => OpenLink("fb://page/" + SocialPageId[(int)WebSite]);

    public void OpenLink(string url) => Application.OpenURL(url);
}
