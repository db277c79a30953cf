using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The promotion widgets of the menus, placed by one call from a screen's layout: on the title screen the big advert
/// drawer on the left edge and the row of link buttons (portal logo, more games, walkthrough, social page); on the
/// other menus a small advert slot, at the bottom between the corner buttons or wherever the screen has room.
/// They live in the screens' roots, so they rise above a shown banner with the rest of the screen.
/// </summary>
public static class PromoWidgets
{
    private const float DrawerWidth = 520f;
    private const float DrawerHeight = 370f;
    private static readonly Vector2 TabSize = new(64f, 150f);
    private static readonly Vector2 SmallAdSize = new(186f, 62f);
    private static readonly Color SocialColor = Color.FromBytes(24, 119, 242);
    private static readonly Color PictureFrameColor = new(1f, 1f, 1f, 0.95f);

    /// <summary>The title screen's widgets: the link row joins its fading <paramref name="buttons"/>, the drawer lies over everything.</summary>
    public static void Title(Transform screen, Transform buttons)
    {
        LinkButtons(buttons);
        BigAd(screen);
    }

    /// <summary>The big advert: a drawer that slides in from the left edge, pulled by its tab; the dimmed screen behind closes it.</summary>
    private static void BigAd(Transform screen)
    {
        var root = UiBuilder.Stretch(screen, "BigAd");
        var bigAd = root.SceneObject.AddComponent<QX_BigAd>();

        var shade = UiKit.Shade(root.Transform, "Background", UiKit.DimColor);
        var closer = shade.SceneObject.AddComponent<Button>();
        closer.Navigation = Navigation.Off;
        closer.OnClick.AddListener(() => bigAd.OnClickOpenCloseButton(false));
        bigAd.Background = shade.SceneObject;

        var drawer = UiBuilder.Element(root.Transform, "Drawer", new Vector2(0f, -22f), new Vector2(DrawerWidth, DrawerHeight), UiKit.Left);
        var panel = UiKit.Panel("Panel", drawer.Transform, UiKit.Center, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        bigAd.Panel = panel.SceneObject;
        UiKit.Label(panel.Transform, "Heading", "MORE GAMES TO PLAY", UiKit.Top, new Vector2(0f, -12f), new Vector2(480f, 40f), 26f,
            UiKit.AccentTextColor);

        var picture = UiBuilder.Image(panel.Transform, "Picture", new Vector2(0f, -4f), new Vector2(470f, 270f), Color.White, Sprites.White());
        picture.PreserveAspect = true;
        Clickable(picture.SceneObject).OnClick.AddListener(() => bigAd.OnClickButton(picture.SceneObject));
        bigAd.Image = picture;
        UiKit.Label(panel.Transform, "Hint", "Click the picture to take a look", UiKit.Bottom, new Vector2(0f, 10f), new Vector2(480f, 30f),
            18f, UiKit.MutedTextColor);

        bigAd.ButtonOpen = Tab(panel.Transform, "OpenButton", 0f, () => bigAd.OnClickOpenCloseButton(true));
        bigAd.ButtonClose = Tab(panel.Transform, "CloseButton", 180f, () => bigAd.OnClickOpenCloseButton(false));
    }

    /// <summary>A small advert slot (in the widget's "Mobile" group), at the bottom centre of a menu screen unless placed elsewhere.</summary>
    public static QX_SmallAds SmallAds(Transform screen, Vector2? anchor = null, Vector2? position = null)
    {
        var widget = UiBuilder.Element(screen, "SmallAds", position ?? new Vector2(0f, 16f), SmallAdSize, anchor ?? UiKit.Bottom);
        UiBuilder.Stretch(widget.Transform, QX_SmallAds.WebGroup);
        var mobile = UiBuilder.Stretch(widget.Transform, QX_SmallAds.MobileGroup);

        var slot = UiBuilder.Panel(mobile.Transform, "Slot", Vector2.Zero, Vector2.Zero, PictureFrameColor, 10);
        slot.RectTransform!.Stretch();
        slot.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);
        var picture = UiBuilder.Image(slot.Transform, "Picture", Vector2.Zero, SmallAdSize - new Vector2(8f, 8f), Color.White, Sprites.White());
        picture.PreserveAspect = true;
        var badge = UiBuilder.Panel(slot.Transform, "Badge", new Vector2(-4f, 4f), new Vector2(34f, 20f), UiKit.AccentTextColor, 6, UiKit.TopLeft);
        badge.RaycastTarget = false;
        UiKit.Label(badge.Transform, "Label", "AD", UiKit.Center, Vector2.Zero, new Vector2(34f, 20f), 14f, Color.FromBytes(40, 30, 10));

        var smallAds = widget.SceneObject.AddComponent<QX_SmallAds>();
        Clickable(picture.SceneObject).OnClick.AddListener(() => smallAds.OnClickButton(picture.SceneObject));
        return smallAds;
    }

    /// <summary>The link row in the top-left corner: the portal's badge, more games, the walkthrough and the social page.</summary>
    private static void LinkButtons(Transform screen)
    {
        var logo = Badge(screen, QX_Controller.IsMarlowGames());
        var logoButton = logo.SceneObject.AddComponent<QX_LogoButton>();
        logoButton.HideOnMobile = false;
        Clickable(logo.SceneObject).OnClick.AddListener(logoButton.OnClickButton);

        UiKit.Button(MenuButtons.PlayMore, screen, "MORE GAMES", UiKit.TopLeft, new Vector2(96f, -28f), new Vector2(190f, 52f), UiKit.SecondaryColor);
        UiKit.Button(MenuButtons.Walkthrough, screen, "WALKTHROUGH", UiKit.TopLeft, new Vector2(298f, -28f), new Vector2(200f, 52f), UiKit.SecondaryColor);
        var social = UiKit.Button(MenuButtons.Facebook, screen, "f", UiKit.TopLeft, new Vector2(510f, -28f), new Vector2(52f, 52f), SocialColor);
        social.GetComponentInChildren<Text>()!.FontSize = 34f;

        MediaRow(screen);
    }

    /// <summary>The browser builds' row of media buttons; it hides itself on phones.</summary>
    private static void MediaRow(Transform screen)
    {
        var row = UiBuilder.Element(screen, "MediaButtons", new Vector2(28f, -96f), new Vector2(600f, 64f), UiKit.TopLeft);
        var media = row.SceneObject.AddComponent<QX_MediaButtons>();
        media.ButtonTemplate = new Template("MediaButton", o => MediaButton(o, media));
        media.Button = media.ButtonTemplate.Instantiate(Vector3.Zero, Quaternion.Identity, row.Transform);
        media.Button.SetActive(false);
    }

    private static void MediaButton(SceneObject o, QX_MediaButtons media)
    {
        var rect = o.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(140f, 56f);
        var image = o.AddComponent<UiImage>();
        image.Sprite = Sprites.White();
        image.PreserveAspect = true;
        o.AddComponent<Button>().OnClick.AddListener(() => media.OnClickButton(o));
    }

    /// <summary>A button on a picture, with the menus' hand cursor and selection manners.</summary>
    private static Button Clickable(SceneObject picture)
    {
        var button = picture.AddComponent<Button>();
        picture.AddComponent<MouseOverHandler>();
        return button;
    }

    private static UiImage Badge(Transform screen, bool marlow)
    {
        var color = marlow ? Color.FromBytes(40, 170, 120) : Color.FromBytes(120, 80, 220);
        var badge = UiBuilder.Panel(screen, "LogoButton", new Vector2(24f, -24f), new Vector2(60f, 60f), color, 14, UiKit.TopLeft);
        badge.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);
        UiKit.Label(badge.Transform, "Initial", marlow ? "M" : "C", UiKit.Center, Vector2.Zero, new Vector2(60f, 60f), 40f);
        return badge;
    }

    /// <summary>The drawer's tab, hanging off the panel's right edge, with an arrow pointing the way the drawer will move.</summary>
    private static SceneObject Tab(Transform panel, string name, float arrowDegrees, Action onClick)
    {
        var tab = UiBuilder.Button(panel, name, "", Vector2.Zero, TabSize, UiKit.PrimaryColor, onClick, new Vector2(1f, 0.5f));
        tab.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        tab.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);
        tab.SceneObject.AddComponent<MouseOverHandler>();
        var arrow = UiBuilder.Image(tab.Transform, "Arrow", new Vector2(0f, 30f), new Vector2(34f, 34f), Color.White, Sprites.Arrow(arrowDegrees));
        arrow.RaycastTarget = false;
        UiKit.Label(tab.Transform, "Caption", "GAMES", UiKit.Center, new Vector2(0f, -24f), new Vector2(90f, 24f), 15f);
        return tab.SceneObject;
    }
}
