/*
 * Plays the advert widgets in a running game fed by a local promotion service: the title's big
 * advert, which slides in and out, and the small slot of the other menus. Tests wait for the
 * pictures first, then press buttons or keys and run game time to see positions, names and
 * launched links. A picture object's name holds the index of its advert, which ties what is shown
 * to the link a click opens. The last test has the service answer with garbage and expects menus
 * without adverts.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Widgets;
using static Stuntfield.Game.Tests.Promo.TestPictures;

namespace Stuntfield.Game.Tests.Promo;

public sealed class PromoWidgetTests
{
    /// <summary>
    /// Inactive objects are included, so the advert is found whether or not it is showing.
    /// </summary>
    private static QX_BigAd TitleBigAd(GameFixture game) => game.Screen("TitleScreen").GetComponentInChildren<QX_BigAd>(includeInactive: true)!;

    /// <summary>The title's big advert with its one picture loaded, opened and slid all the way in.</summary>
    private static QX_BigAd OpenedBigAd(PromoGame promo)
    {
        promo.Game.AtTitle();
        // The panel turns active only once a picture is ready, so opening any earlier would have
        // nothing to show.
        promo.PumpUntil(() => TitleBigAd(promo.Game).Panel!.ActiveSelf, "the big advert is ready");
        var bigAd = TitleBigAd(promo.Game);
        bigAd.OnClickOpenCloseButton(true);
        promo.Host.RunFor(1.6f);
        return bigAd;
    }

    /// <summary>
    /// The panel's left offset: 0 when it is fully in, and PanelWidth, a negative number, when it
    /// waits off the left edge.
    /// </summary>
    private static float PanelX(QX_BigAd bigAd) => bigAd.PanelRectTransform!.OffsetMin.X;

    [Fact]
    public async Task The_big_advert_waits_off_the_left_edge_slides_in_over_one_and_a_half_seconds_and_steps_on_close()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(null, i => List(i, 0f, "a.bmp", "thin.bmp", "b.bmp")));
        promo.Game.AtTitle();
        // The thin picture in the middle stays null, so the wait asks for the outer two.
        promo.PumpUntil(() => QX_Controller.AdsImageBigMobile?.Sprites is [not null, _, not null], "the big pictures have loaded");
        promo.PumpUntilAnswered();
        var bigAd = TitleBigAd(promo.Game);
        Assert.True(bigAd.Panel!.ActiveSelf);
        Assert.True(bigAd.ButtonOpen!.ActiveInHierarchy);
        Assert.Equal(bigAd.PanelWidth, PanelX(bigAd));
        Assert.True(bigAd.PanelWidth < -400f);
        // Which advert comes first is not fixed; the name is 0 or 2, and the checks below follow
        // it.
        var first = bigAd.Image!.SceneObject.Name;

        bigAd.ButtonOpen.GetComponent<Button>()!.OnSubmit();
        Assert.True(bigAd.Background!.ActiveSelf);
        promo.Host.RunFor(0.1f);
        // PanelWidth is negative, so 95% of it is the lower bound: for -400 the range would be
        // -380 to -200. The panel has left its place but is not yet halfway.
        Assert.InRange(PanelX(bigAd), bigAd.PanelWidth * 0.95f, bigAd.PanelWidth * 0.5f);
        promo.Host.RunFor(1.3f);
        // At 1.4 s in all the slide must still be under way; the next 0.15 s take it past 1.5 s.
        Assert.NotEqual(0f, PanelX(bigAd));
        promo.Host.RunFor(0.15f);
        Assert.Equal(0f, PanelX(bigAd));
        // The right offset must come to 0 as well, or the panel would end up stretched or
        // squeezed.
        Assert.Equal(0f, bigAd.PanelRectTransform!.OffsetMax.X);

        bigAd.Image.GetComponent<Button>()!.OnSubmit();
        Assert.Equal("https://ads.example/" + (first == "0" ? "a.bmp" : "b.bmp"), Assert.Single(promo.Links.Launched));

        bigAd.ButtonClose!.GetComponent<Button>()!.OnSubmit();
        promo.Host.RunFor(1.6f);
        Assert.Equal(bigAd.PanelWidth, PanelX(bigAd));
        Assert.False(bigAd.Background.ActiveSelf);
        bigAd.OnClickOpenCloseButton(true);
        // The advert has moved on by one, passing over the missing picture at index 1: from 0 to
        // 2, or from 2 round to 0.
        Assert.Equal(first == "0" ? "2" : "0", bigAd.Image.SceneObject.Name);
    }

    [Fact]
    public async Task Opening_while_the_panel_slides_out_starts_the_slide_in_from_off_the_edge()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(null, i => List(i, 0f, "a.bmp")));
        var bigAd = OpenedBigAd(promo);
        bigAd.OnClickOpenCloseButton(false);
        // A third of the slide, so the panel is caught on its way out.
        promo.Host.RunFor(0.5f);
        Assert.True(PanelX(bigAd) < 0f);

        bigAd.OnClickOpenCloseButton(true);
        // No frame has run since the call, so the panel is put back at the edge at once and does
        // not continue from where it was.
        Assert.Equal(bigAd.PanelWidth, PanelX(bigAd));
        // With a single advert in the list, stepping on leads back to the same one.
        Assert.Equal("0", bigAd.Image!.SceneObject.Name);
        promo.Host.RunFor(1.6f);
        Assert.Equal(0f, PanelX(bigAd));
    }

    [Fact]
    public async Task Escape_closes_an_open_big_advert_instead_of_arming_the_quit()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(null, i => List(i, 0f, "a.bmp")));
        var bigAd = OpenedBigAd(promo);

        Input.Simulated.Tap(Key.Escape);
        promo.Host.Step();
        Assert.False(bigAd.IsOpen);
        // Had the first Escape also armed the quit, this second one would request it.
        Input.Simulated.Tap(Key.Escape);
        promo.Host.Step();
        Assert.False(promo.Game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public async Task The_small_advert_slot_of_a_menu_shows_the_current_advert_and_opens_its_link()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(i => List(i, 3f, "a.bmp", "b.bmp"), null));
        var game = promo.Game.AtTitle();
        game.Controller.OnClickBtnName("toInstructionScreenButton");
        promo.PumpUntil(() => QX_Controller.AdsImageSmallMobile?.Sprites is [not null, not null], "the small pictures have loaded");
        promo.PumpUntilAnswered();

        var widget = game.Screen("InstructionScreen").GetComponentInChildren<QX_SmallAds>()!;
        // The picture sits inside the first slot of the mobile group, and its name is what the
        // click handler reads.
        var picture = widget.AdsMobile!.Transform.GetChild(0).GetChild(0).SceneObject;
        var list = QX_Controller.AdsImageSmallMobile!;
        Assert.True(picture.ActiveInHierarchy);
        Assert.Equal("mas " + list.Current, picture.Name);
        Assert.Same(list.Sprites![list.Current], picture.GetComponent<UiImage>()!.OverrideSprite);

        var before = list.Current;
        // The limit is just over the 3 s delay, so a turn must come within one delay. The name is
        // checked straight after it, with no further update asked for.
        Assert.True(promo.Host.RunUntil(() => list.Current != before, 3.1f));
        Assert.Equal("mas " + list.Current, picture.Name);

        picture.GetComponent<Button>()!.OnSubmit();
        Assert.Equal(list.Links![list.Current], Assert.Single(promo.Links.Launched));
    }

    [Fact]
    public async Task Without_adverts_the_widgets_stay_hidden_and_every_menu_keeps_its_controls()
    {
        await using var promo = await PromoGame.StartAsync(Stuntfield.PromoService.FaultMode.Garbage);
        var game = promo.Game.AtTitle();
        // The garbage has to be received and read first; before that the panel would be hidden in
        // any case.
        promo.PumpUntilAnswered();
        var bigAd = TitleBigAd(game);
        Assert.False(bigAd.Panel!.ActiveSelf);
        foreach (var (command, screen) in new[]
                 { ("toInstructionScreenButton", "InstructionScreen"), ("toGarageScreenButton", "GarageScreen"), ("toLevelScreenButton", "LevelScreen") })
        {
            game.Controller.OnClickBtnName(command);
            promo.Host.RunFor(1f);
            // Looks at the slot itself, which has to be inactive while its menu is showing.
            Assert.False(game.Screen(screen).GetComponentInChildren<QX_SmallAds>(includeInactive: true)!.AdsMobile!.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.NotEmpty(game.Screen(screen).GetComponentsInChildren<ClickButton>());
        }
        // The title's own buttons are checked last, after a return from the other menus.
        game.Controller.OnClickBtnName("toTitleScreenButton");
        promo.Host.RunFor(1f);
        foreach (var name in new[] { "PlayButton", "ExitButton", "PlayMoreButton", "WalkthroughButton", "FacebookButton" })
            Assert.True(SceneObject.Find(name)?.ActiveInHierarchy, name);
    }
}
