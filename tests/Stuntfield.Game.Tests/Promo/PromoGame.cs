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

    /// <summary>Runs frames, giving the network real time between them, until the condition holds or 20 s pass.</summary>
    public void PumpUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "Timed out waiting until " + what);
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, so late answers would have arrived.</summary>
    public void PumpFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            Host.Step();
            Thread.Sleep(2);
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
