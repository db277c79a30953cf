/*
 * Reads the options, starts a PromoServer, gives it the fault mode, the delay and the advert
 * pictures, then waits until the process is told to stop. The exit code is 2 for a bad option, 1
 * when the port cannot be opened and 0 after a normal stop.
 */
using Stuntfield.Game.Promo;
using Stuntfield.PromoService;

// The local promotion service: run it, then start the game, which asks it for adverts at its default address.
var port = new Uri(PromoSettings.DefaultServiceUrl).Port;
var key = Environment.GetEnvironmentVariable("PROMO_KEY") ?? PromoSettings.DefaultKey;
var fault = FaultMode.None;
var slowSeconds = 20.0;
for (var i = 0; i < args.Length; i++)
{
    // Null after the last argument, so an option without its value fails its parse and reaches the
    // usage text.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when int.TryParse(value, out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        // Enum.TryParse also takes numbers: "7" gives NetworkError, while "99" parses too and is
        // refused only by IsDefined.
        case "--fault" when Enum.TryParse<FaultMode>(value, ignoreCase: true, out var f) && Enum.IsDefined(f):
            fault = f;
            i++;
            break;
        case "--slow-seconds" when double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0:
            slowSeconds = s;
            i++;
            break;
        default:
            Console.Error.WriteLine($"""
                Unknown or incomplete option "{args[i]}".
                Usage: PromoService [--port N] [--fault {string.Join("|", Enum.GetNames<FaultMode>())}] [--slow-seconds S]
                The cipher key is the game's default unless PROMO_KEY is set.
                """);
            return 2;
    }
}

PromoServer server;
try
{
    server = await PromoServer.StartAsync(port, key, Console.WriteLine);
}
catch (IOException e)
{
    Console.Error.WriteLine($"Could not listen on 127.0.0.1:{port}: {e.Message} Is the service already running? Choose another port with --port N.");
    return 1;
}
// Disposes the server when the program ends; the variable above is declared outside the try so
// that it can be used here.
await using var running = server;
server.Fault = fault;
server.SlowDelay = TimeSpan.FromSeconds(slowSeconds);
foreach (var (name, png) in AdvertArt.All()) server.Images[name] = png;
Console.WriteLine($"Promotion service at {server.Address} (fault mode {fault}). Press Ctrl+C to stop.");
Console.WriteLine($"Change the fault mode while it runs: curl -X POST {server.Address}fault/garbage");
await server.WaitForShutdownAsync();
return 0;
