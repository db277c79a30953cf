/*
 * Walks the title screen with simulated key presses and records which objects get the selection,
 * once with the advert drawer shut and once with it open. The drawer must have its pictures and an
 * active panel before the first walk, or the shut case would prove nothing.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using static Stuntfield.Game.Tests.Promo.TestPictures;

namespace Stuntfield.Game.Tests.Promo;

/// <summary>The title's advert drawer and the keys: its picture is out of the order while the drawer is shut, and the open drawer holds them.</summary>
public sealed class DrawerKeysTests
{
    private static List<SceneObject> TabOrder(PromoGame promo)
    {
        var order = new List<SceneObject>();
        // Starting without a selection makes both walks begin the same way, whatever was selected
        // before.
        EventSystem.Current.ClearSelection();
        for (var i = 0; i < 40; i++)
        {
            Input.Simulated.Tap(Key.Tab);
            promo.Host.Run(2);
            // The walk ends when nothing is selected or when Tab comes round to an object already
            // seen; 40 presses are the upper limit.
            if (EventSystem.Current.SelectedObject is not { } selected || order.Contains(selected)) break;
            order.Add(selected);
        }
        return order;
    }

    [Fact]
    public async Task The_shut_drawer_s_picture_is_never_selected_and_the_open_drawer_keeps_the_keys_until_it_shuts()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(null, i => List(i, 0f, "a.bmp", "b.bmp")));
        promo.Game.AtTitle();
        promo.PumpUntil(() => QX_Controller.AdsImageBigMobile?.Sprites is [not null, not null], "the big pictures have loaded");
        var bigAd = promo.Game.Screen("TitleScreen").GetComponentInChildren<QX_BigAd>(includeInactive: true)!;
        promo.PumpUntil(() => bigAd.Panel!.ActiveSelf, "the big advert is ready");
        promo.Host.RunFor(1f);

        var shut = TabOrder(promo);
        Assert.Contains(shut, o => o.Name == "PlayButton");
        // The open button is let through, because it must stay reachable while the drawer is shut.
        Assert.DoesNotContain(shut, o => o.Transform.IsChildOf(bigAd.Panel!.Transform) && o != bigAd.ButtonOpen);

        bigAd.OnClickOpenCloseButton(true);
        // The slide takes 1.5 s, so the drawer is at rest when the keys are tried.
        promo.Host.RunFor(1.6f);
        var open = TabOrder(promo);
        Assert.NotEmpty(open);
        Assert.All(open, o => Assert.True(o.Transform.IsChildOf(bigAd.Transform), $"{o.Name} behind the open drawer took the keys"));
        // Arrow keys move the selection by another route than Tab, so they are held to the drawer
        // separately.
        Input.Simulated.Tap(Key.Down);
        promo.Host.Run(2);
        Assert.True(EventSystem.Current.SelectedObject!.Transform.IsChildOf(bigAd.Transform));
        Assert.Empty(promo.Links.Launched);
    }
}
