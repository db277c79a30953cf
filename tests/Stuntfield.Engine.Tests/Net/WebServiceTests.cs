using System.Net;
using System.Net.Sockets;
using System.Text;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Net;

public sealed class WebServiceTests
{
    private static WebRequest Finish(WebRequest request)
    {
        // Waits without stepping the host, so a request has to complete without frames being run.
        // The 10 s limit turns a hang into a failed assertion.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        return request;
    }

    [Fact]
    public void Offline_every_request_fails_at_once_and_only_http_and_https_are_fetched()
    {
        using var host = new HeadlessHost();
        var web = WebService.For(host.Runtime);
        Assert.False(web.Online);
        var offline = web.PostForm("http://127.0.0.1:9/get.php", new KeyValuePair<string, string>[] { new("t", "2") });
        Assert.True(offline.IsDone);
        Assert.True(offline.IsNetworkError);

        web.Online = true;
        foreach (var address in new[] { "file:///etc/hostname", "ftp://127.0.0.1/x.png", "not an address" })
            Assert.True(Finish(web.GetImage(address)).IsNetworkError, address);
        Assert.Equal(0, web.Sent);
    }

    [Fact]
    public async Task A_server_that_never_answers_is_a_network_error_after_the_time_out_and_an_error_status_is_a_failed_answer()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var silentPort = ((IPEndPoint)silent.LocalEndpoint).Port;
        using var failing = new TcpListener(IPAddress.Loopback, 0);
        failing.Start();
        var failingPort = ((IPEndPoint)failing.LocalEndpoint).Port;
        var answer = Task.Run(async () =>
        {
            using var client = await failing.AcceptTcpClientAsync();
            var stream = client.GetStream();
            _ = await stream.ReadAsync(new byte[4096]);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 500 Oops\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
        });

        using var host = new HeadlessHost();
        var web = WebService.For(host.Runtime);
        web.Online = true;
        web.Timeout = TimeSpan.FromSeconds(0.5);

        var slow = web.PostForm($"http://127.0.0.1:{silentPort}/get.php", new KeyValuePair<string, string>[] { new("t", "2") });
        Assert.False(slow.IsDone);
        Assert.Equal((1, 0), (web.Sent, web.Ended));
        Assert.Throws<InvalidOperationException>(() => slow.Text);
        // A test can wait for the end, and a request that counts as ended is done.
        Assert.True(web.WaitForAnEnd(TimeSpan.FromSeconds(10)));
        Assert.True(slow.IsDone);
        Assert.Equal(1, web.Ended);
        Assert.True(Finish(slow).IsNetworkError);
        Assert.Contains("0.5 s", slow.Error);

        var failed = Finish(web.GetImage($"http://127.0.0.1:{failingPort}/a.png"));
        Assert.True(failed.Failed);
        Assert.False(failed.IsNetworkError);
        Assert.Equal(500, failed.StatusCode);
        await answer;
    }
}
