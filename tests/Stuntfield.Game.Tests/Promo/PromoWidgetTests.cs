/*
 * Checks the advert widgets on the menus: the big advert that slides over the title and the small
 * slots on the other screens. Pictures come from a local promotion service; the tests then press
 * the widgets' buttons or call their methods and read back the panel's position, the picture's
 * name and the launched links. PumpUntil and PumpFor wait in real time for the network, while
 * RunFor advances game time for the slides. A picture's object is named after its index in the
 * list, which ties what is shown to the link it should open.
 */
using Stuntfield.Engine;
using static Stuntfield.Game.Tests.Promo.TestPictures;

namespace Stuntfield.Game.Tests.Promo;

public sealed class PromoWidgetTests
{
    private static QX_BigAd TitleBigAd(GameFixture game) => game.Screen("TitleScreen").GetComponentInChildren<QX_BigAd>(includeInactive: true)!;

    /// <summary>The title's big advert with its one picture loaded, opened and slid all the way in.</summary>
    private static QX_BigAd OpenedBigAd(PromoGame promo)
    {
        promo.Game.AtTitle();
        // The panel turns active only once a picture is there to show, so this is the sign that
        // the advert can be opened.
        promo.PumpUntil(() => TitleBigAd(promo.Game).panel!.ActiveSelf, "the big advert is ready");
        var bigAd = TitleBigAd(promo.Game);
        bigAd.OnClickOpenCloseButton(true);
        // The slide takes 1.5 s; the extra 0.1 s makes sure its last frame has run.
        promo.Host.RunFor(1.6f);
        return bigAd;
    }

    /// <summary>
    /// The left offset of the panel: the negative panelWidth when it waits off the edge, 0 when it
    /// is fully in.
    /// </summary>
    private static float PanelX(QX_BigAd bigAd) => bigAd.panelRectTransform!.OffsetMin.X;

    [Fact]
    public async Task The_big_advert_waits_off_the_left_edge_slides_in_over_one_and_a_half_seconds_and_steps_on_close()
    {
        // thin.bmp is dropped, so only indexes 0 and 2 can be shown.
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(null, i => List(i, 0f, "a.bmp", "thin.bmp", "b.bmp")));
        promo.Game.AtTitle();
        promo.PumpUntil(() => QX_Controller.adsImageBigMobile?.sprites is [not null, _, not null], "the big pictures have loaded");
        promo.PumpFor(0.2);
        var bigAd = TitleBigAd(promo.Game);
        Assert.True(bigAd.panel!.ActiveSelf);
        Assert.True(bigAd.buttonOpen!.ActiveInHierarchy);
        Assert.Equal(bigAd.panelWidth, PanelX(bigAd));
        Assert.True(bigAd.panelWidth < -400f);
        // Either usable picture may come first, so the expected link and the next advert are both
        // worked out from this name.
        var first = bigAd.image!.SceneObject.Name;

        bigAd.buttonOpen.GetComponent<Button>()!.OnSubmit();
        Assert.True(bigAd.background!.ActiveSelf);
        promo.Host.RunFor(0.1f);
        // After 0.1 s the panel must have moved, but by no more than half the way. The offsets are
        // negative, so the bound nearer the start is the lower one: a width of -500 would allow
        // -475 to -250.
        Assert.InRange(PanelX(bigAd), bigAd.panelWidth * 0.95f, bigAd.panelWidth * 0.5f);
        promo.Host.RunFor(1.3f);
        // 1.4 s have passed, so the slide must still be short of its end; the next 0.15 s take it
        // past 1.5 s.
        Assert.NotEqual(0f, PanelX(bigAd));
        promo.Host.RunFor(0.15f);
        Assert.Equal(0f, PanelX(bigAd));
        // Both offsets must be 0, or the panel would have been stretched instead of moved.
        Assert.Equal(0f, bigAd.panelRectTransform!.OffsetMax.X);

        bigAd.image.GetComponent<Button>()!.OnSubmit();
        Assert.Equal("https://ads.example/" + (first == "0" ? "a.bmp" : "b.bmp"), Assert.Single(promo.Links.Launched));

        bigAd.buttonClose!.GetComponent<Button>()!.OnSubmit();
        promo.Host.RunFor(1.6f);
        Assert.Equal(bigAd.panelWidth, PanelX(bigAd));
        Assert.False(bigAd.background.ActiveSelf);
        bigAd.OnClickOpenCloseButton(true);
        // Each opening steps to the next usable picture, from 0 to 2 or from 2 back to 0.
        Assert.Equal(first == "0" ? "2" : "0", bigAd.image.SceneObject.Name);
    }

    [Fact]
    public async Task Opening_while_the_panel_slides_out_starts_the_slide_in_from_off_the_edge()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(null, i => List(i, 0f, "a.bmp")));
        var bigAd = OpenedBigAd(promo);
        bigAd.OnClickOpenCloseButton(false);
        // A third of the way through the slide out, so the panel is still moving when it is opened
        // again.
        promo.Host.RunFor(0.5f);
        Assert.True(PanelX(bigAd) < 0f);

        bigAd.OnClickOpenCloseButton(true);
        // No frame has run since the call, so opening itself puts the panel back at the edge
        // instead of turning it round where it was.
        Assert.Equal(bigAd.panelWidth, PanelX(bigAd));
        // With a single picture the step to the next one lands on 0 again.
        Assert.Equal("0", bigAd.image!.SceneObject.Name);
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
        Assert.False(bigAd.isOpen);
        // Escape on a menu arms the quit first and confirms it when pressed again. Had the first
        // press also armed it, this second one would request the quit.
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
        promo.PumpUntil(() => QX_Controller.adsImageSmallMobile?.sprites is [not null, not null], "the small pictures have loaded");
        promo.PumpFor(0.2);

        var widget = game.Screen("InstructionScreen").GetComponentInChildren<QX_SmallAds>()!;
        // The path runs from the mobile group to its slot and on to the picture inside, which
        // carries the name and the button.
        var picture = widget.adsMobile!.Transform.GetChild(0).GetChild(0).SceneObject;
        var list = QX_Controller.adsImageSmallMobile!;
        Assert.True(picture.ActiveInHierarchy);
        Assert.Equal("mas " + list.current, picture.Name);
        Assert.Same(list.sprites![list.current], picture.GetComponent<UiImage>()!.OverrideSprite);

        var before = list.current;
        // The delay is 3 s, so 3.1 s hold one change however much of the delay had already run.
        Assert.True(promo.Host.RunUntil(() => list.current != before, 3.1f));
        Assert.Equal("mas " + list.current, picture.Name);

        // Pressed after the change, so the link must be that of the advert now showing and not of
        // the first one.
        picture.GetComponent<Button>()!.OnSubmit();
        Assert.Equal(list.links![list.current], Assert.Single(promo.Links.Launched));
    }

    [Fact]
    public async Task Without_adverts_the_widgets_stay_hidden_and_every_menu_keeps_its_controls()
    {
        await using var promo = await PromoGame.StartAsync(Stuntfield.PromoService.FaultMode.Garbage);
        var game = promo.Game.AtTitle();
        // Gives the service's answer time to arrive, so that the hidden panel is the result of a
        // useless answer and not of an early look.
        promo.PumpFor(0.3);
        var bigAd = TitleBigAd(game);
        Assert.False(bigAd.panel!.ActiveSelf);
        foreach (var (command, screen) in new[]
                 { ("toInstructionScreenButton", "InstructionScreen"), ("toGarageScreenButton", "GarageScreen"), ("toLevelScreenButton", "LevelScreen") })
        {
            game.Controller.OnClickBtnName(command);
            // Lets the change of screen finish before its widgets and buttons are looked at.
            promo.Host.RunFor(1f);
            Assert.False(game.Screen(screen).GetComponentInChildren<QX_SmallAds>(includeInactive: true)!.adsMobile!.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.NotEmpty(game.Screen(screen).GetComponentsInChildren<QX.ClickButton>());
        }
        game.Controller.OnClickBtnName("toTitleScreenButton");
        promo.Host.RunFor(1f);
        // A button that is not found gives null, which Assert.True also fails, with the button's
        // name as the message.
        foreach (var name in new[] { "toInstructionScreenButton", "ExitButton", "PlayMoreButton", "WalkthroughButton", "FacebookButton" })
            Assert.True(SceneObject.Find(name)?.ActiveInHierarchy, name);
    }
}
