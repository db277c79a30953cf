using System.Collections;
using System.Text.Json.Nodes;
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>The promotion service: the four queries in their cipher envelope, and the lists each answer fills.</summary>
public partial class QX_Controller
{
    /// <summary>
    /// Seconds before the phone query is asked again when no answer came, or the server failed (a 5xx status: a
    /// passing fault, like a dropped connection). A 4xx answer is the request's own fault and is not asked again.
    /// </summary>
    public const float RetrySeconds = 30f;

    private const int DefaultDelay = 3;

    /// <summary>Tells the service that the game was opened from <see cref="GetDomain"/>; the answer is not read.</summary>
    public IEnumerator Track()
    {
        if (Post("web-analytics", new JsonObject { ["domain"] = GetDomain() }) is { } request) yield return request;
    }

    public IEnumerator GetLinks()
    {
        var request = Post("web-buttons", new JsonObject());
        if (request is null) yield break;
        yield return request;
        if (PromotionAnswer.Open(request) is not { } answer) yield break;

        var count = PromotionAnswer.Count(answer, skipFirst: false);
        MediaButtons = new PromotionList { Links = new string[count], Sprites = new Sprite?[count] };
        for (var i = 0; i < count; i++)
        {
            var entry = PromotionAnswer.Entry(answer, i, skipFirst: false);
            MediaButtons.Links[i] = PromotionAnswer.Text(entry, "url").ToLowerInvariant();
            var forced = (int)PromotionAnswer.Number(entry, "force", 0f) != 0;
            if (forced || SetKnownMediaSprite(i)) StartDownload(i, 0, PromotionAnswer.Text(entry, "img"), 0);
        }
    }

    public IEnumerator GetAdsWeb()
    {
        var request = Post("web-ads", new JsonObject());
        if (request is null) yield break;
        yield return request;
        if (PromotionAnswer.Open(request) is not { } answer) yield break;

        if (PromotionAnswer.List(answer, "text-ads") is { } textAds)
        {
            var count = PromotionAnswer.Count(textAds, skipFirst: true);
            AdsTextWeb = new PromotionList
            {
                Delay = PromotionAnswer.Number(textAds, "delay", DefaultDelay),
                Links = new string[count],
                Texts = new string[count],
            };
            for (var k = 0; k < count; k++)
            {
                var entry = PromotionAnswer.Entry(textAds, k, skipFirst: true);
                AdsTextWeb.Links[k] = PromotionAnswer.Text(entry, "link");
                AdsTextWeb.Texts[k] = PromotionAnswer.Text(entry, "value");
            }
        }

        if (PromotionAnswer.List(answer, "image-ads") is { } imageAds) ReadImageGroups(imageAds);
    }

    public IEnumerator GetAdsMobile()
    {
        var request = Post("mobile-ads", new JsonObject { ["type"] = "android" });
        if (request is null) yield break;
        yield return request;
        if (request.IsNetworkError || request.StatusCode >= 500)
        {
            yield return Wait.Seconds(RetrySeconds);
            StartSequence(GetAdsMobile());
            yield break;
        }
        if (PromotionAnswer.Open(request) is not { } answer) yield break;

        if (PromotionAnswer.List(answer, "mini-ads") is { } mini)
        {
            AdsImageSmallMobile = ReadImageList(mini, DefaultDelay);
            StartDownloads(mini, 3);
        }
        if (PromotionAnswer.List(answer, "big-ads") is { } big)
        {
            AdsImageBigMobile = ReadImageList(big, 0f);
            StartDownloads(big, 2);
        }
    }

    /// <summary>
    /// Posts {"php": {"q": <paramref name="query"/>, "gid": GameID, ...own members}} enciphered, as the form fields
    /// "t", "p" and "tim"; null when the service is turned off.
    /// </summary>
    private WebRequest? Post(string query, JsonObject ownMembers)
    {
        if (CallUrl.Length == 0) return null;
        var body = new JsonObject { ["q"] = query, ["gid"] = GameID };
        foreach (var (name, value) in ownMembers.ToArray())
        {
            ownMembers.Remove(name);
            body[name] = value;
        }
        var envelope = Encryption.EncryptText(new JsonObject { ["php"] = body }.ToJsonString());
        return WebService.For(Runtime).PostForm(CallUrlPhp, new KeyValuePair<string, string>[]
        {
            new("t", "2"),
            new("p", PromotionAnswer.Text(envelope, "p")),
            new("tim", PromotionAnswer.Text(envelope, "tim")),
        });
    }

    /// <summary>A phone list of pictures: a new record with its links and empty picture slots.</summary>
    private static PromotionList ReadImageList(JsonObject list, float absentDelay)
    {
        var count = PromotionAnswer.Count(list, skipFirst: true);
        var record = new PromotionList
        {
            Delay = PromotionAnswer.Number(list, "delay", absentDelay),
            Links = new string[count],
            Sprites = new Sprite?[count],
        };
        for (var k = 0; k < count; k++)
            record.Links[k] = PromotionAnswer.Text(PromotionAnswer.Entry(list, k, skipFirst: true), "link");
        return record;
    }

    // Started once the record is in place, since each download writes its slot in the list held when it ends.
    private void StartDownloads(JsonObject list, int kind)
    {
        var count = PromotionAnswer.Count(list, skipFirst: true);
        for (var k = 0; k < count; k++) StartDownload(k, 0, PromotionAnswer.Text(PromotionAnswer.Entry(list, k, skipFirst: true), "url"), kind);
    }

    private void ReadImageGroups(JsonObject imageAds)
    {
        var groups = PromotionAnswer.Count(imageAds, skipFirst: false);
        AdsImageWeb = new PromotionListGroups
        {
            Delay = new float[groups],
            Time = new float[groups],
            Current = new int[groups],
            Links = new string[groups][],
            Sprites = new Sprite?[groups][],
        };
        for (var g = 0; g < groups; g++)
        {
            var group = PromotionAnswer.Entry(imageAds, g, skipFirst: false) as JsonObject;
            var count = group is null ? 0 : PromotionAnswer.Count(group, skipFirst: true);
            AdsImageWeb.Delay[g] = PromotionAnswer.Number(group, "delay", 0f);
            AdsImageWeb.Links[g] = new string[count];
            AdsImageWeb.Sprites[g] = new Sprite?[count];
            for (var k = 0; k < count; k++)
            {
                var entry = PromotionAnswer.Entry(group!, k, skipFirst: true);
                AdsImageWeb.Links[g][k] = PromotionAnswer.Text(entry, "link");
                StartDownload(g, k, PromotionAnswer.Text(entry, "url"), 1);
            }
        }
    }
}
