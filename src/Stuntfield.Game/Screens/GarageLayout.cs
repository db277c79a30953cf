using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The garage: a panel on the left naming the car shown, arrows on either side of the podium to browse the cars
/// (which wrap around), the unlock notice over a locked car, and BACK and CHOOSE LEVEL at the bottom corners.
/// </summary>
public static class GarageLayout
{
    private static readonly Vector2 ArrowSize = new(88f, 88f);

    public static SceneObject Build(Transform canvas, MenuSurroundings.Parts world, GameController controller)
    {
        var root = UiKit.Screen(ScreenId.Garage.SceneObjectName(), canvas);
        var screen = root.SceneObject.AddComponent<GarageScreen>();
        screen.Controller = controller;
        screen.CarsHolder = world.CarsHolder;
        screen.Podium = world.Podium;
        screen.Carousel = true;

        // Top left, clear of the podium and its arrows on the narrowest window.
        var holder = UiKit.Panel("Holder", root.Transform, UiKit.TopLeft, new Vector2(28f, -28f), new Vector2(260f, 280f));
        screen.Holder = holder;
        UiKit.Label(holder.Transform, "Heading", "GARAGE", UiKit.Top, new Vector2(0f, -14f), new Vector2(240f, 50f), 36f, UiKit.AccentTextColor);
        screen.CarNameTxt = UiKit.Label(holder.Transform, "CarName", "", UiKit.Top, new Vector2(0f, -62f), new Vector2(250f, 32f), 26f);
        screen.CarTxt = UiKit.Label(holder.Transform, "Car", "", UiKit.Top, new Vector2(0f, -92f), new Vector2(250f, 26f), 17f, UiKit.MutedTextColor);
        RatingBars(holder.Transform, screen);
        screen.HintTxt = UiKit.Label(holder.Transform, "Hint", "", UiKit.Bottom, new Vector2(0f, 10f), new Vector2(236f, 56f), 18f,
            UiKit.MutedTextColor);

        var notice = UiKit.Label(root.Transform, "Unlock", "", UiKit.Center, new Vector2(-7f, 140f), new Vector2(420f, 100f), 38f,
            UiKit.AccentTextColor);
        notice.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2f, -3f);
        screen.Unlock.Add(notice);
        var padlock = UiBuilder.Image(root.Transform, "Padlock", new Vector2(-7f, 215f), new Vector2(44f, 44f), UiKit.AccentTextColor, Sprites.Lock());
        padlock.RaycastTarget = false;
        padlock.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2f, -3f);
        screen.LockIcon = padlock.SceneObject;

        var buttons = UiKit.Group("Buttons", root.Transform);
        screen.ButtonGroup = buttons;
        screen.PrevButton = Arrow(buttons.Transform, GarageScreen.PrevButtonName, 180f, new Vector2(-182f, -80f), screen);
        screen.NextButton = Arrow(buttons.Transform, GarageScreen.NextButtonName, 0f, new Vector2(168f, -80f), screen);
        // Two short lines, so that the hint fits between BACK and CHOOSE LEVEL on the narrowest window.
        UiKit.Label(buttons.Transform, "Keys", "\u2190 / \u2192  browse cars\nEnter  choose level", UiKit.Bottom, new Vector2(0f, 32f),
            new Vector2(220f, 52f), 18f, UiKit.MutedTextColor);
        UiKit.Button(MenuButtons.ToInstructionScreen, buttons.Transform, "BACK", UiKit.BottomLeft, new Vector2(28f, 28f), new Vector2(170f, 60f), UiKit.SecondaryColor);
        UiKit.Button(MenuButtons.ToLevelScreen, buttons.Transform, "CHOOSE LEVEL", UiKit.BottomRight, new Vector2(-28f, 28f), new Vector2(260f, 60f),
            first: true);
        PromoWidgets.SmallAds(root.Transform, UiKit.TopRight, new Vector2(-24f, -24f));
        return root.SceneObject;
    }

    private static readonly Color BarTrack = new(0f, 0f, 0f, 0.45f);

    // Speed, grip and air control of the car shown, each a caption and a bar.
    private static void RatingBars(Transform holder, GarageScreen screen)
    {
        var captions = new[] { "SPEED", "GRIP", "AIR" };
        for (var i = 0; i < captions.Length; i++)
        {
            var y = -128f - 24f * i;
            UiKit.Label(holder, captions[i] + "Caption", captions[i], UiKit.Top, new Vector2(-80f, y), new Vector2(80f, 22f), 16f, UiKit.MutedTextColor,
                TextAnchor.MiddleLeft);
            var bar = UiBuilder.Gauge(holder, captions[i] + "Bar", new Vector2(40f, y - 4f), new Vector2(150f, 12f), BarTrack, UiKit.AccentTextColor, 0f,
                UiKit.Top);
            screen.RatingBars.Add(bar);
        }
    }

    /// <summary>A round arrow button beside the podium; the left and right keys and the D-pad press it like a finger.</summary>
    private static Button Arrow(Transform parent, string name, float degrees, Vector2 at, GarageScreen screen)
    {
        var button = UiKit.Button(name, parent, "", UiKit.Center, at, ArrowSize, UiKit.PrimaryColor, command: false);
        var image = button.SceneObject.GetComponent<UiImage>()!;
        image.Sprite = Sprites.Circle();
        image.Type = ImageType.Simple;
        UiBuilder.Image(button.Transform, "Arrow", Vector2.Zero, ArrowSize * 0.6f, Color.White, Sprites.Arrow(degrees)).RaycastTarget = false;
        var self = button.SceneObject;
        button.OnClick.AddListener(() => screen.OnClick(self));
        return button;
    }
}
