namespace Stuntfield.Engine;

/// <summary>Why an advert load failed.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>
/// An advert of the stand-in network: it loads over a delay of real time and then either fills with one of the
/// game's house adverts or fails. Its events are raised on the main thread, at the start of a frame.
/// </summary>
public abstract class NetworkAdvert
{
    private float loadTimeLeft;

    internal NetworkAdvert(AdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    internal AdNetwork Network { get; }
    public string AdUnitId { get; }
    public bool IsLoading { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The house advert this one was filled with, or null before the first fill.</summary>
    public HouseAdvert? Content { get; private set; }

    private protected abstract float LoadDelay { get; }
    private protected abstract bool Fills { get; }
    private protected abstract bool FailsOnPurpose { get; }

    /// <summary>Starts loading a new advert; a load already under way starts over.</summary>
    public void LoadAd()
    {
        if (IsDestroyed) return;
        IsLoading = true;
        loadTimeLeft = LoadDelay;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoading = false;
        OnDestroyed();
    }

    internal void Advance(float realDelta)
    {
        if (!IsLoading) return;
        loadTimeLeft -= realDelta;
        if (loadTimeLeft > 0f) return;
        IsLoading = false;
        if (!Fills) Failed("No advert to fill this slot.");
        else if (FailsOnPurpose || Network.HouseAdverts.Count == 0) Failed("The ad network could not be reached.");
        else
        {
            Content = Network.NextHouseAdvert();
            Loaded();
        }
    }

    private protected abstract void Loaded();
    private protected abstract void Failed(string message);
    private protected virtual void OnDestroyed() { }
}
