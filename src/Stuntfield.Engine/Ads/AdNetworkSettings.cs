namespace Stuntfield.Engine;

/// <summary>How the stand-in ad network behaves: whether it fills each kind of advert, and how long a load takes.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>When false the network never fills a banner: every banner load fails.</summary>
    public bool BannerEnabled { get; init; } = true;

    /// <summary>When false the network never fills an interstitial: every interstitial load fails.</summary>
    public bool InterstitialEnabled { get; init; } = true;

    /// <summary>Seconds of real time until a banner load ends.</summary>
    public float BannerLoadDelay { get; init; } = 1f;

    /// <summary>Seconds of real time until an interstitial load ends.</summary>
    public float InterstitialLoadDelay { get; init; } = 1.5f;

    /// <summary>Makes every banner load fail after its delay, as a network error would.</summary>
    public bool BannerFails { get; init; }

    /// <summary>Makes every interstitial load fail after its delay, as a network error would.</summary>
    public bool InterstitialFails { get; init; }
}
