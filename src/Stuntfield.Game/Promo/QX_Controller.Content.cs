using System.Collections;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Promo;

/// <summary>Advert pictures: downloads into the lists' slots, built-in pictures of known media sites, and the rotation.</summary>
public partial class QX_Controller
{
    /// <summary>Pictures smaller than this on either side are dropped.</summary>
    public const int MinImageSide = 9;

    private const float PixelsPerUnit = 100f;

    /// <summary>The most pixels of advert pictures held at once (about 96 MB), whatever the service sends.</summary>
    public const long MaxHeldPixels = 24L * 1024 * 1024;

    /// <summary>The built-in picture for a media link containing each text, looked for in this order.</summary>
    public static readonly (string Substring, string Path)[] KnownMediaSites =
    {
        ("facebook.", "MediaButtons/mediaSprite_facebook"),
        ("play.google.", "MediaButtons/mediaSprite_googleplay"),
        ("itunes.apple.", "MediaButtons/mediaSprite_appstore"),
        ("amazon.", "MediaButtons/mediaSprite_amazon"),
        ("marlow.", "MediaButtons/mediaSprite_marlow"),
        ("corvid.", "MediaButtons/mediaSprite_corvid"),
    };

    /// <summary>
    /// Downloads the picture at <paramref name="link"/> into slot <paramref name="i"/> (group <paramref name="i"/>,
    /// entry <paramref name="j"/> for kind 1) of the list of kind <paramref name="type"/>: 0 media links, 1 web image
    /// adverts, 2 big and 3 small phone adverts; then fires that list's change event.
    /// </summary>
    public IEnumerator LoadAsyncAdsWWW(int i, int j, string link, int type)
    {
        var request = WebService.For(Runtime).GetImage(link);
        yield return request;
        if (request.Failed)
        {
            if (type == 0) SetKnownMediaSprite(i);
            yield break;
        }
        if (request.Sprite is not { Width: >= MinImageSide, Height: >= MinImageSide } sprite) yield break;
        sprite.PixelsPerUnit = PixelsPerUnit;
        if (!Store(sprite, i, j, type)) yield break;
        Fire(type);
    }

    /// <summary>False when media link <paramref name="i"/> belongs to a known site (its built-in picture is on its way), true otherwise.</summary>
    public bool SetKnownMediaSprite(int i)
    {
        var link = MediaButtons?.Links is { } links && i < links.Length ? links[i] : null;
        if (link is null) return true;
        foreach (var (substring, path) in KnownMediaSites)
        {
            if (!link.Contains(substring, StringComparison.Ordinal)) continue;
            StartSequence(LoadAsyncResources(i, path));
            return false;
        }
        return true;
    }

    /// <summary>Loads the built-in picture at resource path <paramref name="link"/> into media slot <paramref name="i"/>.</summary>
    public IEnumerator LoadAsyncResources(int i, string link)
    {
        var load = Runtime.Resources.LoadAsync(link);
        yield return load;
        if (load.Asset is not Sprite sprite || !Store(sprite, i, 0, 0)) yield break;
        Fire(0);
    }

    private void StartDownload(int i, int j, string link, int type)
    {
        if (link.Length > 0) StartSequence(LoadAsyncAdsWWW(i, j, link, type));
    }

    // The slot is looked up in the list held now: a newer answer may have replaced the one that asked for it.
    private static bool Store(Sprite sprite, int i, int j, int type)
    {
        var slots = type switch
        {
            0 => MediaButtons?.Sprites,
            1 => AdsImageWeb?.Sprites is { } groups && i < groups.Length ? groups[i] : null,
            2 => AdsImageBigMobile?.Sprites,
            3 => AdsImageSmallMobile?.Sprites,
            _ => null,
        };
        var slot = type == 1 ? j : i;
        if (slots is null || slot < 0 || slot >= slots.Length) return false;
        if (HeldPixels() - Pixels(slots[slot]) + Pixels(sprite) > MaxHeldPixels) return false;
        slots[slot] = sprite;
        return true;
    }

    private static long Pixels(Sprite? sprite) => sprite is null ? 0 : (long)sprite.Width * sprite.Height;

    private static long Pixels(Sprite?[]? sprites)
    {
        long sum = 0;
        if (sprites is not null) foreach (var sprite in sprites) sum += Pixels(sprite);
        return sum;
    }

    // A few dozen slots at most (each list holds at most PromotionAnswer.MaxEntries), counted when a picture arrives.
    private static long HeldPixels()
    {
        var held = Pixels(MediaButtons?.Sprites) + Pixels(AdsImageBigMobile?.Sprites) + Pixels(AdsImageSmallMobile?.Sprites);
        if (AdsImageWeb?.Sprites is { } groups) foreach (var group in groups) held += Pixels(group);
        return held;
    }

    private static void Fire(int type)
    {
        switch (type)
        {
            case 0: mediaBtnChange.Value?.Invoke(); break;
            case 1: adsWebChange.Value?.Invoke(); break;
            case 2: adsBigMobileChange.Value?.Invoke(); break;
            case 3: adsSmallMobileChange.Value?.Invoke(); break;
        }
    }

    protected override void OnAfterFrame()
    {
        if (Instance != this) return;
        var now = Time.time;
        if (IsOnMobile)
        {
            if (GoogleAds.NoAds) return;
            if (AdsImageBigMobile is { Sprites: not null, Delay: > 0f } big && Rotate(big, now)) adsBigMobileChange.Value?.Invoke();
            if (AdsImageSmallMobile is { Sprites: not null } small && Rotate(small, now)) adsSmallMobileChange.Value?.Invoke();
            return;
        }

        Change = false;
        if (AdsTextWeb is { Texts.Length: > 0 } text && now > text.Time)
        {
            text.Current = (text.Current + 1) % text.Texts.Length;
            text.Time = now + text.Delay;
            Change = true;
        }
        if (AdsImageWeb is { Sprites: { } groups, Time: { } times, Current: { } currents, Delay: { } delays })
            for (var g = 0; g < groups.Length; g++)
            {
                if (groups[g].Length == 0 || now <= times[g]) continue;
                currents[g] = (currents[g] + 1) % groups[g].Length;
                if (groups[g][currents[g]] is null) continue;
                times[g] = now + delays[g];
                Change = true;
            }
        if (Change) adsWebChange.Value?.Invoke();
    }

    /// <summary>Moves a due list one entry on; true when it landed on a loaded picture (which is then shown for its delay).</summary>
    private static bool Rotate(PromotionList list, float now)
    {
        var sprites = list.Sprites!;
        if (sprites.Length == 0 || now <= list.Time) return false;
        list.Current = (list.Current + 1) % sprites.Length;
        if (sprites[list.Current] is null) return false;
        list.Time = now + list.Delay;
        return true;
    }
}
