/*
 * Draws the ad network's current state on a canvas of its own. AdNetwork creates the overlay when
 * it tracks an advert and has no live one. Create builds both panels once, and from then on
 * Refresh asks the network after each frame which banner and interstitial are up, then switches,
 * sizes and fills the panels to match. Input flows back through the close button, which calls the
 * network; the panel goes away when a later Refresh finds nothing showing.
 */
using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// What the stand-in network puts on screen, above everything else: the banner as a strip along the window's
/// bottom edge, and the interstitial as a panel over the whole window that stays until its close button is pressed.
/// </summary>
internal sealed class AdOverlay : Component
{
    private const int SortOrder = 1000;
    private static readonly Color BannerColor = new(0.97f, 0.97f, 0.98f);
    private static readonly Color BadgeColor = Color.FromBytes(255, 190, 40);
    private static readonly Color InkColor = new(0.1f, 0.12f, 0.18f);
    private static readonly Color GreyInk = new(0.35f, 0.38f, 0.45f);
    private static readonly Color CloseColor = new(0.32f, 0.38f, 0.5f);

    /// <summary>
    /// Create fills this and the fields below straight after AddComponent, before anything reads
    /// them.
    /// </summary>
    private AdNetwork network = null!;
    private Canvas canvas = null!;
    private RectTransform banner = null!;
    private Text bannerHeadline = null!;
    private Text bannerDetail = null!;
    private SceneObject interstitial = null!;
    private Text interstitialHeadline = null!;
    private Text interstitialDetail = null!;
    private Button close = null!;

    /// <summary>
    /// The order matters: BuildInterstitial binds the close button to the network, and Refresh
    /// reads the network and both finished panels.
    /// </summary>
    public static AdOverlay Create(AdNetwork network)
    {
        var canvas = UiBuilder.Canvas("AdNetwork", SortOrder);
        canvas.SceneObject.AddComponent<RectTransform>().Stretch();
        // Adverts belong to the network, not to a scene, so the canvas that shows them has to
        // outlive a level load too.
        SceneObject.KeepAcrossLoads(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<AdOverlay>();
        overlay.network = network;
        overlay.canvas = canvas;
        overlay.BuildBanner();
        overlay.BuildInterstitial();
        overlay.Refresh();
        return overlay;
    }

    /// <summary>
    /// Polling means Show, Hide, Close and Destroy on an advert need not notify the overlay.
    /// </summary>
    protected internal override void OnAfterFrame() => Refresh();

    private void Refresh()
    {
        var shown = network.VisibleBanner;
        banner.SceneObject.SetActive(shown is not null);
        if (shown is not null)
        {
            // Worked out anew each time, so the strip follows a resized window. At 1280 by 720 and
            // 96 dpi the advert is 54 pixels high, which is divided by the canvas scale and kept
            // between 45 and 54 units.
            banner.OffsetMax = banner.OffsetMax with { Y = shown.HeightUnits };
            Show(shown.Content, bannerHeadline, bannerDetail);
        }

        var covering = network.ShowingInterstitial;
        interstitial.SetActive(covering is not null);
        if (covering is not null) Show(covering.Content, interstitialHeadline, interstitialDetail);
        HoldKeys(covering is not null);
    }

    // Keys and a gamepad reach only the advert's close button while it covers the window, never a button beneath.
    private void HoldKeys(bool covering)
    {
        // Runs on every Refresh, but the comparisons with ModalRoot let it act only when the panel
        // comes or goes.
        var events = StandardSystems.InterfaceOf(Runtime).Events;
        if (covering && events.ModalRoot != interstitial)
        {
            events.ModalRoot = interstitial;
            // A selection left beneath the panel moves to the close button; with nothing selected,
            // nothing is.
            if (events.SelectedObject is { } selected && !events.IsReachable(selected)) events.SetSelected(close.SceneObject);
        }
        else if (!covering && events.ModalRoot == interstitial)
        {
            // Reached only while the root is still this panel, so a root set by other code stays.
            events.ModalRoot = null;
            // The button is now hidden, so it must not keep the selection.
            if (events.SelectedObject == close.SceneObject) events.ClearSelection();
        }
    }

    /// <summary>
    /// Content is null until an advert's first fill, which gives empty lines.
    /// </summary>
    private static void Show(HouseAdvert? advert, Text headline, Text detail)
    {
        headline.Value = advert?.Headline ?? "";
        detail.Value = advert?.Detail ?? "";
    }

    private void BuildBanner()
    {
        banner = UiBuilder.Stretch(Transform, "Banner");
        // Both anchors lie on the bottom edge, so the width follows the window and OffsetMax.Y
        // alone is the height.
        banner.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        banner.OffsetMin = Vector2.Zero;
        banner.OffsetMax = new Vector2(0f, AdSize.ContentHeightUnits);
        var back = banner.SceneObject.AddComponent<UiImage>();
        back.Color = BannerColor;
        back.Sprite = Sprites.White();

        var badge = UiBuilder.Panel(banner.Transform, "Badge", new Vector2(12f, 0f), new Vector2(36f, 24f), BadgeColor, 6, new Vector2(0f, 0.5f));
        UiBuilder.Label(badge.Transform, "Text", "AD", Vector2.Zero, new Vector2(36f, 24f), 14f, color: InkColor);
        bannerHeadline = UiBuilder.Label(banner.Transform, "Headline", "", new Vector2(62f, 8f), new Vector2(520f, 24f), 19f,
            TextAnchor.MiddleLeft, InkColor, new Vector2(0f, 0.5f));
        bannerDetail = UiBuilder.Label(banner.Transform, "Detail", "", new Vector2(62f, -11f), new Vector2(620f, 20f), 15f,
            TextAnchor.MiddleLeft, GreyInk, new Vector2(0f, 0.5f));
    }

    private void BuildInterstitial()
    {
        var cover = UiBuilder.Stretch(Transform, "Interstitial");
        interstitial = cover.SceneObject;
        var back = interstitial.AddComponent<UiImage>();
        back.Color = new Color(0.04f, 0.06f, 0.12f, 0.97f);
        back.Sprite = Sprites.White();

        var card = UiBuilder.Panel(cover.Transform, "Card", Vector2.Zero, new Vector2(640f, 300f), BannerColor, 22);
        var band = UiBuilder.Panel(card.Transform, "Band", new Vector2(0f, -18f), new Vector2(604f, 120f), BadgeColor, 16, new Vector2(0.5f, 1f));
        UiBuilder.Label(band.Transform, "Advert", "ADVERTISEMENT", new Vector2(16f, -10f), new Vector2(300f, 24f), 16f,
            TextAnchor.UpperLeft, InkColor, new Vector2(0f, 1f));
        interstitialHeadline = UiBuilder.Label(band.Transform, "Headline", "", new Vector2(0f, -12f), new Vector2(580f, 70f), 36f,
            TextAnchor.MiddleCenter, InkColor);
        interstitialDetail = UiBuilder.Label(card.Transform, "Detail", "", new Vector2(0f, -60f), new Vector2(560f, 90f), 26f,
            TextAnchor.MiddleCenter, GreyInk);
        interstitialDetail.Wrap = true;
        // A child of the cover, so it lies within the modal root that HoldKeys sets.
        close = UiBuilder.Button(cover.Transform, "Close", "CLOSE  X", new Vector2(-24f, -24f), new Vector2(180f, 56f), CloseColor,
            network.CloseInterstitial, new Vector2(1f, 1f));
    }
}
