/*
 * Runs the booted game against a local promotion service with catalogues written in the tests, and
 * checks what its replies become in the static lists of QX_Controller. Mobile and List build the
 * advert catalogues, while the media test writes its JSON by hand. Each test first pumps frames
 * until the expected pictures are in, because loading takes several frames, and then runs game
 * time or reads the list. The lists are static, so a promo game has to be started before they mean
 * anything.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using static Stuntfield.Game.Tests.Promo.TestPictures;

namespace Stuntfield.Game.Tests.Promo;

public sealed class AdvertContentTests
{
    [Fact]
    public async Task A_picture_under_9_pixels_is_dropped_and_the_small_adverts_rotate_every_delay_over_the_loaded_ones()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(i => List(i, 4f, "a.bmp", "thin.bmp", "least.bmp"), null));
        // The middle entry may be null here, since the thin picture never becomes a sprite and
        // waiting for it would time out.
        promo.PumpUntil(() => QX_Controller.AdsImageSmallMobile?.Sprites is [not null, _, not null], "the usable pictures have loaded");
        // Waits for the remaining answers, so that the null at index 1 is a final refusal and not
        // a picture still on its way.
        promo.PumpUntilAnswered();
        var list = QX_Controller.AdsImageSmallMobile!;
        Assert.Null(list.Sprites![1]);
        Assert.Equal(9, list.Sprites[2]!.Width);

        var shown = new List<(float Time, int Index)>();
        QX_Controller.OnAdsSmallMobileChange += () => shown.Add((Time.time, list.Current));
        promo.Host.RunFor(20f);

        // At a 4 s delay, 20 s hold about five turns; one either way allows for where in the delay
        // the run begins.
        Assert.InRange(shown.Count, 4, 6);
        Assert.All(shown, s => Assert.NotEqual(1, s.Index));
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.NotEqual(shown[i - 1].Index, shown[i].Index);
            // A turn can fall only on a frame, so the gap may exceed 4 s by up to two and a half
            // frames at 60 per second, about 0.042 s.
            Assert.InRange(shown[i].Time - shown[i - 1].Time, 4f, 4f + 2.5f / 60f);
        }
    }

    [Fact]
    public async Task A_big_list_without_a_delay_never_rotates_by_time_and_no_list_rotates_with_adverts_off()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(i => List(i, 2f, "a.bmp", "b.bmp"), i => List(i, 0f, "c.bmp", "d.bmp")));
        promo.PumpUntil(() => QX_Controller.AdsImageBigMobile?.Sprites is [not null, not null] &&
                              QX_Controller.AdsImageSmallMobile?.Sprites is [not null, not null], "every picture has loaded");
        var big = QX_Controller.AdsImageBigMobile!;
        var small = QX_Controller.AdsImageSmallMobile!;
        var bigAt = big.Current;
        promo.Host.RunFor(10f);
        Assert.Equal(bigAt, big.Current);

        // Set only now, with the small list's 2 s delay running: 10 s would otherwise bring
        // several turns.
        QX_Controller.Instance!.GoogleAds.NoAds = true;
        var smallAt = small.Current;
        promo.Host.RunFor(10f);
        Assert.Equal(smallAt, small.Current);
    }

    [Fact]
    public async Task Media_links_are_lower_cased_and_known_sites_get_their_built_in_picture_even_when_forced_and_failing()
    {
        await using var promo = await PromoGame.StartAsync(catalogue: (_, images) => new System.Text.Json.Nodes.JsonObject
        {
            ["one"] = new System.Text.Json.Nodes.JsonObject { ["url"] = "HTTPS://Play.Google.example/Store", ["img"] = images + "missing.png", ["force"] = 1 },
            ["two"] = new System.Text.Json.Nodes.JsonObject { ["url"] = "https://somewhere.example/", ["img"] = images + "a.bmp" },
            ["three"] = new System.Text.Json.Nodes.JsonObject { ["url"] = "https://www.facebook.example/x", ["img"] = images + "b.bmp" },
        });
        var controller = QX_Controller.Instance!;
        controller.StartSequence(controller.GetLinks());
        // The first entry's image is missing on the service, so the wait can end only if a
        // built-in picture fills that place.
        promo.PumpUntil(() => QX_Controller.MediaButtons?.Sprites is [not null, not null, not null], "every media picture is in");

        Assert.Equal(new[] { "https://play.google.example/store", "https://somewhere.example/", "https://www.facebook.example/x" },
            QX_Controller.MediaButtons!.Links);
        Assert.Equal("mediaSprite_googleplay", QX_Controller.MediaButtons.Sprites![0]!.Name);
        Assert.Equal(64, QX_Controller.MediaButtons.Sprites[1]!.Width);
        Assert.Equal("mediaSprite_facebook", QX_Controller.MediaButtons.Sprites[2]!.Name);
    }
}
