/*
 * Checks the exact addresses the game hands to the system's browser, read from a recording
 * launcher so that nothing is opened. Opened does the common work: it writes the settings, boots
 * the game from that folder, runs the link calls and returns the launches in order. The settings
 * file has to exist before the boot. The last test goes through the menu buttons instead of
 * calling the controller.
 */
using System.Text.Json.Nodes;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests.Promo;

public sealed class OutboundLinkTests
{
    /// <summary>
    /// The portal's address under the default settings, with which most expected links begin.
    /// </summary>
    private const string Corvid = "https://www.corvidgames.example";

    /// <summary>Boots the game offline with the given promotion settings and answers what the link operation opened.</summary>
    private static IReadOnlyList<string> Opened(JsonObject settings, Action<QX_Controller> open)
    {
        // A folder of its own keeps one boot's settings and saved data away from the other tests.
        var folder = Directory.CreateTempSubdirectory("stuntfield-links-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), settings.ToJsonString());
            using var game = new GameFixture(dataFolder: folder).AtTitle();
            open(QX_Controller.Instance!);
            // Copied while the game still lives; leaving the try block disposes the game first,
            // and only then is its folder deleted.
            return ((RecordingUrlLauncher)UrlOpener.For(game.Runtime).Launcher).Launched.ToArray();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The links to the portal differ in path and in utm_content. More games and logo share one
    /// address, and the store and social links carry no campaign tags.
    /// </summary>
    public static TheoryData<string, string> Links => new()
    {
        { "walkthrough", Corvid + "/games/walkthrough/stuntfield.html?utm_source=desktop&utm_medium=game&utm_content=walkthrough&utm_campaign=Stuntfield" },
        { "full game", Corvid + "/games/stuntfield.html?utm_source=desktop&utm_medium=game&utm_content=exclusive&utm_campaign=Stuntfield" },
        { "preloader", Corvid + "/?utm_source=desktop&utm_medium=game&utm_content=preloader&utm_campaign=Stuntfield" },
        { "more games", "https://play.google.com/store/search?q=pub%3ACorvidGames" },
        { "logo", "https://play.google.com/store/search?q=pub%3ACorvidGames" },
        { "social page", "https://www.facebook.com/104857600000002" },
        { "any link", "https://example.org/a?b=c" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_operation_opens_its_exact_address_once(string operation, string address)
    {
        var opened = Opened(new JsonObject(), controller =>
        {
            switch (operation)
            {
                case "walkthrough": controller.OpenWalkthroughGameLink(); break;
                case "full game": controller.OpenPlayFullGameLink(); break;
                case "preloader": controller.OpenPreloaderGameLink(); break;
                case "more games": controller.OpenMoreGamesLink(); break;
                case "logo": controller.OpenLogoGameLink(); break;
                case "social page": controller.OpenFacebookLink(); break;
                default: controller.OpenLink("https://example.org/a?b=c"); break;
            }
        });
        // Single also fails on a second launch, so an operation that opened its link twice would
        // be caught.
        Assert.Equal(address, Assert.Single(opened));
    }

    [Fact]
    public void Names_with_blanks_are_escaped_into_links_that_open_and_store_and_social_pages_follow_their_settings()
    {
        // The blank must become %20 in the path and in the campaign. The ampersand must become
        // %26, or it would end the campaign value and begin another parameter.
        var settings = new JsonObject
        {
            ["promo.nameLink"] = "stunt field", ["promo.gameName"] = "Stunt Field & Co",
            ["promo.storeSearchUrl"] = "https://store.example/find?term=", ["promo.socialWebUrl"] = "https://social.example/",
        };
        var opened = Opened(settings, controller =>
        {
            controller.OpenPlayFullGameLink();
            controller.OpenMoreGamesLink();
            controller.OpenFacebookLink();
        });
        // The order matters here: launches are listed in the order of the three calls above.
        Assert.Equal(new[]
        {
            Corvid + "/games/stunt%20field.html?utm_source=desktop&utm_medium=game&utm_content=exclusive&utm_campaign=Stunt%20Field%20%26%20Co",
            "https://store.example/find?term=pub%3ACorvidGames",
            "https://social.example/104857600000002",
        }, opened);
    }

    /// <summary>
    /// One name holds a line break, the other an invisible character that reverses the text
    /// direction.
    /// </summary>
    [Theory]
    [InlineData("Stunt\nfield")]
    [InlineData("Stunt\u202Efield")]
    public void A_name_that_no_link_can_carry_keeps_the_default(string name)
    {
        // The unusable name is replaced as a whole: the campaign reads Stuntfield, with nothing of
        // the given name kept.
        var opened = Opened(new JsonObject { ["promo.gameName"] = name }, controller => controller.OpenPreloaderGameLink());
        Assert.Equal(Corvid + "/?utm_source=desktop&utm_medium=game&utm_content=preloader&utm_campaign=Stuntfield", Assert.Single(opened));
    }

    /// <summary>
    /// Two cases have a scheme that is not for the web. The other two begin with https but hold
    /// characters such as a backquote, a blank, a semicolon or a bar, and are refused as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://ads.example/`touch /tmp/owned`")]
    [InlineData("https://ads.example/a;b|c")]
    public void An_advert_link_that_is_no_web_store_or_social_address_opens_nothing(string link) =>
        Assert.Empty(Opened(new JsonObject(), controller => controller.OpenLink(link)));

    [Fact]
    public void The_page_name_is_trimmed_an_empty_campaign_ends_the_link_and_the_portal_follows_the_setting()
    {
        // Blanks and the tab around the page name are dropped. An empty game name, unlike one with
        // a line break, is kept as it is and does not fall back to the default.
        var settings = new JsonObject { ["promo.nameLink"] = "  stunt-field \t", ["promo.gameName"] = "", ["promo.webSite"] = "MarlowGames" };
        var opened = Opened(settings, controller =>
        {
            controller.OpenWalkthroughGameLink();
            controller.OpenMoreGamesLink();
            controller.OpenFacebookLink();
            // Asked inside the callback, since the controller belongs to the game that Opened
            // disposes on return.
            Assert.Equal("?utm_source=desktop&utm_medium=game&utm_content=ads&utm_campaign=", controller.GetAdsCampain());
        });
        // The one webSite setting changes three things: the portal's host, the publisher in the
        // store search and the number of the social page.
        Assert.Equal(new[]
        {
            "https://www.marlowgames.example/games/walkthrough/stunt-field.html?utm_source=desktop&utm_medium=game&utm_content=walkthrough&utm_campaign=",
            "https://play.google.com/store/search?q=pub%3AMarlowGames",
            "https://www.facebook.com/104857600000001",
        }, opened);
    }

    [Theory]
    [InlineData("WalkthroughButton", Corvid + "/games/walkthrough/stuntfield.html?utm_source=desktop&utm_medium=game&utm_content=walkthrough&utm_campaign=Stuntfield")]
    [InlineData("PlayMoreButton", "https://play.google.com/store/search?q=pub%3ACorvidGames")]
    [InlineData("FacebookButton", "https://www.facebook.com/104857600000002")]
    public void The_menu_link_buttons_open_their_links(string button, string address)
    {
        // The folder stays empty, so the buttons are tried with the default settings.
        var folder = Directory.CreateTempSubdirectory("stuntfield-links-").FullName;
        try
        {
            using var game = new GameFixture(dataFolder: folder).AtTitle();
            // Submitting the button runs its wired action, which shows that the menu is connected
            // to the right operation.
            SceneObject.Find(button)!.GetComponent<Button>()!.OnSubmit();
            Assert.Equal(address, Assert.Single(((RecordingUrlLauncher)UrlOpener.For(game.Runtime).Launcher).Launched));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
