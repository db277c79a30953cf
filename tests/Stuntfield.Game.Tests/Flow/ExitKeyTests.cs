/*
 * Checks that leaving the game takes two Escapes: the first slides a notice in and arms a window,
 * and a second one inside that window asks the application to quit. Keys come from simulated input
 * and time from the fixture's host, so a test sets the exact gap between two presses.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Tests.Flow;

public sealed class ExitKeyTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private void Escape()
    {
        Input.Simulated.Tap(Key.Escape);
        game.Host.Step();
    }

    private float ToastY => game.Controller.Toast!.AnchoredPosition.Y;

    [Fact]
    public void A_first_escape_slides_the_notice_in_and_out_and_a_second_within_two_seconds_quits()
    {
        Escape();
        game.Host.RunFor(1f);
        // 150 above the bottom of the screens, which the banner lifts while it is up.
        var ads = Stuntfield.Game.Promo.GoogleMobile_Ads.Current!;
        Assert.Equal(150f + (ads.IsBannerViewVisible ? ads.GetSmartBannerHeight() : 0), ToastY, 1f);
        Assert.False(game.Runtime.Application.QuitRequested);
        Escape();
        Assert.True(game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void An_escape_after_the_window_arms_it_again_and_the_notice_goes_back_down()
    {
        Escape();
        // 2.6 s is past the two-second window and long enough for the notice to be back at rest at
        // -70.
        game.Host.RunFor(2.6f);
        Assert.Equal(-70f, ToastY, 1f);
        Escape();
        Assert.False(game.Runtime.Application.QuitRequested);
        game.Host.RunFor(0.5f);
        Escape();
        Assert.True(game.Runtime.Application.QuitRequested);
    }
}
