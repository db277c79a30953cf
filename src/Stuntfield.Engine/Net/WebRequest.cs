namespace Stuntfield.Engine;

/// <summary>
/// One HTTP request running off the main thread. A timed sequence yields it and goes on in the first frame in which
/// it is done; only then are its results read. It fails as a network error when no answer arrived (a failed
/// connection, a timeout, an address that is not http or https), and with its <see cref="StatusCode"/> when the
/// answer was unusable (an error status, a bad redirect, a body or picture too large).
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

    /// <summary>True when the request gave no usable answer, for any reason (see <see cref="Error"/>).</summary>
    public bool Failed => Result.Error is not null;

    /// <summary>True when no answer arrived at all.</summary>
    public bool IsNetworkError => Result.Error is not null && Result.Status == 0;

    /// <summary>The answer's HTTP status (of the last redirect followed), or 0 when no answer arrived.</summary>
    public int StatusCode => Result.Status;

    /// <summary>What went wrong, for a failed request; null otherwise.</summary>
    public string? Error => Result.Error;

    /// <summary>The answer's body as UTF-8 text (empty for an image request or an error).</summary>
    public string Text => Result.Text;

    /// <summary>The decoded picture of an image request; null when the body was no image the decoders read.</summary>
    public Sprite? Sprite => Result.Sprite;

    private Outcome Result => running.IsCompleted
        ? running.Result
        : throw new InvalidOperationException("The request is still running; wait for it first.");

    internal sealed record Outcome(string? Error, string Text = "", Sprite? Sprite = null, int Status = 0);
}
