using System.Buffers.Binary;
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The long-lived hub of the promotion framework: made in the boot scene, it survives every scene load, owns the
/// ad network wrapper and starts its first banner and interstitial requests, asks the promotion service for adverts
/// (<c>.Service</c>), loads and rotates their pictures (<c>.Content</c>) and opens outbound links (<c>.Links</c>).
/// </summary>
public partial class QX_Controller : Component
{
    public enum WebSiteEnum { MarlowGames = 0, CorvidGames = 1 }

    public WebSiteEnum WebSite = WebSiteEnum.CorvidGames;
    public string GameName = "Stuntfield";
    public string NameLink = "stuntfield";
    public string GameID = "stuntfield";
    public GoogleMobile_Ads googleAds = new();

    public static QX_Controller? instance;
    public static bool isMarlow = true;
    public bool initialized;
    public bool isOnMobile;

    /// <summary>The hand that menu buttons show as the mouse cursor while the pointer is over them.</summary>
    public Texture? cursorHand;

    /// <summary>The promotion service's base address, ending in "/"; empty when the service is off.</summary>
    public static string callUrl = "";
    public static string callUrlPhp => callUrl + "get.php";

    /// <summary>Each portal's web address (no trailing slash) and social page id, by <see cref="WebSiteEnum"/>.</summary>
    public static readonly string[] portalUrl = { "", "" };
    public static readonly string[] socialPageId = { "", "" };

    public static ObjectsWWW? mediaButtons;
    public static ObjectsWWW? adsTextWeb;
    public static Objects2DWWW? adsImageWeb;
    public static ObjectsWWW? adsImageBigMobile;
    public static ObjectsWWW? adsImageSmallMobile;
    public bool change;

    public static event Action? OnMediaBtnChange;
    public static event Action? OnAdsWebChange;
    public static event Action? OnAdsBigMobileChange;
    public static event Action? OnAdsSmallMobileChange;

    private const int FramesPerSecond = 30;

    protected override void OnCreate()
    {
        if (!Singleton.Claim(ref instance, this)) return;
        StartAfresh();
        isOnMobile = true;
        Application.targetFrameRate = FramesPerSecond;
        var network = AdNetwork.For(Runtime);
        network.HouseAdverts = HouseAdverts.All;
        AdSettings.Apply(Storage.Settings, googleAds, network);
        PromoSettings.Apply(Storage.Settings, this, WebService.For(Runtime));
        isMarlow = WebSite == WebSiteEnum.MarlowGames;
    }

    // A new run of the program starts with no lists and no subscribers left from an earlier one.
    private static void StartAfresh()
    {
        mediaButtons = adsTextWeb = adsImageBigMobile = adsImageSmallMobile = null;
        adsImageWeb = null;
        OnMediaBtnChange = OnAdsWebChange = OnAdsBigMobileChange = OnAdsSmallMobileChange = null;
    }

    protected override void OnStart()
    {
        if (instance != this || initialized) return;
        initialized = true;
        StartSequence(GetAdsMobile());
        if (Runtime.Application.Orientation != ScreenOrientation.LandscapeLeft)
            Runtime.Application.Orientation = ScreenOrientation.LandscapeLeft;
        googleAds.RequestBanner();
        googleAds.RequestInterstitial();
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        googleAds.Destroy();
        instance = null;
    }

    public string getGameID() => GameID;

    /// <summary>This is a phone-style build: the phone advert lists and widgets are used.</summary>
    public static bool isMobile() => true;

    /// <summary>
    /// This build runs on the desktop: menus take the mouse, the keys and a gamepad, so the hand cursor shows and
    /// phone-only hiding does not apply. The promotion service and stored files still see the phone build.
    /// </summary>
    public static bool isDesktop() => true;

    /// <summary>The menus are a phone's, touch only: elements that are for mouse and keys (quitting, the hand) hide.</summary>
    public static bool isPhoneScreen() => isMobile() && !isDesktop();

    /// <summary>The menus run in a browser, which a program cannot quit.</summary>
    public static bool isBrowserScreen() => !isMobile() && !isDesktop();

    public static bool isMarlowGames() => isMarlow;

    /// <summary>Each integer as four little-endian bytes, first integer first; null for null.</summary>
    public static byte[]? ConvertToByteArray(int[]? values)
    {
        if (values is null) return null;
        var bytes = new byte[values.Length * sizeof(int)];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * sizeof(int)), values[i]);
        return bytes;
    }

    /// <summary>The whole little-endian integers in the bytes; trailing bytes that make no whole integer are ignored.</summary>
    public static int[]? ConvertToArray(byte[]? bytes)
    {
        if (bytes is null) return null;
        var values = new int[bytes.Length / sizeof(int)];
        for (var i = 0; i < values.Length; i++)
            values[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i * sizeof(int)));
        return values;
    }
}
