/*
 * Drives the browser side of the advert widgets without any promotion service: each test boots the
 * game to the title, fills the static lists of QX_Controller by hand and then calls the widget or
 * runs frames. The lists must be set after the boot and before the update or click that reads
 * them. Clicks are judged by what the recording launcher received, and slots by the names and
 * sprites the widget gave them, because a slot's name carries the advert's indices back to the
 * click handler.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests.Promo;

/// <summary>The browser builds' paths of the widgets and the rotation, which a phone build never takes by itself.</summary>
public sealed class BrowserModeTests
{
    /// <summary>
    /// Gives a new sprite on each call, so that a test can tell by reference which one a slot
    /// received.
    /// </summary>
    private static Sprite Picture() => new(new Texture(16, 16));

    [Fact]
    public void Media_buttons_line_up_155_units_apart_skipping_links_without_a_picture_and_open_their_link()
    {
        using var game = new GameFixture().AtTitle();
        var row = game.Screen("TitleScreen").GetComponentInChildren<QX_MediaButtons>(includeInactive: true)!;
        // The row is inactive until it has links to show, hence the lookup that includes inactive
        // objects.
        Assert.False(row.SceneObject.ActiveSelf);

        QX_Controller.MediaButtons = new PromotionList
        {
            Links = new[] { "https://a.example/", "https://b.example/", "https://c.example/", "https://d.example/", "https://e.example/" },
            Sprites = new[] { Picture(), null, Picture(), Picture(), Picture() },
        };
        row.UpdateButtons();
        // The button is itself a child of the row's parent, so its position is the origin the
        // other buttons are measured from.
        var origin = row.Button!.GetComponent<RectTransform>()!.AnchoredPosition;
        var parent = row.Button.Transform.Parent!;
        Assert.Equal(new[] { "0", "2", "3", "4" }, parent.Children.Select(c => c.SceneObject.Name));
        // Places count the buttons shown and not the links: the one named 4 is fourth in the row
        // and stands at 3 × 155 = 465 units, leaving no gap for link 1.
        Assert.Equal(origin + new Vector2(3 * QX_MediaButtons.Spacing, 0f), parent.GetChild(3).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);

        // The second child is named 2 after its link's index, so the click must open the third
        // link and not the second.
        row.OnClickButton(parent.GetChild(1).SceneObject);
        Assert.Equal("https://c.example/", Assert.Single(((RecordingUrlLauncher)UrlOpener.For(game.Runtime).Launcher).Launched));
    }

    /// <summary>
    /// The name is a kind followed by its indices: wa takes a group and an entry, wt and mas one
    /// entry. The mas link opens without campaign tags. A missing index, one that is no number, one
    /// past the end (9 in a list of two) and a name of no known kind open nothing.
    /// </summary>
    [Theory]
    [InlineData("wa 1 2", "https://g1e2.example/?x=1?utm_source=desktop&utm_medium=game&utm_content=ads&utm_campaign=Stuntfield")]
    [InlineData("wt 1", "https://text1.example/?utm_source=desktop&utm_medium=game&utm_content=ads&utm_campaign=Stuntfield")]
    [InlineData("mas 1", "https://small1.example/")]
    [InlineData("wa 1", null)]
    [InlineData("wa x 2", null)]
    [InlineData("mas 9", null)]
    [InlineData("Picture", null)]
    public void A_clicked_slot_opens_the_entry_its_name_tells_web_adverts_with_the_campaign_tags(string name, string? opened)
    {
        using var game = new GameFixture().AtTitle();
        // The groups differ in length, so wa 1 2 finds an entry only if the first number is read
        // as the group.
        QX_Controller.AdsImageWeb = new PromotionListGroups
        {
            Links = new[] { new[] { "https://g0e0.example/" }, new[] { "https://g1e0.example/", "https://g1e1.example/", "https://g1e2.example/?x=1" } },
        };
        QX_Controller.AdsTextWeb = new PromotionList { Links = new[] { "https://text0.example/", "https://text1.example/" } };
        QX_Controller.AdsImageSmallMobile = new PromotionList { Links = new[] { "https://small0.example/", "https://small1.example/" } };
        var widget = game.Screen("TitleScreen").GetComponentInChildren<QX_BigAd>()!.SceneObject.AddComponent<QX_SmallAds>();

        // A bare object is enough, as the handler goes by the name of what was clicked.
        widget.OnClickButton(new SceneObject(name));
        var launched = ((RecordingUrlLauncher)UrlOpener.For(game.Runtime).Launcher).Launched;
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, launched);
    }

    [Fact]
    public void Web_slots_show_one_advert_group_per_image_slot_and_the_current_text_in_text_slots()
    {
        using var game = new GameFixture().AtTitle();
        var widget = new SceneObject("SmallAds");
        var web = new SceneObject(QX_SmallAds.WebGroup);
        web.Transform.SetParent(widget.Transform);
        // Builds a slot holding one inner object; whether that carries an image or a text decides
        // which kind of advert the slot takes.
        SceneObject Slot(bool image)
        {
            var slot = new SceneObject("Slot");
            slot.Transform.SetParent(web.Transform);
            var inner = new SceneObject("Inner");
            inner.Transform.SetParent(slot.Transform);
            if (image) inner.AddComponent<UiImage>();
            else inner.AddComponent<Text>();
            return slot;
        }
        var first = Slot(image: true);
        var text = Slot(image: false);
        var second = Slot(image: true);
        // Added after the slots exist, and given one frame to start, by which time it has hidden
        // the first slot until there are adverts.
        var small = widget.AddComponent<QX_SmallAds>();
        game.Host.Step();
        Assert.False(first.ActiveSelf);

        var picture = Picture();
        QX_Controller.AdsImageWeb = new PromotionListGroups
        {
            Current = new[] { 0, 1 },
            Sprites = new[] { new[] { Picture() }, new[] { null, picture } },
            Links = new[] { new[] { "" }, new[] { "", "" } },
        };
        QX_Controller.AdsTextWeb = new PromotionList { Current = 1, Texts = new[] { "one", "two" }, Links = new[] { "", "" } };
        small.UpdateAdsWeb();

        // Image slots are counted on their own: the second one is the third child, yet it gets
        // group 1. An image slot's name goes on its inner object, a text slot's on the slot
        // itself.
        Assert.Equal("wa 0 0", first.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal("wa 1 1", second.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(picture, second.GetComponentInChildren<UiImage>(includeInactive: true)!.OverrideSprite);
        Assert.Equal("wt 1", text.Name);
        Assert.Equal("two", text.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.True(first.ActiveSelf && second.ActiveSelf && text.ActiveSelf);
    }

    [Fact]
    public void In_browser_mode_text_adverts_rotate_every_delay_and_image_groups_only_onto_loaded_pictures()
    {
        using var game = new GameFixture().AtTitle();
        var controller = QX_Controller.Instance!;
        // Turns the running controller to the browser lists; a test boot would otherwise rotate
        // the mobile ones.
        controller.IsOnMobile = false;
        QX_Controller.AdsTextWeb = new PromotionList { Delay = 2f, Texts = new[] { "one", "two", "three" }, Links = new[] { "", "", "" } };
        QX_Controller.AdsImageWeb = new PromotionListGroups
        {
            Delay = new[] { 1f },
            Time = new[] { 0f },
            Current = new[] { 0 },
            Sprites = new[] { new[] { Picture(), null, Picture() } },
            Links = new[] { new[] { "", "", "" } },
        };
        var changes = 0;
        QX_Controller.OnAdsWebChange += () => changes++;

        // The extra 0.05 s takes the run past the 4 s mark, so a turn due there is not left to the
        // last frame's rounding.
        game.Host.RunFor(4.05f);
        Assert.Equal(0, QX_Controller.AdsTextWeb.Current);
        // Entry 1 has no picture and must be passed over; 0 and 2 are both acceptable.
        Assert.NotEqual(1, QX_Controller.AdsImageWeb.Current![0]);
        // The text index ends at 0, where it also began, so this count is needed to show that
        // adverts turned at all.
        Assert.True(changes >= 3);
    }
}
