/*
 * Asks the promotion service for media links, web adverts and phone adverts, and turns the answers
 * into the controller's static lists. Each query is a sequence that posts through Post, waits for
 * the request, opens the reply with PromotionAnswer and puts a new record in place of the old one.
 * Pictures come later: StartDownload runs a separate sequence per picture, which writes into
 * whichever list is held when it ends, so a record must be assigned before its downloads start. A
 * reply that cannot be opened leaves the earlier lists as they were.
 */
using System.Collections;
using System.Text.Json.Nodes;
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The promotion service: the four queries in their cipher envelope, and the lists each answer fills.</summary>
public partial class QX_Controller
{
    /// <summary>Seconds before the phone query is asked again after a network error.</summary>
    public const float RetrySeconds = 30f;

    /// <summary>
    /// Seconds an entry stays up when the text list or the small phone list brings no delay of its
    /// own.
    /// </summary>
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
        // Assigned before the loop because SetKnownMediaSprite reads the link back from this
        // static record. A sprite slot stays null until its picture has loaded.
        mediaButtons = new ObjectsWWW { links = new string[count], sprites = new Sprite?[count] };
        for (var i = 0; i < count; i++)
        {
            var entry = PromotionAnswer.Entry(answer, i, skipFirst: false);
            mediaButtons.links[i] = PromotionAnswer.Text(entry, "url").ToLowerInvariant();
            // The cast drops fractions, so 0.5 counts as not forced and 1 as forced.
            var forced = (int)PromotionAnswer.Number(entry, "force", 0f) != 0;
            // A forced entry skips the built-in picture and downloads its own; the built-in one is
            // then tried only after a network error. An unforced link to a known site downloads
            // nothing.
            if (forced || SetKnownMediaSprite(i)) StartDownload(i, 0, PromotionAnswer.Text(entry, "img"), 0);
        }
    }

    public IEnumerator GetAdsWeb()
    {
        var request = Post("web-ads", new JsonObject());
        if (request is null) yield break;
        yield return request;
        if (PromotionAnswer.Open(request) is not { } answer) yield break;

        // Text and image adverts are replaced independently: a part absent from the answer keeps
        // its previous list.
        if (PromotionAnswer.List(answer, "text-ads") is { } textAds)
        {
            var count = PromotionAnswer.Count(textAds, skipFirst: true);
            adsTextWeb = new ObjectsWWW
            {
                delay = PromotionAnswer.Number(textAds, "delay", DefaultDelay),
                links = new string[count],
                texts = new string[count],
            };
            for (var k = 0; k < count; k++)
            {
                var entry = PromotionAnswer.Entry(textAds, k, skipFirst: true);
                adsTextWeb.links[k] = PromotionAnswer.Text(entry, "link");
                adsTextWeb.texts[k] = PromotionAnswer.Text(entry, "value");
            }
        }

        if (PromotionAnswer.List(answer, "image-ads") is { } imageAds) ReadImageGroups(imageAds);
    }

    public IEnumerator GetAdsMobile()
    {
        var request = Post("mobile-ads", new JsonObject { ["type"] = "android" });
        if (request is null) yield break;
        yield return request;
        // Only a network error leads to another attempt. This sequence waits, starts a fresh one
        // and ends, so the retries follow one another and do not pile up.
        if (request.IsNetworkError)
        {
            yield return Wait.Seconds(RetrySeconds);
            StartSequence(GetAdsMobile());
            yield break;
        }
        if (PromotionAnswer.Open(request) is not { } answer) yield break;

        if (PromotionAnswer.List(answer, "mini-ads") is { } mini)
        {
            adsImageSmallMobile = ReadImageList(mini, DefaultDelay);
            StartDownloads(mini, 3);
        }
        if (PromotionAnswer.List(answer, "big-ads") is { } big)
        {
            // An absent delay becomes 0 here, and OnAfterFrame rotates the big list only while its
            // delay is above 0, so such a list stays on its current entry.
            adsImageBigMobile = ReadImageList(big, 0f);
            StartDownloads(big, 2);
        }
    }

    /// <summary>
    /// Posts {"php": {"q": <paramref name="query"/>, "gid": GameID, ...own members}} enciphered, as the form fields
    /// "t", "p" and "tim"; null when the service is turned off.
    /// </summary>
    private WebRequest? Post(string query, JsonObject ownMembers)
    {
        if (callUrl.Length == 0) return null;
        var body = new JsonObject { ["q"] = query, ["gid"] = GameID };
        // Walks a copy, since the loop empties ownMembers as it goes.
        foreach (var (name, value) in ownMembers.ToArray())
        {
            // A JSON node can have only one parent, so it must be detached before body takes it;
            // assigning it while still attached would throw.
            ownMembers.Remove(name);
            body[name] = value;
        }
        // For the phone query with GameID "stuntfield", the text enciphered is
        // {"php":{"q":"mobile-ads","gid":"stuntfield","type":"android"}}.
        var envelope = Encryption.encrypt(new JsonObject { ["php"] = body }.ToJsonString());
        return WebService.For(Runtime).PostForm(callUrlPhp, new KeyValuePair<string, string>[]
        {
            new("t", "2"),
            new("p", PromotionAnswer.Text(envelope, "p")),
            new("tim", PromotionAnswer.Text(envelope, "tim")),
        });
    }

    /// <summary>A phone list of pictures: a new record with its links and empty picture slots.</summary>
    private static ObjectsWWW ReadImageList(JsonObject list, float absentDelay)
    {
        var count = PromotionAnswer.Count(list, skipFirst: true);
        var record = new ObjectsWWW
        {
            delay = PromotionAnswer.Number(list, "delay", absentDelay),
            links = new string[count],
            sprites = new Sprite?[count],
        };
        // "link" is the page a click opens; the picture's own address is "url", which
        // StartDownloads reads with the same k, so links and sprites stay parallel.
        for (var k = 0; k < count; k++)
            record.links[k] = PromotionAnswer.Text(PromotionAnswer.Entry(list, k, skipFirst: true), "link");
        return record;
    }

    // Started once the record is in place, since each download writes its slot in the list held when it ends.
    private void StartDownloads(JsonObject list, int kind)
    {
        var count = PromotionAnswer.Count(list, skipFirst: true);
        for (var k = 0; k < count; k++) StartDownload(k, 0, PromotionAnswer.Text(PromotionAnswer.Entry(list, k, skipFirst: true), "url"), kind);
    }

    /// <summary>
    /// Builds the jagged web lists, indexed first by group and then by entry. A group's arrays are
    /// set before its downloads start, because Store looks up sprites[g][k] in them.
    /// </summary>
    private void ReadImageGroups(JsonObject imageAds)
    {
        var groups = PromotionAnswer.Count(imageAds, skipFirst: false);
        adsImageWeb = new Objects2DWWW
        {
            delay = new float[groups],
            time = new float[groups],
            current = new int[groups],
            links = new string[groups][],
            sprites = new Sprite?[groups][],
        };
        for (var g = 0; g < groups; g++)
        {
            var group = PromotionAnswer.Entry(imageAds, g, skipFirst: false) as JsonObject;
            // A group that is not a JSON object still takes its index, with empty arrays instead
            // of null ones, so later groups keep their numbers and the rotation can read its
            // Length and pass over it.
            var count = group is null ? 0 : PromotionAnswer.Count(group, skipFirst: true);
            adsImageWeb.delay[g] = PromotionAnswer.Number(group, "delay", 0f);
            adsImageWeb.links[g] = new string[count];
            adsImageWeb.sprites[g] = new Sprite?[count];
            for (var k = 0; k < count; k++)
            {
                // The group cannot be null here, as a null group has a count of 0 and the loop
                // does not run.
                var entry = PromotionAnswer.Entry(group!, k, skipFirst: true);
                adsImageWeb.links[g][k] = PromotionAnswer.Text(entry, "link");
                StartDownload(g, k, PromotionAnswer.Text(entry, "url"), 1);
            }
        }
    }
}
