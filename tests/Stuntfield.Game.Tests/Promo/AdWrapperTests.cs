/*
 * Tests the advert wrapper against the simulated network of a headless host, without the game. The
 * constructor sets the network up before a wrapper exists, with half-second load delays, so a test
 * can look before a load ends or run the host one second to get past it. Wrapper calls go in, and
 * the results are read from the network's VisibleBanner and ShowingInterstitial.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests.Promo;

public sealed class AdWrapperTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AdNetwork network;

    public AdWrapperTests()
    {
        network = AdNetwork.For(host.Runtime);
        network.HouseAdverts = new[] { new HouseAdvert("Try Level 2", "Ramps and a loop") };
        network.Settings = new AdNetworkSettings { BannerLoadDelay = 0.5f, InterstitialLoadDelay = 0.5f };
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns a wrapper whose first loads are over: the one second run here outlasts the
    /// half-second delays. The default interstitialTime of 0 makes every call to ShowInterstitial
    /// due.
    /// </summary>
    private GoogleMobile_Ads StartedWrapper(int interstitialTime = 0, bool showFirstTime = false)
    {
        var ads = new GoogleMobile_Ads { InterstitialTime = interstitialTime, InterstitialShowFirstTime = showFirstTime };
        ads.Init();
        host.RunFor(1f);
        return ads;
    }

    /// <summary>
    /// An interstitial comes at every (interstitialTime + 1)th call: 2 gives calls 3, 6 and 9. With
    /// showFirstTime the same spacing starts at the first call, giving 1, 4 and 7.
    /// </summary>
    [Theory]
    [InlineData(2, false, new[] { 3, 6, 9 })]
    [InlineData(0, false, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(2, true, new[] { 1, 4, 7 })]
    [InlineData(1, false, new[] { 2, 4, 6, 8 })]
    public void Interstitials_come_at_the_turns_of_the_frequency_rule(int interstitialTime, bool showFirstTime, int[] expected)
    {
        var ads = StartedWrapper(interstitialTime, showFirstTime);
        var shownAt = new List<int>();
        for (var call = 1; call <= 9; call++)
        {
            ads.ShowInterstitial();
            var shown = network.ShowingInterstitial;
            if (shown is null) continue;
            shownAt.Add(call);
            shown.Close();
            // Closing starts the next load, which needs its half second; without this wait a due
            // call would find nothing loaded and show nothing at once.
            host.RunFor(1f);
        }
        Assert.Equal(expected, shownAt);
    }

    [Theory]
    [InlineData(1080, 1920, 480f, 54)]
    [InlineData(1920, 1080, 480f, 54)]
    [InlineData(1280, 720, 96f, 45)]
    [InlineData(800, 480, 160f, 54)]
    [InlineData(640, 480, 96f, 54)]
    [InlineData(1920, 1080, 96f, 45)]
    [InlineData(2560, 1440, 96f, 45)]
    [InlineData(3840, 2160, 96f, 45)]
    public void Smart_banner_height_is_the_strip_s_own_in_canvas_units_between_its_two_lines_and_54(int width, int height, float dpi, int expected)
    {
        // GetSmartBannerHeight takes no arguments, so this second host supplies the window size
        // and dpi under test.
        using var sized = new HeadlessHost(width, height, dpi);
        Assert.Equal(expected, new GoogleMobile_Ads().GetSmartBannerHeight());
        // The wrapper gives whole units and AdSize a fraction, so the two may differ by just under
        // one unit.
        Assert.Equal(expected, AdSize.BannerHeightUnits(width, height, dpi), 0.99f);
    }

    [Fact]
    public void A_banner_that_loads_while_unwanted_stays_hidden_until_shown()
    {
        var ads = StartedWrapper();
        // The banner has already loaded here, yet it stays hidden because nobody asked for it.
        Assert.Null(network.VisibleBanner);
        Assert.False(ads.IsBannerViewVisible);

        ads.ShowBanner();
        Assert.NotNull(network.VisibleBanner);
        Assert.True(ads.IsBannerViewVisible);
        // Showing reuses the banner loaded at the start; a second BannerView would fail here.
        Assert.Single(network.Adverts.OfType<BannerView>());

        ads.HideBanner();
        Assert.Null(network.VisibleBanner);
    }

    [Fact]
    public void A_banner_asked_for_before_it_has_loaded_appears_when_it_loads()
    {
        var ads = new GoogleMobile_Ads();
        ads.Init();
        ads.ShowBanner();
        // No frame has run since Init, so the request is only remembered until the load ends.
        Assert.False(ads.IsBannerViewVisible);
        host.RunFor(1f);
        Assert.True(ads.IsBannerViewVisible);
        Assert.NotNull(network.VisibleBanner);
    }

    [Fact]
    public void Without_ads_the_banner_can_be_hidden_but_not_shown_and_no_interstitial_comes()
    {
        var ads = StartedWrapper();
        ads.ShowBanner();
        // Set while the banner is up, to prove that hiding still works afterwards.
        ads.NoAds = true;
        ads.HideBanner();
        Assert.Null(network.VisibleBanner);
        ads.ShowBanner();
        // The interstitial is loaded and due at this first call, so only NoAds holds it back.
        ads.ShowInterstitial();
        host.RunFor(1f);
        Assert.Null(network.VisibleBanner);
        Assert.Null(network.ShowingInterstitial);
    }

    [Fact]
    public void A_failed_banner_stays_hidden_and_reports_no_visible_banner()
    {
        // Must precede Init, which starts the load that is to fail.
        network.Settings = network.Settings with { BannerFails = true };
        var ads = StartedWrapper();
        ads.ShowBanner();
        host.RunFor(1f);
        Assert.False(ads.IsBannerViewVisible);
        Assert.Null(network.VisibleBanner);
    }

    [Fact]
    public void A_failed_interstitial_is_reloaded_at_most_twice_then_a_later_turn_starts_a_new_load_and_shows_it_when_it_arrives()
    {
        network.Settings = network.Settings with { InterstitialFails = true };
        var ads = new GoogleMobile_Ads();
        ads.Init();
        var interstitial = network.Adverts.OfType<InterstitialAd>().Single();
        var failures = 0;
        // Subscribed after Init but before a frame runs, so the first failure is counted too.
        interstitial.OnAdFailedToLoad += (_, _) => failures++;
        host.RunFor(3f);
        // One load and two reloads fail, about half a second each, well within the three seconds;
        // then loading stops.
        Assert.Equal(3, failures);
        Assert.False(interstitial.IsLoading);

        network.Settings = network.Settings with { InterstitialFails = false };
        // This turn is due but nothing is loaded, so it starts a load and the advert appears on
        // arrival, without another call.
        ads.ShowInterstitial();
        Assert.True(interstitial.IsLoading);
        Assert.Null(network.ShowingInterstitial);
        host.RunFor(1f);
        Assert.Same(interstitial, network.ShowingInterstitial);
    }

    [Fact]
    public void An_interstitial_switched_off_by_the_setting_never_shows()
    {
        network.Settings = network.Settings with { InterstitialEnabled = false };
        var ads = StartedWrapper();
        // Each call is due, and the second after it would also reveal an advert that arrives late.
        for (var i = 0; i < 3; i++)
        {
            ads.ShowInterstitial();
            host.RunFor(1f);
            Assert.Null(network.ShowingInterstitial);
        }
    }

    [Fact]
    public void Closing_an_interstitial_loads_the_next_in_advance()
    {
        var ads = StartedWrapper();
        ads.ShowInterstitial();
        var shown = network.ShowingInterstitial!;
        // Showing uses up the loaded advert; the same object loads again only once it is closed.
        Assert.False(shown.IsLoaded());
        shown.Close();
        Assert.True(shown.IsLoading);
        host.RunFor(1f);
        Assert.True(shown.IsLoaded());
    }
}
