namespace Stuntfield.Engine;

/// <summary>
/// One HTTP request running off the main thread. A timed sequence yields it and goes on in the first frame in which
/// it is done; only then are its results read. A failed connection, a timeout, an HTTP error status or an address
/// that is not http or https is a network error.
/// </summary>
public sealed class WebRequest : IAsyncOperation
{
    private readonly Task<Outcome> running;

    internal WebRequest(string url, Task<Outcome> running)
    {
        Url = url;
        this.running = running;
    }

    public string Url { get; }
    public bool IsDone => running.IsCompleted;

    /// <summary>True when no usable answer arrived (see the class summary).</summary>
    public bool IsNetworkError => Result.Error is not null;

    /// <summary>What went wrong, for a network error; null otherwise.</summary>
    public string? Error => Result.Error;

    /// <summary>The answer's body as UTF-8 text (empty for an image request or an error).</summary>
    public string Text => Result.Text;

    /// <summary>The decoded picture of an image request; null when the body was no image the decoders read.</summary>
    public Sprite? Sprite => Result.Sprite;

    private Outcome Result => running.IsCompleted
        ? running.Result
        : throw new InvalidOperationException("The request is still running; wait for it first.");

    internal sealed record Outcome(string? Error, string Text = "", Sprite? Sprite = null);
}
