using System.Diagnostics;
using System.Text.Json.Nodes;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using Stuntfield.PromoService;

namespace Stuntfield.Game.Tests.Promo;

/// <summary>
/// The game booted in the headless host and allowed online, talking to a local promotion service on a free loopback
/// port. Links are recorded, never opened. Disposing stops both.
/// </summary>
public sealed class PromoGame : IAsyncDisposable
{
    private PromoGame(PromoServer service, GameFixture game)
    {
        Service = service;
        Game = game;
    }

    public PromoServer Service { get; }
    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public RecordingUrlLauncher Links => (RecordingUrlLauncher)UrlOpener.For(Game.Runtime).Launcher;

    /// <summary>Starts the service (answering <paramref name="catalogue"/> when given) and boots the game against it.</summary>
    public static async Task<PromoGame> StartAsync(FaultMode fault = FaultMode.None, Func<string, string, JsonObject>? catalogue = null,
        float timeoutSeconds = 10f, IReadOnlyDictionary<string, byte[]>? images = null)
    {
        var service = await PromoServer.StartAsync(0, PromoSettings.DefaultKey);
        service.Fault = fault;
        if (catalogue is not null) service.Catalogue = catalogue;
        foreach (var (name, picture) in images ?? TestPictures.Catalogue) service.Images[name] = picture;

        var folder = Directory.CreateTempSubdirectory("stuntfield-promo-").FullName;
        File.WriteAllText(Path.Combine(folder, "settings.json"), new JsonObject
        {
            [PromoSettings.ServiceUrlKey] = service.Address.ToString(),
            ["promo.timeoutSeconds"] = timeoutSeconds,
        }.ToJsonString());
        var game = new GameFixture(dataFolder: folder, beforeBoot: runtime => WebService.For(runtime).Online = true);
        return new PromoGame(service, game);
    }

    private WebService Web => WebService.For(Game.Runtime);

    /// <summary>Runs frames until the condition holds or 20 s pass; between frames it waits for a request in flight to end.</summary>
    public void PumpUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "Timed out waiting until " + what);
            Host.Step();
            Web.WaitForAnEnd(TimeSpan.FromMilliseconds(50));
        }
    }

    /// <summary>
    /// Runs frames until every request the game has sent has ended and the game has had frames to read the answers
    /// (a few frames in a row with nothing in flight and nothing new sent), so an answer that would change something
    /// has done so.
    /// </summary>
    public void PumpUntilAnswered()
    {
        const int QuietFrames = 3;
        var clock = Stopwatch.StartNew();
        var quiet = 0;
        var sent = Web.Sent;
        while (quiet < QuietFrames)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "Timed out waiting for the game's requests to be answered");
            Host.Step();
            var settled = Web.Ended == Web.Sent && Web.Sent == sent;
            quiet = settled ? quiet + 1 : 0;
            sent = Web.Sent;
            if (!settled) Web.WaitForAnEnd(TimeSpan.FromSeconds(1));
        }
    }

    public async ValueTask DisposeAsync()
    {
        var folder = Game.DataFolder;
        Game.Dispose();
        await Service.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
