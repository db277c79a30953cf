/*
 * Fills advert slots from the lists that QX_Controller holds and opens the link behind a clicked
 * one. OnCreate finds the two groups and hides them, then OnEnable picks one by IsMobile,
 * subscribes to that group's change event and fills it at once. The update methods read the
 * current entry and write picture or text into the slots. The object's name is the only record of
 * what a slot shows, so the updates use it to skip work and OnClickButton parses it to find the
 * link.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// Small advert slots: the "Mobile" group's slots all show the current small phone advert; the "Web" group holds
/// image slots (one per advert group) and text slots. Each slot's shown entry is written into an object's name
/// ("mas 2", "wa 1 2", "wt 0") and read back from it on a click.
/// </summary>
public class QX_SmallAds : Component
{
    public const string WebGroup = "Web";
    public const string MobileGroup = "Mobile";

    public SceneObject? AdsWeb { get; set; }
    public SceneObject? AdsMobile { get; set; }

    /// <summary>
    /// With no controller instance this is false, so adverts count as allowed.
    /// </summary>
    private static bool NoAds => QX_Controller.Instance?.GoogleAds.NoAds ?? false;

    protected override void OnCreate()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            var group = child.SceneObject;
            if (group.Name == WebGroup) AdsWeb = group;
            else if (group.Name == MobileGroup) AdsMobile = group;
            else continue;
            // Slots start hidden and are switched on only when an entry is put into them, so one
            // without a loaded picture leaves no empty frame.
            foreach (var slot in child.Children) slot.SceneObject.SetActive(false);
            group.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (!QX_Controller.IsMobile())
        {
            QX_Controller.OnAdsWebChange += UpdateAdsWeb;
            AdsWeb?.SetActive(true);
            // The event tells only of later changes; a list that is already loaded has to be shown
            // here.
            UpdateAdsWeb();
            return;
        }
        // Subscribed even when NoAds is set, which keeps the removal in OnDisable a plain mirror;
        // updates then reach slots inside an inactive group and stay invisible.
        QX_Controller.OnAdsSmallMobileChange += UpdateAdsMobile;
        AdsMobile?.SetActive(!NoAds);
        if (!NoAds) UpdateAdsMobile();
    }

    protected override void OnDisable()
    {
        if (QX_Controller.IsMobile()) QX_Controller.OnAdsSmallMobileChange -= UpdateAdsMobile;
        else QX_Controller.OnAdsWebChange -= UpdateAdsWeb;
    }

    public void UpdateAdsMobile()
    {
        if (AdsMobile is null) return;
        if (QX_Controller.AdsImageSmallMobile is not { Sprites: { Length: > 0 } sprites } list) return;
        // A picture slot in the list is null until its download ends; until then the slots keep
        // what they had.
        if (list.Current < 0 || list.Current >= sprites.Length || sprites[list.Current] is not { } sprite) return;
        var name = "mas " + list.Current;
        foreach (var slot in AdsMobile.Transform.Children)
            if (slot.ChildCount > 0) Show(slot, slot.GetChild(0).SceneObject, name, sprite);
    }

    public void UpdateAdsWeb()
    {
        if (AdsWeb is null) return;
        // Counts image slots, not children: for image, text, image the groups are 0 and 1. It
        // advances even when a group has no picture to show, so later slots keep their own group.
        var g = 0;
        foreach (var slot in AdsWeb.Transform.Children)
        {
            if (slot.SceneObject.GetComponentInChildren<UiImage>(includeInactive: true) is not null &&
                QX_Controller.AdsImageWeb is { Sprites: { Length: > 0 } groups, Current: { } currents })
            {
                if (g < groups.Length && slot.ChildCount > 0)
                {
                    var entry = currents[g];
                    if (entry >= 0 && entry < groups[g].Length && groups[g][entry] is { } sprite)
                        Show(slot, slot.GetChild(0).SceneObject, "wa " + g + " " + entry, sprite);
                }
                g++;
            }
            else if (QX_Controller.AdsTextWeb is { Texts: { Length: > 0 } texts } textAds &&
                     textAds.Current >= 0 && textAds.Current < texts.Length)
            {
                // A text slot carries the name itself, whereas an image slot's name goes on its
                // first child.
                var name = "wt " + textAds.Current;
                if (slot.SceneObject.Name == name) continue;
                if (slot.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = texts[textAds.Current];
                slot.SceneObject.Name = name;
                slot.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>Opens the link of the entry named by the clicked object: web adverts with the campaign tags, phone adverts unchanged.</summary>
    public void OnClickButton(SceneObject button)
    {
        var words = button.Name.Split(' ');
        var controller = QX_Controller.Instance;
        // "wa 1 2" gives Links[1][2] plus the tags. Names of another shape, numbers that do not
        // parse and indexes outside the present list give null, and nothing opens.
        string? link = words switch
        {
            ["wa", var g, var k] when int.TryParse(g, out var group) && int.TryParse(k, out var entry) =>
                Tagged(At(QX_Controller.AdsImageWeb?.Links is { } rows && group >= 0 && group < rows.Length ? rows[group] : null, entry)),
            ["wt", var k] when int.TryParse(k, out var entry) => Tagged(At(QX_Controller.AdsTextWeb?.Links, entry)),
            ["mas", var k] when int.TryParse(k, out var entry) => At(QX_Controller.AdsImageSmallMobile?.Links, entry),
            _ => null,
        };
        if (link is not null) Application.OpenURL(link);

        // The tags come from the controller instance, so without one web adverts open nothing,
        // while "mas" links still work.
        string? Tagged(string? target) => target is null || controller is null ? null : target + controller.GetAdsCampain();
    }

    private static string? At(string[]? links, int index) => links is not null && index >= 0 && index < links.Length ? links[index] : null;

    private static void Show(Transform slot, SceneObject picture, string name, Sprite sprite)
    {
        if (picture.Name == name) return;
        if (picture.GetComponent<UiImage>() is { } image) image.OverrideSprite = sprite;
        picture.Name = name;
        slot.SceneObject.SetActive(true);
    }
}
