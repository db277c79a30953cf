using System.Net;
using System.Text;

namespace Stuntfield.Engine;

/// <summary>
/// HTTP for the game: a form post and an image download, each run on the thread pool so a slow server never holds up
/// a frame, and polled by timed sequences (<see cref="WebRequest"/>). Whatever the server answers, a request ends
/// as a result or an error, never an exception: a request that takes longer than <see cref="Timeout"/> fails as a
/// network error; redirects are followed a few times, and only to http and https addresses; bodies and pictures are
/// bounded in bytes and pixels, and pictures are decoded two at a time, so a hostile answer cannot fill memory.
/// Offline (the headless host's default) every request fails at once without touching the network. Pending requests
/// are cancelled when the runtime shuts down.
/// </summary>
public sealed class WebService : EngineSystem
{
    /// <summary>The largest body read; a bigger answer is an error, so a stray download cannot fill memory.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>The largest picture file read.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    /// <summary>The most pixels of one picture: 2048 × 1024, far above any advert.</summary>
    public const int MaxImagePixels = 2048 * 1024;

    public const int MaxRedirects = 3;

    /// <summary>The range <see cref="Timeout"/> is kept in.</summary>
    public static readonly TimeSpan MinTimeout = TimeSpan.FromSeconds(0.5), MaxTimeout = TimeSpan.FromMinutes(5);

    private const string OfflineError = "offline";
    private readonly HttpClient client;
    private readonly CancellationTokenSource shutdown = new();
    private readonly SemaphoreSlim decoding = new(2);
    private readonly object ends = new();
    private TimeSpan timeout = TimeSpan.FromSeconds(10);
    private int sent;
    private int ended;

    public WebService(bool online)
    {
        Online = online;
        // Redirects are followed here, where each address is checked; each request gets its own deadline from Timeout.
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    /// <summary>Whether requests reach the network; when false, each ends at once as a network error.</summary>
    public bool Online { get; set; }

    /// <summary>How long a request may wait for its answer; kept between <see cref="MinTimeout"/> and <see cref="MaxTimeout"/>.</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set => timeout = value < MinTimeout ? MinTimeout : value > MaxTimeout ? MaxTimeout : value;
    }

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
        var form = fields.ToArray();
        return Start(url, async (uri, token) =>
        {
            using var response = await Send(uri, () => new FormUrlEncodedContent(form), token).ConfigureAwait(false);
            var body = await Body(response, MaxBodyBytes, token).ConfigureAwait(false);
            return new WebRequest.Outcome(null, Encoding.UTF8.GetString(body), Status: (int)response.StatusCode);
        });
    }

    /// <summary>Downloads a picture of at most <see cref="MaxImageBytes"/> and <see cref="MaxImagePixels"/>, and decodes it on the worker thread.</summary>
    public WebRequest GetImage(string url) => Start(url, async (uri, token) =>
    {
        using var response = await Send(uri, null, token).ConfigureAwait(false);
        var body = await Body(response, MaxImageBytes, token).ConfigureAwait(false);
        var (width, height) = ImageDecoder.Size(body);
        if ((long)width * height > MaxImagePixels)
            return new WebRequest.Outcome($"the picture is {width} × {height}, more than {MaxImagePixels:N0} pixels", Status: (int)response.StatusCode);
        await decoding.WaitAsync(token).ConfigureAwait(false);
        try
        {
            return new WebRequest.Outcome(null, Sprite: Sprite.Decode(body, uri.AbsolutePath), Status: (int)response.StatusCode);
        }
        finally
        {
            decoding.Release();
        }
    });

    public override void Shutdown()
    {
        shutdown.Cancel();
        client.Dispose();
    }

    /// <summary>Whether <paramref name="uri"/> may be asked: an absolute http or https address.</summary>
    public static bool IsWebAddress(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // Sends (a post when content is given) and follows up to MaxRedirects redirects, each to an http or https
    // address; a 303, or a 301 or 302 after a post, goes on as a plain get, as browsers do.
    private async Task<HttpResponseMessage> Send(Uri uri, Func<HttpContent>? content, CancellationToken token)
    {
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(content is null ? HttpMethod.Get : HttpMethod.Post, uri) { Content = content?.Invoke() };
            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is < 300 or > 399 || status == 304)
            {
                if (response.IsSuccessStatusCode) return response;
                response.Dispose();
                throw new AnsweredException(status, $"the server answered {status} {response.ReasonPhrase}");
            }
            var location = response.Headers.Location;
            response.Dispose();
            if (hop >= MaxRedirects) throw new AnsweredException(status, $"more than {MaxRedirects} redirects");
            if (location is null) throw new AnsweredException(status, "a redirect without an address");
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!IsWebAddress(next)) throw new AnsweredException(status, "a redirect to an address that is not http or https");
            if (status == 303 || (status is 301 or 302 && content is not null)) content = null;
            uri = next;
        }
    }

    private static async Task<byte[]> Body(HttpResponseMessage response, int limit, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > limit) throw new AnsweredException((int)response.StatusCode, $"the answer is larger than {limit:N0} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) throw new AnsweredException((int)response.StatusCode, $"the answer is larger than {limit:N0} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private WebRequest Start(string url, Func<Uri, CancellationToken, Task<WebRequest.Outcome>> send)
    {
        if (!Online) return Failed(url, OfflineError);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWebAddress(uri)) return Failed(url, "not an http or https address");
        var limit = Timeout;
        Interlocked.Increment(ref sent);
        var running = Task.Run(async () =>
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
            deadline.CancelAfter(limit);
            try
            {
                return await send(uri, deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return new WebRequest.Outcome($"no answer within {limit.TotalSeconds:0.##} s");
            }
            catch (AnsweredException e)
            {
                return new WebRequest.Outcome(e.Message, Status: e.Status);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever else goes wrong on the way (a bad address in an answer, a dropped connection) is no answer.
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

    /// <summary>An answer arrived, but not a usable one (an error status, a bad redirect, too large).</summary>
    private sealed class AnsweredException(int status, string message) : Exception(message)
    {
        public int Status { get; } = status;
    }
}
