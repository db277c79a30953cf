using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stuntfield.Engine.Tests.Net;

/// <summary>A loopback HTTP server that gives each path its scripted raw answer, one connection at a time.</summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]> answer;
    private readonly CancellationTokenSource stop = new();

    public ScriptedServer(Func<string, byte[]> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public static byte[] Response(string head, byte[]? body = null)
    {
        body ??= [];
        return [.. Encoding.ASCII.GetBytes($"HTTP/1.1 {head}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body];
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                var stream = client.GetStream();
                var request = new byte[8192];
                var read = await stream.ReadAsync(request, stop.Token);
                var path = Encoding.ASCII.GetString(request, 0, read).Split(' ') is [_, var p, ..] ? p : "/";
                await stream.WriteAsync(answer(path), stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
            {
                if (stop.IsCancellationRequested) return;
            }
        }
    }
}
