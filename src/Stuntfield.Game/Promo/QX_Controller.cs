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

    // Each runtime has its own, so that runtimes side by side (parallel tests) never share one.
    private static readonly RuntimeLocal<QX_Controller?> instance = new();
    public static QX_Controller? Instance { get => instance.Value; set => instance.Value = value; }
    private static readonly RuntimeLocal<bool> isMarlowLocal = new(() => true);
    public static bool IsMarlow { get => isMarlowLocal.Value; set => isMarlowLocal.Value = value; }
    public bool Initialized { get; set; }
    public bool IsOnMobile { get; set; }

    /// <summary>The hand that menu buttons show as the mouse cursor while the pointer is over them.</summary>
    public Texture? CursorHand { get; set; }

    /// <summary>The promotion service's base address, ending in "/"; empty when the service is off.</summary>
    private static readonly RuntimeLocal<string> callUrlLocal = new(() => "");
    public static string CallUrl { get => callUrlLocal.Value; set => callUrlLocal.Value = value; }
    public static string CallUrlPhp => CallUrl + "get.php";

    /// <summary>Each portal's web address (no trailing slash) and social page id, by <see cref="WebSiteEnum"/>.</summary>
    public static readonly string[] PortalUrl = { "", "" };
    public static readonly string[] SocialPageId = { "", "" };

    private static readonly RuntimeLocal<PromotionList?> mediaButtonsLocal = new();
    public static PromotionList? MediaButtons { get => mediaButtonsLocal.Value; set => mediaButtonsLocal.Value = value; }
    private static readonly RuntimeLocal<PromotionList?> adsTextWebLocal = new();
    public static PromotionList? AdsTextWeb { get => adsTextWebLocal.Value; set => adsTextWebLocal.Value = value; }
    private static readonly RuntimeLocal<PromotionListGroups?> adsImageWebLocal = new();
    public static PromotionListGroups? AdsImageWeb { get => adsImageWebLocal.Value; set => adsImageWebLocal.Value = value; }
    private static readonly RuntimeLocal<PromotionList?> adsImageBigMobileLocal = new();
    public static PromotionList? AdsImageBigMobile { get => adsImageBigMobileLocal.Value; set => adsImageBigMobileLocal.Value = value; }
    private static readonly RuntimeLocal<PromotionList?> adsImageSmallMobileLocal = new();
    public static PromotionList? AdsImageSmallMobile { get => adsImageSmallMobileLocal.Value; set => adsImageSmallMobileLocal.Value = value; }
    public bool Change { get; set; }

    private static readonly RuntimeLocal<Action?> mediaBtnChange = new();
    public static event Action? OnMediaBtnChange { add => mediaBtnChange.Value += value; remove => mediaBtnChange.Value -= value; }
    private static readonly RuntimeLocal<Action?> adsWebChange = new();
    public static event Action? OnAdsWebChange { add => adsWebChange.Value += value; remove => adsWebChange.Value -= value; }
    private static readonly RuntimeLocal<Action?> adsBigMobileChange = new();
    public static event Action? OnAdsBigMobileChange { add => adsBigMobileChange.Value += value; remove => adsBigMobileChange.Value -= value; }
    private static readonly RuntimeLocal<Action?> adsSmallMobileChange = new();
    public static event Action? OnAdsSmallMobileChange { add => adsSmallMobileChange.Value += value; remove => adsSmallMobileChange.Value -= value; }

    private const int FramesPerSecond = 30;

    protected override void OnCreate()
    {
        if (!Singleton.Claim(instance, this)) return;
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
        mediaBtnChange.Value = adsWebChange.Value = adsBigMobileChange.Value = adsSmallMobileChange.Value = null;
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
