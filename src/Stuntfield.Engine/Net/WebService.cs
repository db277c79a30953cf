using System.Text;

namespace Stuntfield.Engine;

/// <summary>
/// HTTP for the game: a form post and an image download, each run on the thread pool so a slow server never holds up
/// a frame, and polled by timed sequences (<see cref="WebRequest"/>). A request that takes longer than
/// <see cref="Timeout"/> fails as a network error. Offline (the headless host's default) every request fails at once
/// without touching the network. Pending requests are cancelled when the runtime shuts down.
/// </summary>
public sealed class WebService : EngineSystem
{
    /// <summary>The largest body read; a bigger answer is a network error, so a stray download cannot fill memory.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    private const string OfflineError = "offline";
    private readonly HttpClient client;
    private readonly CancellationTokenSource shutdown = new();
    private readonly object ends = new();
    private int sent;
    private int ended;

    public WebService(bool online)
    {
        Online = online;
        // Each request gets its own deadline from Timeout, so the client's own limit stays out of the way.
        client = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxBodyBytes };
    }

    /// <summary>Whether requests reach the network; when false, each ends at once as a network error.</summary>
    public bool Online { get; set; }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Requests sent to the network so far.</summary>
    public int Sent => Volatile.Read(ref sent);

    /// <summary>Requests sent that have ended (answered, failed or timed out); each is done by the time it counts here.</summary>
    public int Ended => Volatile.Read(ref ended);

    /// <summary>
    /// Blocks until one more request in flight ends, or <paramref name="timeout"/> passes; true at once when none is in
    /// flight. For a test that must know the game's requests have been answered.
    /// </summary>
    public bool WaitForAnEnd(TimeSpan timeout)
    {
        lock (ends)
        {
            if (ended == sent) return true;
            var before = ended;
            return Monitor.Wait(ends, timeout) || ended != before;
        }
    }

    /// <summary>The service of a runtime, plugged in (offline) on first use.</summary>
    public static WebService For(Runtime runtime) => runtime.GetSystem<WebService>() ?? runtime.AddSystem(new WebService(online: false));

    /// <summary>Posts the fields as "application/x-www-form-urlencoded", in the order given.</summary>
    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var content = new FormUrlEncodedContent(fields.ToArray());
        return Start(url, async (uri, token) =>
        {
            using var response = await client.PostAsync(uri, content, token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            return new WebRequest.Outcome(null, Encoding.UTF8.GetString(body));
        });
    }

    /// <summary>Downloads an image and decodes it on the worker thread.</summary>
    public WebRequest GetImage(string url) => Start(url, async (uri, token) =>
    {
        var body = await client.GetByteArrayAsync(uri, token).ConfigureAwait(false);
        return new WebRequest.Outcome(null, Sprite: Sprite.Decode(body, uri.AbsolutePath));
    });

    public override void Shutdown()
    {
        shutdown.Cancel();
        client.Dispose();
    }

    private WebRequest Start(string url, Func<Uri, CancellationToken, Task<WebRequest.Outcome>> send)
    {
        if (!Online) return Failed(url, OfflineError);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Failed(url, "not an http or https address");
        var timeout = Timeout;
        Interlocked.Increment(ref sent);
        var running = Task.Run(async () =>
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
            deadline.CancelAfter(timeout);
            try
            {
                return await send(uri, deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return new WebRequest.Outcome($"no answer within {timeout.TotalSeconds:0.##} s");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or ObjectDisposedException)
            {
                return new WebRequest.Outcome(e.Message);
            }
        });
        // Counted once the task has completed, so a request that counts as ended reads as done.
        running.ContinueWith(_ =>
        {
            lock (ends)
            {
                ended++;
                Monitor.PulseAll(ends);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return new WebRequest(url, running);
    }

    private static WebRequest Failed(string url, string error) => new(url, Task.FromResult(new WebRequest.Outcome(error)));
}
