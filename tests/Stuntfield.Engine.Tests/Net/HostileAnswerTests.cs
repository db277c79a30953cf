/*
 * Runs WebService against a local scripted server whose answers are wrong, endless or too large,
 * and checks how each request ends. Answer maps a path to a raw response, Cases names the expected
 * outcome for each path, and one theory sends the request and compares. The remaining tests cover
 * a redirect that is followed and the limits of the time-out.
 */
using System.Buffers.Binary;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Net;

/// <summary>Whatever a server answers, a request ends as a result or a failure, never an exception, and holds no more than its bounds.</summary>
public sealed class HostileAnswerTests
{
    // A PNG header that claims its size; nothing after it needs to be read.
    private static byte[] PngHeader(int width, int height)
    {
        var header = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(header, 0);
        // Width and height are big-endian 32-bit numbers right after the 16 bytes copied above.
        // The rest stays zero, so there is no picture data to decode.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        return header;
    }

    /// <summary>
    /// Extra headers are passed in with the status text, separated by a line break. The two huge
    /// bodies are a single byte over their limit, which tests the exact bound, and an unlisted path
    /// gets an empty 200.
    /// </summary>
    private static byte[] Answer(string path) => path switch
    {
        "/to-file" => ScriptedServer.Response("302 Found\r\nLocation: file:///etc/passwd"),
        "/to-nowhere" => ScriptedServer.Response("302 Found\r\nLocation: http://[bad"),
        "/loop" => ScriptedServer.Response("302 Found\r\nLocation: /loop"),
        "/hop" => ScriptedServer.Response("301 Moved\r\nLocation: /ok"),
        "/ok" => ScriptedServer.Response("200 OK", "fine"u8.ToArray()),
        "/missing" => ScriptedServer.Response("404 Not Found"),
        "/broken" => ScriptedServer.Response("503 Busy"),
        "/huge" => ScriptedServer.Response("200 OK", new byte[WebService.MaxBodyBytes + 1]),
        "/huge.png" => ScriptedServer.Response("200 OK", new byte[WebService.MaxImageBytes + 1]),
        "/giant.png" => ScriptedServer.Response("200 OK", PngHeader(4096, 4096)),
        _ => ScriptedServer.Response("200 OK"),
    };

    /// <summary>
    /// The status is that of the last answer received, even when it is refused: 302 for a bad
    /// redirect, 200 for a body that is too large. Network error is false throughout, because the
    /// server did answer.
    /// </summary>
    public static TheoryData<string, bool, bool, int, string> Cases() => new()
    {
        // path, an image?, network error?, status, what the error says
        { "/to-file", true, false, 302, "not http or https" },
        { "/to-nowhere", false, false, 302, "a redirect without an address" },
        { "/loop", false, false, 302, "more than 3 redirects" },
        { "/missing", false, false, 404, "404" },
        { "/broken", true, false, 503, "503" },
        { "/huge", false, false, 200, "larger than" },
        { "/huge.png", true, false, 200, "larger than" },
        { "/giant.png", true, false, 200, "4096 × 4096" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_answer_is_a_failed_request_with_its_status(string path, bool image, bool networkError, int status, string error)
    {
        // Declared before the host, so it is disposed after it and outlives the request.
        using var server = new ScriptedServer(Answer);
        using var host = new HeadlessHost();
        var web = WebService.For(host.Runtime);
        web.Online = true;

        var request = image ? web.GetImage(server.Url + path) : web.PostForm(server.Url + path, [new("t", "2")]);
        // No frame is stepped, so the request has to finish by itself; the ten seconds keep a
        // hanging one from blocking the run.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));

        Assert.True(request.Failed);
        Assert.Equal(networkError, request.IsNetworkError);
        Assert.Equal(status, request.StatusCode);
        Assert.Contains(error, request.Error);
        // Holds for form posts too, and for an image means that no partial sprite is left behind.
        Assert.Null(request.Sprite);
    }

    [Fact]
    public void A_redirect_to_a_web_address_is_followed()
    {
        using var server = new ScriptedServer(Answer);
        using var host = new HeadlessHost();
        var web = WebService.For(host.Runtime);
        web.Online = true;
        var request = web.PostForm(server.Url + "/hop", [new("t", "2")]);
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        // The 301 points to the relative address /ok; text and status come from that final answer,
        // not from the redirect.
        Assert.Equal(("fine", 200), (request.Text, request.StatusCode));
    }

    [Theory]
    [InlineData(1e30, 300)]
    [InlineData(1e7, 300)]
    [InlineData(0.0, 0.5)]
    public void The_time_out_stays_in_a_sane_range(double seconds, double kept)
    {
        // TimeSpan.FromSeconds throws on 1e30, so the value is first cut to half the largest
        // TimeSpan. That is still far above 300, so the upper limit is applied by the Timeout
        // property itself.
        var web = new WebService(online: false) { Timeout = TimeSpan.FromSeconds(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds / 2)) };
        Assert.Equal(kept, web.Timeout.TotalSeconds);
    }
}
