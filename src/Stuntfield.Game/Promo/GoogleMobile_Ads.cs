/*
 * Requests a banner and an interstitial from the ad network and lets the network's events drive
 * what happens next. Init starts both loads and needs the unit ids set first. ShowInterstitial
 * counts its calls and, when an advert is due, shows it at once or leaves a flag for the load
 * handler to act on. Closing an interstitial resumes the game and loads the next one.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The game's side of the ad network: one bottom banner, shown only when asked for, and one interstitial kept
/// loaded in advance and shown after every (interstitialTime + 1)-th result. An interstitial pauses the game
/// like a loss of focus while it covers the window.
/// </summary>
public class GoogleMobile_Ads
{
    public string BannerAndroid { get; set; } = "";
    public string InterstitialAndroid { get; set; } = "";
    public string BanneriOS { get; set; } = "";
    public string InterstitialiOS { get; set; } = "";
    public int InterstitialTime { get; set; }
    /// <summary>
    /// Works once: the first due call clears it, and from then on the counter alone decides.
    /// </summary>
    public bool InterstitialShowFirstTime { get; set; }

    private BannerView? bannerView;
    private bool bannerViewEventHandlersSet;
    private bool bannerViewVisible;
    private bool bannerLoaded;
    private InterstitialAd? interstitial;
    private bool interstitialEventHandlersSet;
    private bool interstitialShowAfterLoad;
    private bool interstitialFailedToLoad;
    /// <summary>
    /// Retries left after a failed load. Starting from 2, a request is tried up to three times
    /// before the wrapper stops.
    /// </summary>
    private int interstitialFailedToLoadTime;
    private int interstitialTimeCurrent;
    public bool NoAds { get; set; }

    /// <summary>Someone wants the banner and it has an advert.</summary>
    public bool IsBannerViewVisible => bannerViewVisible && bannerLoaded;

    public bool HasAds() => !NoAds;

    public void Init()
    {
        RequestBanner();
        RequestInterstitial();
    }

    public void RequestBanner()
    {
        bannerView = Network.CreateBanner(BannerAndroid);
        if (!bannerViewEventHandlersSet)
        {
            bannerViewEventHandlersSet = true;
            bannerView.OnBannerAdLoaded += HandleOnBannerAdLoaded;
        }
        bannerView.LoadAd();
    }

    public void HandleOnBannerAdLoaded(object? sender, EventArgs args)
    {
        bannerLoaded = true;
        // An advert that arrives before anyone asked for the banner stays hidden until ShowBanner.
        if (!bannerViewVisible) bannerView?.Hide();
    }

    public void ShowBanner()
    {
        if (NoAds || bannerView is null) return;
        bannerViewVisible = true;
        bannerView.Show();
    }

    public void HideBanner()
    {
        if (bannerView is null) return;
        bannerViewVisible = false;
        bannerView.Hide();
    }

    public void RequestInterstitial()
    {
        interstitial = Network.CreateInterstitial(InterstitialAndroid);
        if (!interstitialEventHandlersSet)
        {
            interstitialEventHandlersSet = true;
            interstitial.OnAdLoaded += HandleOnAdLoaded;
            interstitial.OnAdClosed += HandleOnAdClosed;
            interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        }
        // Reset before the load begins, so the handlers find fresh state however soon the network
        // answers.
        interstitialShowAfterLoad = false;
        interstitialFailedToLoad = false;
        interstitialFailedToLoadTime = 2;
        RequestNewInterstitial();
    }

    public void RequestNewInterstitial() => interstitial?.LoadAd();

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        interstitialFailedToLoad = false;
        if (interstitialShowAfterLoad) ShowLoadedInterstitial();
    }

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        interstitialFailedToLoad = true;
        // With no retries left the failed flag stays set, which tells ShowInterstitial to start a
        // new round.
        if (interstitialFailedToLoadTime <= 0) return;
        interstitialFailedToLoadTime--;
        RequestNewInterstitial();
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        // Cleared before the reload; otherwise the next advert would open by itself as soon as it
        // had loaded.
        interstitialShowAfterLoad = false;
        RequestNewInterstitial();
        GameController.Instance?.ApplicationFocus("1");
    }

    public void ShowInterstitial()
    {
        if (NoAds) return;
        // With InterstitialTime 2, calls one and two raise the counter to 1 and 2 and return, and
        // call three goes on to show. If InterstitialShowFirstTime is set, call one shows and the
        // next is due at call four.
        if (interstitialTimeCurrent < InterstitialTime && !InterstitialShowFirstTime)
        {
            interstitialTimeCurrent++;
            return;
        }
        InterstitialShowFirstTime = false;
        // The count restarts even if no advert is ready, since a late one is shown through the
        // flag below and not by a later call.
        interstitialTimeCurrent = 0;
        if (interstitial is null) return;

        if (interstitial.IsLoaded())
        {
            ShowLoadedInterstitial();
            return;
        }
        // If a load is still running, its handler will show the advert. If the last one failed,
        // nothing is on its way, so the retries are refilled and a new load is started.
        interstitialShowAfterLoad = true;
        if (!interstitialFailedToLoad) return;
        interstitialFailedToLoad = false;
        interstitialFailedToLoadTime = 2;
        RequestNewInterstitial();
    }

    /// <summary>The banner's height in canvas units, as the banner strip itself has it.</summary>
    public int GetSmartBannerHeight()
    {
        var app = Runtime.Current.Application;
        // Rounded up so that the whole number is never less than the strip's real height.
        return (int)MathF.Ceiling(AdSize.BannerHeightUnits(app.ScreenWidth, app.ScreenHeight, app.ScreenDpi));
    }

    public void Destroy()
    {
        if (bannerView is not null)
        {
            // bannerLoaded stays set, so clearing this is what makes IsBannerViewVisible false.
            bannerViewVisible = false;
            bannerView.Destroy();
        }
        if (interstitial is null) return;
        interstitial.OnAdLoaded -= HandleOnAdLoaded;
        interstitial.OnAdClosed -= HandleOnAdClosed;
        interstitial.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        interstitial.Destroy();
    }

    /// <summary>
    /// Reached directly when an advert is ready, or from the load handler when it came late. The
    /// focus call pauses the game, and HandleOnAdClosed makes the matching call that resumes it.
    /// </summary>
    private void ShowLoadedInterstitial()
    {
        interstitial?.Show();
        GameController.Instance?.ApplicationFocus("0");
    }

    /// <summary>The wrapper of the promotion controller, once there is one.</summary>
    public static GoogleMobile_Ads? Current => QX_Controller.Instance?.GoogleAds;

    private static AdNetwork Network => AdNetwork.For(Runtime.Current);
}
