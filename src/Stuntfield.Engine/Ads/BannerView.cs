namespace Stuntfield.Engine;

/// <summary>
/// A full-width banner at the bottom of the window. Like a real network's banner it is on screen as soon as it has
/// an advert unless it has been hidden; a banner that has not loaded shows nothing.
/// </summary>
public sealed class BannerView : NetworkAdvert
{
    internal BannerView(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler? OnBannerAdLoaded;

    public bool IsLoaded { get; private set; }

    /// <summary>Shown unless hidden; it appears once it has loaded.</summary>
    public bool IsShowing { get; private set; } = true;

    /// <summary>On screen now: loaded, shown and not destroyed.</summary>
    public bool IsVisible => IsLoaded && IsShowing && !IsDestroyed;

    /// <summary>Height of the strip in canvas units for the current screen.</summary>
    public float HeightUnits
    {
        get
        {
            var app = Network.Runtime.Application;
            return AdSize.BannerHeightUnits(app.ScreenWidth, app.ScreenHeight, app.ScreenDpi);
        }
    }

    public void Show() => IsShowing = true;

    public void Hide() => IsShowing = false;

    private protected override float LoadDelay => Network.Settings.BannerLoadDelay;
    private protected override bool Fills => Network.Settings.BannerEnabled;
    private protected override bool FailsOnPurpose => Network.Settings.BannerFails;

    private protected override void Loaded()
    {
        IsLoaded = true;
        OnBannerAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    // A failed banner keeps what it showed before, if anything; nobody listens for the failure.
    private protected override void Failed(string message) { }
}
