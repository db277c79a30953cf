namespace Stuntfield.Engine;

/// <summary>
/// A full-window advert with a close button. One load serves one showing; closing it raises
/// <see cref="OnAdClosed"/>.
/// </summary>
public sealed class InterstitialAd : NetworkAdvert
{
    internal InterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdClosed;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    private bool loaded;

    /// <summary>The advert covers the window and waits for its close button.</summary>
    public bool IsShowing { get; private set; }

    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <summary>Covers the window with the loaded advert; does nothing when none is loaded or one is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || IsShowing) return;
        loaded = false;
        IsShowing = true;
    }

    /// <summary>The player pressed the close button.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    private protected override float LoadDelay => Network.Settings.InterstitialLoadDelay;
    private protected override bool Fills => Network.Settings.InterstitialEnabled;
    private protected override bool FailsOnPurpose => Network.Settings.InterstitialFails;

    private protected override void Loaded()
    {
        loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private protected override void Failed(string message)
    {
        loaded = false;
        OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message));
    }

    private protected override void OnDestroyed()
    {
        loaded = false;
        IsShowing = false;
    }
}
