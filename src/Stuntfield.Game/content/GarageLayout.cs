using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The garage: a panel on the left naming the car shown, arrows on either side of the podium to browse the cars
/// (which wrap around), the unlock notice over a locked car, and BACK and CHOOSE LEVEL at the bottom corners.
/// </summary>
public static class GarageLayout
{
    private static readonly Vector2 ArrowSize = new(96f, 96f);

    public static SceneObject Build(Transform canvas, MenuSurroundings.Parts world)
    {
        var root = UiKit.Screen("GarageScreen", canvas);
        var screen = root.SceneObject.AddComponent<GarageScreen>();
        screen.carsHolder = world.CarsHolder;
        screen.podium = world.Podium;
        screen.carousel = true;

        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Left, new Vector2(80f, 50f), new Vector2(330f, 200f));
        screen.holder = holder;
        UiKit.Label(holder.Transform, "Heading", "GARAGE", UiKit.Top, new Vector2(0f, -18f), new Vector2(300f, 50f), 38f, UiKit.AccentTextColor);
        screen.carTxt = UiKit.Label(holder.Transform, "Car", "", UiKit.Center, new Vector2(0f, 0f), new Vector2(310f, 40f), 26f);
        screen.hintTxt = UiKit.Label(holder.Transform, "Hint", "", UiKit.Bottom, new Vector2(0f, 14f), new Vector2(300f, 56f), 20f,
            UiKit.MutedTextColor);

        var notice = UiKit.Label(root.Transform, "Unlock", "", UiKit.Center, new Vector2(90f, 175f), new Vector2(420f, 110f), 40f,
            UiKit.AccentTextColor);
        notice.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2f, -3f);
        screen.unlock.Add(notice);

        var buttons = UiKit.Group("Buttons", root.Transform);
        screen.buttonGroup = buttons;
        screen.prevButton = Arrow(buttons.Transform, GarageScreen.PrevButtonName, 180f, new Vector2(-200f, -20f), screen);
        screen.nextButton = Arrow(buttons.Transform, GarageScreen.NextButtonName, 0f, new Vector2(380f, -20f), screen);
        UiKit.Label(buttons.Transform, "Keys", "\u2190 / \u2192  browse cars      Enter  choose level", UiKit.Bottom, new Vector2(0f, 40f),
            new Vector2(420f, 36f), 19f, UiKit.MutedTextColor);
        UiKit.Button("toInstructionScreenButton", buttons.Transform, "BACK", UiKit.BottomLeft, new Vector2(28f, 28f), new Vector2(170f, 60f), UiKit.SecondaryColor);
        UiKit.Button("toLevelScreenButton", buttons.Transform, "CHOOSE LEVEL", UiKit.BottomRight, new Vector2(-28f, 28f), new Vector2(260f, 60f),
            first: true);
        return root.SceneObject;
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
