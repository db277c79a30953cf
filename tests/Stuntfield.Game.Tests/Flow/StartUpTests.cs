/*
 * Follows the boot from the preloader to the title screen: when the title comes up, what is active
 * before it, and what a second load of the menu scene leaves in place. The tests boot a
 * GameFixture and advance its headless host by time or by frames. Those that need a finished boot
 * go through AtTitle, while the others stop earlier to look at the preloader or the hidden
 * screens.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests.Flow;

public sealed class StartUpTests
{
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(2f, 6f)]
    public void The_title_comes_up_once_after_the_logos_minimum_time_and_the_closing_animation(float splashSeconds, float titleAt)
    {
        // The splash flag has to be set in beforeBoot, which the fixture calls just before it
        // loads the boot scene.
        using var game = new GameFixture(beforeBoot: runtime => runtime.Application.IsSplashShowing = splashSeconds > 0f);
        var titleActivations = 0;
        var host = game.Host;
        host.RunUntil(() => GameController.Instance is not null, 1f);
        // The probe goes on as soon as the controller exists, because an activation sent before
        // that would not be counted.
        game.Screen("TitleScreen").AddComponent<MessageProbe>().Received += (message, _) =>
        {
            if (message == "OnActivateAnim") titleActivations++;
        };

        host.RunUntil(() => host.Clock.RealTime >= splashSeconds);
        game.Runtime.Application.IsSplashShowing = false;
        // The title is looked for 0.1 s on either side of its due time: with a splash of 2 s it
        // must be absent at 5.9 s and up at 6.1 s.
        host.RunUntil(() => host.Clock.RealTime >= titleAt - 0.1f);
        Assert.Null(game.CurrentScreen);
        Assert.NotNull(SceneObject.FindFirst<QX_PreloadingScreen>());

        host.RunUntil(() => host.Clock.RealTime >= titleAt + 0.1f);
        Assert.Equal("TitleScreen", game.CurrentScreen);

        // The extra seconds let the preloader go away and give a second activation the chance to
        // show in the count.
        host.RunFor(3f);
        Assert.Null(SceneObject.FindFirst<QX_PreloadingScreen>());
        Assert.Equal(1, titleActivations);
        Assert.Equal(30, game.Runtime.Application.TargetFrameRate);
    }

    [Fact]
    public void Start_up_hides_every_screen_and_keeps_one_controller_through_a_second_menu_load()
    {
        using var game = new GameFixture();
        game.Host.RunUntil(() => GameController.Instance is not null, 1f);
        game.Host.Step();
        var first = game.Controller;
        Assert.All(first.Screens, s => Assert.False(s.ActiveSelf));

        game.AtTitle();
        game.Runtime.Scenes.Load(QX_PreloadingScreen.MenuScene);
        game.Host.Run(3);
        Assert.Same(first, GameController.Instance);
        Assert.Single(SceneObject.FindAll<GameController>());
        Assert.Equal("TitleScreen", game.CurrentScreen);
    }

    [Fact]
    public void The_banner_is_shown_when_the_preloader_ends()
    {
        using var game = new GameFixture().AtTitle();
        game.Host.RunFor(2f);
        Assert.NotNull(game.Ads.VisibleBanner);
    }

    [Fact]
    public void The_preloader_shows_the_bare_version_and_a_click_on_it_opens_nothing_in_this_build()
    {
        using var game = new GameFixture();
        game.Host.Run(2);
        var preloader = SceneObject.FindFirst<QX_PreloadingScreen>()!;
        Assert.Equal(game.Runtime.Application.Version, preloader.Version!.Value);

        preloader.BackgroundOverlay!.GetComponent<Button>()!.OnSubmit();
        Assert.Empty(((RecordingUrlLauncher)UrlOpener.For(game.Runtime).Launcher).Launched);
    }
}
