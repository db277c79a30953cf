/*
 * Plays the promotion request through from a started PromoGame to the two static lists it fills,
 * QX_Controller.AdsImageSmallMobile and AdsImageBigMobile. Each test picks a catalogue, a fault or
 * a time-out, then pumps frames until the service has logged a query or a list has appeared, and
 * only then asserts. Because the lists are static, waiting for one to become non-null means
 * something only if it was null when the game started. The number of logged queries shows whether
 * a failed request was asked again.
 */
using System.Text.Json.Nodes;
using Stuntfield.Game.Promo;
using Stuntfield.PromoService;
using static Stuntfield.Game.Tests.Promo.TestPictures;

namespace Stuntfield.Game.Tests.Promo;

public sealed class ServiceClientTests
{
    [Fact]
    public async Task The_phone_query_arrives_enciphered_as_t_p_tim_and_fills_both_lists_past_their_delay()
    {
        // The lambdas receive the base address of the pictures: the first builds "mini-ads" (the
        // small list, 5 s delay), the second "big-ads" (no delay).
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(i => List(i, 5f, "a.bmp", "b.bmp"), i => List(i, 0f, "c.bmp")));
        // Only the big list is waited for, so the small one read below must have been set by the
        // same time.
        promo.PumpUntil(() => QX_Controller.AdsImageBigMobile is not null, "the answer is read");

        var query = Assert.Single(promo.Service.Queries);
        Assert.Equal(new[] { "t", "p", "tim" }, query.FieldOrder);
        Assert.Equal("{\"php\":{\"q\":\"mobile-ads\",\"gid\":\"stuntfield\",\"type\":\"android\"}}", query.Json);

        var small = QX_Controller.AdsImageSmallMobile!;
        Assert.Equal(5f, small.Delay);
        Assert.Equal(new[] { "https://ads.example/a.bmp", "https://ads.example/b.bmp" }, small.Links);
        var big = QX_Controller.AdsImageBigMobile!;
        Assert.Equal(0f, big.Delay);
        Assert.Equal(new[] { "https://ads.example/c.bmp" }, big.Links);
        // Links are there as soon as the answer is read, but each sprite slot stays null until its
        // own picture has loaded, hence a second wait.
        promo.PumpUntil(() => small.Sprites!.All(s => s is not null) && big.Sprites![0] is not null, "every picture has loaded");
    }

    /// <summary>
    /// The first member is never an advert, whatever its key. In the second row "zz" is passed over
    /// and only "kept" remains, with the delay falling back to 3 because no "delay" is given. In
    /// the third "delay" takes the first place, so all three entries count, and "mm", which has no
    /// link, gives an empty string rather than being dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"delay":2}""", 2f, new string[0])]
    [InlineData("""{"zz":{"link":"skipped"},"aa":{"link":"kept"}}""", 3f, new[] { "kept" })]
    [InlineData("""{"delay":1,"zz":{"link":"first"},"aa":{"link":"second"},"mm":{"url":""}}""", 1f, new[] { "first", "second", "" })]
    public async Task Entries_count_by_position_past_the_first_member_whatever_their_keys(string miniAds, float delay, string[] links)
    {
        // The answer has no "big-ads" member, which is why the big list must still be null at the
        // end.
        await using var promo = await PromoGame.StartAsync(catalogue: (_, _) => new JsonObject { ["mini-ads"] = JsonNode.Parse(miniAds) });
        promo.PumpUntil(() => QX_Controller.AdsImageSmallMobile is not null, "the answer is read");

        Assert.Equal(links, QX_Controller.AdsImageSmallMobile!.Links);
        Assert.Equal(delay, QX_Controller.AdsImageSmallMobile.Delay);
        Assert.Null(QX_Controller.AdsImageBigMobile);
    }

    [Theory]
    [InlineData(FaultMode.Garbage)]
    [InlineData(FaultMode.Empty)]
    [InlineData(FaultMode.NoTim)]
    [InlineData(FaultMode.BadBase64)]
    [InlineData(FaultMode.NotAnObject)]
    [InlineData(FaultMode.NotFound)]
    [InlineData(FaultMode.RedirectToFile)]
    public async Task An_unusable_answer_changes_no_list_and_is_not_asked_again(FaultMode fault)
    {
        await using var promo = await PromoGame.StartAsync(fault);
        promo.PumpUntil(() => promo.Service.Queries.Count == 1, "the query arrives");
        promo.PumpUntilAnswered();
        // 65 s is longer than two retry waits of 30 s, so a retry wrongly planned after one of
        // these faults would show as a second query.
        promo.Host.RunFor(65f);

        Assert.Single(promo.Service.Queries);
        Assert.Null(QX_Controller.AdsImageSmallMobile);
        Assert.Null(QX_Controller.AdsImageBigMobile);
    }

    [Theory]
    [InlineData(FaultMode.NetworkError)]
    [InlineData(FaultMode.Slow)]
    [InlineData(FaultMode.ServerError)]
    public async Task A_network_error_time_out_or_server_failure_is_asked_again_after_30_s_and_never_after_a_usable_answer(FaultMode fault)
    {
        // The short time-out makes the Slow case fail after half a second instead of holding the
        // test up.
        await using var promo = await PromoGame.StartAsync(fault, Mobile(i => List(i, 3f, "a.bmp"), null), timeoutSeconds: 0.5f);
        promo.PumpUntil(() => promo.Service.Queries.Count == 1, "the first query arrives");
        var askedAt = promo.Host.Clock.Time;
        promo.PumpUntilAnswered();
        // The fault is lifted only when the first attempt is over, so that attempt fails and the
        // retry meets a working service.
        promo.Service.Fault = FaultMode.None;

        // The error came after the query arrived, so no second query can come before 30 s from then.
        promo.Host.RunUntil(() => promo.Host.Clock.Time >= askedAt + QX_Controller.RetrySeconds - 1f);
        Assert.Single(promo.Service.Queries);

        promo.PumpUntil(() => QX_Controller.AdsImageSmallMobile is not null, "the retry is answered");
        Assert.Equal(2, promo.Service.Queries.Count);

        // 120 s would hold four more retry waits; the pump after it lets a request still under way
        // finish before the queries are counted again.
        promo.Host.RunFor(120f);
        promo.PumpUntilAnswered();
        Assert.Equal(2, promo.Service.Queries.Count);
    }

    [Fact]
    public async Task A_slow_service_never_holds_up_a_frame()
    {
        // The time-out (120 s) is longer than the service's delay (60 s), so the request stays
        // pending during the test instead of failing.
        await using var promo = await PromoGame.StartAsync(FaultMode.Slow, Mobile(i => List(i, 3f, "a.bmp"), null), timeoutSeconds: 120f);
        promo.Service.SlowDelay = TimeSpan.FromSeconds(60);
        promo.PumpUntil(() => promo.Service.Queries.Count == 1, "the query arrives");

        // Had any frame waited for the answer, the list would be filled by the time these frames have run.
        promo.Host.Run(300);
        Assert.Null(QX_Controller.AdsImageSmallMobile);
    }

    [Fact]
    public async Task An_answer_of_20000_adverts_fills_no_more_than_a_list_holds()
    {
        var pictures = Enumerable.Range(0, 20_000).Select(n => n % 2 == 0 ? "a.bmp" : "b.bmp").ToArray();
        await using var promo = await PromoGame.StartAsync(catalogue: (_, images) =>
        {
            // The delay has to be added first: the first member is not counted as an advert, so
            // without it entry 0 would be lost.
            var list = new JsonObject { ["delay"] = 3f };
            for (var n = 0; n < pictures.Length; n++)
                list["entry-" + n] = new JsonObject { ["link"] = "https://ads.example/" + n, ["url"] = images + pictures[n] };
            return new JsonObject { ["mini-ads"] = list };
        });
        // The comparison with true covers the frames where the list or its sprites are still null.
        // All is also true for an empty array, so the length check below is what proves that the
        // list is full.
        promo.PumpUntil(() => QX_Controller.AdsImageSmallMobile?.Sprites?.All(s => s is not null) == true, "the pictures arrive");
        Assert.Equal(PromotionAnswer.MaxEntries, QX_Controller.AdsImageSmallMobile!.Links!.Length);
    }

    /// <summary>
    /// 1e30 s is more than a TimeSpan can hold, 1e7 s fits one but exceeds an int count of
    /// milliseconds (about 2.1 million seconds), and 0 leaves no time to answer. For each the
    /// time-out must stay at 10 s.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(1e7f)]
    [InlineData(0f)]
    public async Task A_time_out_setting_out_of_range_keeps_the_default_and_requests_still_work(float seconds)
    {
        await using var promo = await PromoGame.StartAsync(catalogue: Mobile(i => List(i, 3f, "a.bmp"), null), timeoutSeconds: seconds);
        promo.PumpUntil(() => QX_Controller.AdsImageSmallMobile is not null, "the answer arrives");
        Assert.Equal(10, Stuntfield.Engine.WebService.For(promo.Game.Runtime).Timeout.TotalSeconds);
    }
}
