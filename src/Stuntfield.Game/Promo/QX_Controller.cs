using System.Buffers.Binary;
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The long-lived hub of the promotion framework: made in the boot scene, it survives every scene load, owns the
/// ad network wrapper and starts its first banner and interstitial requests, asks the promotion service for adverts
/// (<c>.Service</c>), loads and rotates their pictures (<c>.Content</c>) and opens outbound links (<c>.Links</c>).
/// </summary>
public partial class QX_Controller : Component
{
    public enum WebSiteEnum { MarlowGames = 0, CorvidGames = 1 }

    public WebSiteEnum WebSite { get; set; } = WebSiteEnum.CorvidGames;
    public string GameName { get; set; } = "Stuntfield";
    public string NameLink { get; set; } = "stuntfield";
    public string GameID { get; set; } = "stuntfield";
    public GoogleMobile_Ads GoogleAds { get; set; } = new();

    private static QX_Controller? instance;
    public static QX_Controller? Instance { get => instance; set => instance = value; }
    public static bool IsMarlow { get; set; } = true;
    public bool Initialized { get; set; }
    public bool IsOnMobile { get; set; }

    /// <summary>The hand that menu buttons show as the mouse cursor while the pointer is over them.</summary>
    public Texture? CursorHand { get; set; }

    /// <summary>The promotion service's base address, ending in "/"; empty when the service is off.</summary>
    public static string CallUrl { get; set; } = "";
    public static string CallUrlPhp => CallUrl + "get.php";

    /// <summary>Each portal's web address (no trailing slash) and social page id, by <see cref="WebSiteEnum"/>.</summary>
    public static readonly string[] PortalUrl = { "", "" };
    public static readonly string[] SocialPageId = { "", "" };

    public static PromotionList? MediaButtons { get; set; }
    public static PromotionList? AdsTextWeb { get; set; }
    public static PromotionListGroups? AdsImageWeb { get; set; }
    public static PromotionList? AdsImageBigMobile { get; set; }
    public static PromotionList? AdsImageSmallMobile { get; set; }
    public bool Change { get; set; }

    public static event Action? OnMediaBtnChange;
    public static event Action? OnAdsWebChange;
    public static event Action? OnAdsBigMobileChange;
    public static event Action? OnAdsSmallMobileChange;

    private const int FramesPerSecond = 30;

    protected override void OnCreate()
    {
        if (!Singleton.Claim(ref instance, this)) return;
        StartAfresh();
        IsOnMobile = true;
        Application.targetFrameRate = FramesPerSecond;
        var network = AdNetwork.For(Runtime);
        network.HouseAdverts = HouseAdverts.All;
        AdSettings.Apply(Storage.Settings, GoogleAds, network);
        PromoSettings.Apply(Storage.Settings, this, WebService.For(Runtime));
        IsMarlow = WebSite == WebSiteEnum.MarlowGames;
    }

    // A new run of the program starts with no lists and no subscribers left from an earlier one.
    private static void StartAfresh()
    {
        MediaButtons = AdsTextWeb = AdsImageBigMobile = AdsImageSmallMobile = null;
        AdsImageWeb = null;
        OnMediaBtnChange = OnAdsWebChange = OnAdsBigMobileChange = OnAdsSmallMobileChange = null;
    }

    protected override void OnStart()
    {
        if (Instance != this || Initialized) return;
        Initialized = true;
        StartSequence(GetAdsMobile());
        if (Runtime.Application.Orientation != ScreenOrientation.LandscapeLeft)
            Runtime.Application.Orientation = ScreenOrientation.LandscapeLeft;
        GoogleAds.RequestBanner();
        GoogleAds.RequestInterstitial();
    }

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        GoogleAds.Destroy();
        Instance = null;
    }

    public string GetGameID() => GameID;

    /// <summary>This is a phone-style build: the phone advert lists and widgets are used.</summary>
    public static bool IsMobile() => true;

    /// <summary>
    /// This build runs on the desktop: menus take the mouse, the keys and a gamepad, so the hand cursor shows and
    /// phone-only hiding does not apply. The promotion service and stored files still see the phone build.
    /// </summary>
    public static bool IsDesktop() => true;

    /// <summary>The menus are a phone's, touch only: elements that are for mouse and keys (quitting, the hand) hide.</summary>
    public static bool IsPhoneScreen() => IsMobile() && !IsDesktop();

    /// <summary>The menus run in a browser, which a program cannot quit.</summary>
    public static bool IsBrowserScreen() => !IsMobile() && !IsDesktop();

    public static bool IsMarlowGames() => IsMarlow;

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
