namespace Stuntfield.Engine;

/// <summary>
/// The stand-in for a mobile ad network: it makes banners and interstitials, loads them over a configurable delay,
/// fills them with the game's own house adverts (or fails, when told to), and raises their events on the main
/// thread at the start of each frame.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    private readonly List<NetworkAdvert> adverts = new();
    private int nextHouseAdvert;

    public AdNetworkSettings Settings { get; set; } = new();

    /// <summary>What the network fills its slots with, in turn.</summary>
    public IReadOnlyList<HouseAdvert> HouseAdverts { get; set; } = Array.Empty<HouseAdvert>();

    /// <summary>The network of a runtime, plugged in on first use.</summary>
    public static AdNetwork For(Runtime runtime) => runtime.GetSystem<AdNetwork>() ?? runtime.AddSystem(new AdNetwork());

    /// <summary>The live banners and interstitials, in creation order.</summary>
    public IReadOnlyList<NetworkAdvert> Adverts => adverts;

    public BannerView CreateBanner(string adUnitId) => Track(new BannerView(this, adUnitId));

    public InterstitialAd CreateInterstitial(string adUnitId) => Track(new InterstitialAd(this, adUnitId));

    /// <summary>The banner on screen now, if any.</summary>
    public BannerView? VisibleBanner
    {
        get
        {
            for (var i = adverts.Count - 1; i >= 0; i--)
                if (adverts[i] is BannerView { IsVisible: true } banner) return banner;
            return null;
        }
    }

    /// <summary>Presses the close button of the interstitial on screen, if any.</summary>
    public void CloseInterstitial() => ShowingInterstitial?.Close();

    /// <summary>The interstitial covering the window now, if any.</summary>
    public InterstitialAd? ShowingInterstitial
    {
        get
        {
            for (var i = adverts.Count - 1; i >= 0; i--)
                if (adverts[i] is InterstitialAd { IsShowing: true } interstitial) return interstitial;
            return null;
        }
    }

    public override void BeginFrame()
    {
        adverts.RemoveAll(a => a.IsDestroyed);
        using var snapshot = new ListSnapshot<NetworkAdvert>(adverts);
        foreach (var advert in snapshot.Items) advert.Advance(Runtime.Clock.RealDelta);
    }

    internal HouseAdvert NextHouseAdvert()
    {
        var advert = HouseAdverts[nextHouseAdvert % HouseAdverts.Count];
        nextHouseAdvert++;
        return advert;
    }

    private AdOverlay? overlay;

    private T Track<T>(T advert) where T : NetworkAdvert
    {
        adverts.Add(advert);
        if (overlay is null || overlay.IsDestroyed) overlay = AdOverlay.Create(this);
        return advert;
    }
}
