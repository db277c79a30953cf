/*
 * Runs a small Kestrel server with three routes: one answers queries, one serves pictures and one
 * changes the fault mode while it runs. A query goes through Answer, which splits the form, has
 * Decipher check and decrypt it, records it, and then either misbehaves as Fault says or enciphers
 * what the Catalogue function returns. StartAsync is the only way to get an instance, because
 * Address is known only once the server listens. Fault, SlowDelay, Catalogue and Images are read
 * at each request, so they can be changed after the start.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Stuntfield.Game.Promo;

namespace Stuntfield.PromoService;

/// <summary>
/// A local promotion service on the loopback interface: "get.php" takes the game's enciphered form post and answers
/// in the same envelope and cipher from the <see cref="Catalogue"/>; "images/NAME" serves the advert pictures. It can
/// be told to misbehave (<see cref="Fault"/>), and it keeps every query it received.
/// </summary>
public sealed class PromoServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly byte[] key;
    /// <summary>
    /// Requests may run at the same time, so arrivals go into a concurrent queue, which also keeps
    /// their order.
    /// </summary>
    private readonly ConcurrentQueue<ReceivedQuery> queries = new();
    private readonly Action<string> log;

    private PromoServer(WebApplication app, byte[] key, Action<string> log)
    {
        this.app = app;
        this.key = key;
        this.log = log;
        app.MapPost("/get.php", Answer);
        // The lambda looks in Images at each request, so pictures added after the start are
        // served; an unknown name gets a 404.
        app.MapGet("/images/{name}", (string name) =>
            Images.TryGetValue(name, out var png) ? Results.Bytes(png, "image/png") : Results.NotFound());
        app.MapPost("/fault/{mode}", (string mode) =>
        {
            // IsDefined refuses numbers that parse but name no mode, such as "99"; the current
            // mode then stays as it was.
            if (!Enum.TryParse<FaultMode>(mode, ignoreCase: true, out var fault) || !Enum.IsDefined(fault))
                return Results.Text($"Unknown fault \"{mode}\"; one of {string.Join(", ", Enum.GetNames<FaultMode>())}.\n", statusCode: 400);
            Fault = fault;
            log($"Fault mode: {fault}");
            return Results.Text($"Fault mode: {fault}\n");
        });
    }

    /// <summary>The service's base address, ending in "/": the game's <c>promo.serviceUrl</c>.</summary>
    public Uri Address { get; private set; } = null!;

    public FaultMode Fault { get; set; }

    /// <summary>How long a <see cref="FaultMode.Slow"/> answer waits.</summary>
    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>The answer to a query name, given the address of the service's pictures.</summary>
    public Func<string, string, JsonObject> Catalogue { get; set; } = PromoService.Catalogue.Answer;

    /// <summary>The pictures served under "images/", by file name.</summary>
    public ConcurrentDictionary<string, byte[]> Images { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A snapshot: queries that arrive later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<ReceivedQuery> Queries => queries.ToArray();

    /// <summary>Starts the service on 127.0.0.1; port 0 takes a free port.</summary>
    public static async Task<PromoServer> StartAsync(int port, string key, Action<string>? log = null)
    {
        // Checked before anything is built, so a key of the wrong length leaves no server behind.
        // Latin-1 below turns each character into one byte, which makes this count of characters a
        // count of bytes as well.
        if (key.Length != Encryption.BlockBytes) throw new ArgumentException($"The key must have {Encryption.BlockBytes} characters.", nameof(key));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, port));
        var server = new PromoServer(builder.Build(), Encoding.Latin1.GetBytes(key), log ?? (_ => { }));
        await server.app.StartAsync();
        // Read after the start, because with port 0 the real port is known only then. Trimming and
        // adding the slash leaves exactly one, so relative paths can be appended.
        server.Address = new Uri(server.app.Urls.First().TrimEnd('/') + "/");
        return server;
    }

    /// <summary>Runs until the process is told to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>
    /// A request that does not decipher gets a 400 whatever the fault mode is, so the faults apply
    /// only to well-formed queries.
    /// </summary>
    private async Task Answer(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
        var form = await reader.ReadToEndAsync(context.RequestAborted);
        // Each pair is cut at its first "=" only, so Base64 padding stays in the value: "p=QUI="
        // gives "p" and "QUI=". A field without "=" gets an empty value.
        var fields = form.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .Select(pair => (Name: WebUtility.UrlDecode(pair[0]), Value: pair.Length > 1 ? WebUtility.UrlDecode(pair[1]) : ""))
            .ToArray();
        // A missing field yields the default tuple, whose Value is null; Decipher treats that as
        // empty text and refuses it.
        var query = Decipher(fields.FirstOrDefault(f => f.Name == "tim").Value, fields.FirstOrDefault(f => f.Name == "p").Value);
        if (query is null)
        {
            log("Refused a request that did not decipher.");
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        // Recorded before the fault is applied, so Queries also holds the queries that got a
        // broken answer or none.
        queries.Enqueue(new ReceivedQuery(fields.Select(f => f.Name).ToArray(), query));
        // A query without "php" or "q" gets an empty name, which the default Catalogue answers
        // with its "ok" status.
        var name = (JsonNode.Parse(query)?["php"]?["q"] as JsonValue)?.ToString() ?? "";
        // Copied once, so the log line and the switch agree even if the mode is changed during the
        // request.
        var fault = Fault;
        log($"Query \"{name}\" ({fault})");

        switch (fault)
        {
            case FaultMode.NetworkError:
                context.Abort();
                return;
            case FaultMode.Empty:
                // Nothing is written, so the client sees status 200 with an empty body.
                return;
            case FaultMode.NotFound:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            case FaultMode.ServerError:
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return;
            case FaultMode.RedirectToFile:
                context.Response.Redirect("file:///etc/passwd");
                return;
            case FaultMode.Garbage:
                await context.Response.WriteAsync("<html>this is not the answer</html>", context.RequestAborted);
                return;
            case FaultMode.NoTim:
                await context.Response.WriteAsync(new JsonObject { ["p"] = Convert.ToBase64String(new byte[32]) }.ToJsonString());
                return;
            case FaultMode.BadBase64:
                await context.Response.WriteAsync(new JsonObject { ["tim"] = "not*base64!", ["p"] = "also not" }.ToJsonString());
                return;
            case FaultMode.NotAnObject:
                // Enciphered like a proper answer, so the client gets through the decryption and
                // meets an array where it expects an object.
                await context.Response.WriteAsync(Encipher("[\"mini-ads\", 1, 2]"));
                return;
            case FaultMode.Slow:
                // The wait ends early if the client disconnects. Otherwise the break leads on to
                // the proper answer below.
                await Task.Delay(SlowDelay, context.RequestAborted);
                break;
        }
        // Built from the host the client itself used, so the picture links lead back to the same
        // address and port.
        var images = $"{context.Request.Scheme}://{context.Request.Host}/images/";
        await context.Response.WriteAsync(Encipher(Catalogue(name, images).ToJsonString()), context.RequestAborted);
    }

    /// <summary>
    /// Returns the JSON text only when it parses as an object, which lets Answer parse it again
    /// without a check; null stands for any refusal handled here.
    /// </summary>
    private string? Decipher(string? cipherText, string? iv)
    {
        try
        {
            var ivBytes = Convert.FromBase64String(iv ?? "");
            var cipher = Convert.FromBase64String(cipherText ?? "");
            // The lengths are checked before decrypting: the IV must be one block, and the cipher
            // text a whole number of blocks and at least one.
            if (ivBytes.Length != Encryption.BlockBytes || cipher.Length == 0 || cipher.Length % Encryption.BlockBytes != 0) return null;
            // Trailing NUL characters are cut off, as the JSON parser would reject them after the
            // closing brace.
            var text = Encoding.UTF8.GetString(Encryption.Decrypt(cipher, key, ivBytes)).TrimEnd('\0');
            return JsonNode.Parse(text) is JsonObject ? text : null;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Draws a new random IV for each answer and sends it as "p", since the client needs it to
    /// decrypt "tim"; equal answers therefore differ on the wire.
    /// </summary>
    private string Encipher(string text)
    {
        var iv = RandomNumberGenerator.GetBytes(Encryption.BlockBytes);
        var cipher = Encryption.Encrypt(Encoding.UTF8.GetBytes(text), key, iv);
        return new JsonObject { ["tim"] = Convert.ToBase64String(cipher), ["p"] = Convert.ToBase64String(iv) }.ToJsonString();
    }
}
