/*
 * Checks adverts inside the whole running game: finished runs bring interstitials, an open one
 * pauses the game and takes its input, and a shown banner lifts the screens. Each test starts from
 * a fresh fixture at the title. Ads is the game's wrapper, which decides when an advert is due,
 * while game.Ads tells what is on show. FinishRun produces the results that the interstitial rule
 * counts.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests.Promo;

public sealed class AdFlowTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GoogleMobile_Ads Ads => QX_Controller.Instance!.GoogleAds;

    /// <summary>
    /// Drives the current level and passes it directly with the given score, then runs half a
    /// second so that what follows the result, such as an interstitial, can happen before the
    /// caller looks.
    /// </summary>
    private void FinishRun(float score)
    {
        game.DriveLevel(game.Controller.Progress.CurrentLevel);
        game.Controller.Run.Score = score;
        game.Controller.LevelPass(0f);
        game.Host.RunFor(0.5f);
    }

    [Fact]
    public void The_settings_file_holds_the_ad_unit_ids_the_interstitial_rule_and_the_network_switches()
    {
        var settings = Storage.Settings;
        // The described value may carry quotation marks, which are trimmed to compare the bare id.
        Assert.Equal(Ads.BannerAndroid, settings.Find("ads.bannerUnitId")!.DescribeValue().Trim('"'));
        Assert.Equal(2, Ads.InterstitialTime);
        foreach (var key in new[] { "ads.interstitialShowFirstTime", "ads.banner", "ads.interstitial", "ads.bannerLoadSeconds",
                     "ads.interstitialLoadSeconds", "ads.bannerFails", "ads.interstitialFails" })
            Assert.NotNull(settings.Find(key));
        // Reads the file itself, so a setting registered only in memory would not pass.
        Assert.Contains("ads.bannerUnitId", File.ReadAllText(settings.FilePath));
    }

    [Fact]
    public void Every_third_result_brings_an_interstitial_that_pauses_the_game_until_it_is_closed()
    {
        FinishRun(1500f);
        FinishRun(1500f);
        // With InterstitialTime at 2, two results pass without an advert and the third brings one.
        Assert.Null(game.Ads.ShowingInterstitial);
        FinishRun(1500f);
        Assert.NotNull(game.Ads.ShowingInterstitial);
        Assert.True(game.Controller.NoFocus);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(SoundState.IsAudible());

        game.Ads.CloseInterstitial();
        game.Host.Step();
        Assert.False(game.Controller.NoFocus);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SoundState.IsAudible());
    }

    [Fact]
    public void The_interstitial_covers_the_window_with_a_house_advert_and_its_close_button_closes_it()
    {
        // Zero makes the very first result due for an interstitial.
        Ads.InterstitialTime = 0;
        FinishRun(1500f);
        var cover = SceneObject.Find("Interstitial")!;
        Assert.True(cover.ActiveInHierarchy);
        var headline = cover.GetComponentsInChildren<Text>().First(t => t.Name == "Headline").Value;
        Assert.Contains(HouseAdverts.All, advert => advert.Headline == headline);

        cover.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
        game.Host.Step();
        Assert.False(cover.ActiveInHierarchy);
        Assert.Null(game.Ads.ShowingInterstitial);
    }

    [Fact]
    public void Escape_closes_the_interstitial_and_no_key_acts_on_the_results_beneath_it()
    {
        Ads.InterstitialTime = 0;
        FinishRun(1500f);
        Assert.True(game.Host.RunUntil(() => game.Ads.ShowingInterstitial is not null, 5f));
        var results = game.CurrentScreen;
        // Backspace is the restart key on the results; if it got through, the loading screen would
        // be active after this step.
        Input.Simulated.Tap(Key.Backspace);
        game.Host.Step();
        Assert.False(game.Controller.LoadingScreen!.SceneObject.ActiveSelf, "the restart key acted beneath the advert");

        Input.Simulated.Tap(Key.Escape);
        game.Host.Step();
        // The extra second gives a screen change set off by the same Escape press time to show
        // itself.
        game.Host.RunFor(1f);

        Assert.Null(game.Ads.ShowingInterstitial);
        Assert.Equal(results, game.CurrentScreen);
        Assert.False(game.Controller.LoadingScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Screens_rise_above_a_shown_banner_by_its_height_and_drop_back_when_it_hides()
    {
        var title = game.Screen("TitleScreen").GetComponent<RectTransform>()!;
        // Leaves time for the banner to load and the screens to move up by its 45 units.
        game.Host.RunFor(1.5f);
        Assert.NotNull(game.Ads.VisibleBanner);
        Assert.Equal(45f, title.OffsetMin.Y, 0.01f);

        Ads.HideBanner();
        game.Host.Step();
        Assert.Equal(0f, title.OffsetMin.Y, 0.01f);
        var strip = SceneObject.FindAll<RectTransform>().FirstOrDefault(r => r.Name == "Banner");
        Assert.Null(strip);
    }
}
