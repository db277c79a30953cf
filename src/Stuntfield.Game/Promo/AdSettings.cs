/*
 * Declares the advert keys with their defaults in the settings file and copies the resulting
 * values into the ad wrapper and the network. Apply has to run before the wrapper's Init, which
 * passes the unit ids on as it creates the adverts.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>The ad keys of the settings file: unit ids, the interstitial frequency, and how the stand-in network behaves.</summary>
public static class AdSettings
{
    /// <summary>
    /// Validators return null to accept a value and a message to reject it; zero is accepted.
    /// </summary>
    private static string? NotNegative(int value) => value < 0 ? "must be 0 or more" : null;
    private static string? NotNegative(float value) => value < 0f ? "must be 0 or more" : null;

    /// <summary>Reads the settings into the wrapper and the network.</summary>
    public static void Apply(SettingsFile settings, GoogleMobile_Ads ads, AdNetwork network)
    {
        if (!settings.IsLoaded) settings.Load();
        ads.BannerAndroid = settings.Declare("ads.bannerUnitId", "stuntfield-house-banner").Value;
        ads.InterstitialAndroid = settings.Declare("ads.interstitialUnitId", "stuntfield-house-interstitial").Value;
        // Counts the calls skipped between adverts: with 2, every third call to ShowInterstitial
        // is due one.
        ads.InterstitialTime = settings.Declare("ads.interstitialTime", 2, NotNegative).Value;
        ads.InterstitialShowFirstTime = settings.Declare("ads.interstitialShowFirstTime", false).Value;
        // Replaces the network's settings object as a whole, so values set on an earlier one are
        // not carried over.
        network.Settings = new AdNetworkSettings
        {
            BannerEnabled = settings.Declare("ads.banner", true).Value,
            InterstitialEnabled = settings.Declare("ads.interstitial", true).Value,
            BannerLoadDelay = settings.Declare("ads.bannerLoadSeconds", 1f, NotNegative).Value,
            InterstitialLoadDelay = settings.Declare("ads.interstitialLoadSeconds", 1.5f, NotNegative).Value,
            BannerFails = settings.Declare("ads.bannerFails", false).Value,
            InterstitialFails = settings.Declare("ads.interstitialFails", false).Value,
        };
    }
}
