using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The garage: a panel on the left naming the chosen car, which stands on the podium beside it.</summary>
public static class GarageLayout
{
    public static SceneObject Build(Transform canvas, MenuSurroundings.Parts world)
    {
        var root = UiKit.Screen("GarageScreen", canvas);
        var screen = root.SceneObject.AddComponent<GarageScreen>();
        screen.carsHolder = world.CarsHolder;

        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Left, new Vector2(80f, 50f), new Vector2(330f, 200f));
        screen.holder = holder;
        UiKit.Label(holder.Transform, "Heading", "GARAGE", UiKit.Top, new Vector2(0f, -18f), new Vector2(300f, 50f), 38f, UiKit.AccentTextColor);
        screen.carTxt = UiKit.Label(holder.Transform, "Car", "", UiKit.Center, new Vector2(0f, 0f), new Vector2(300f, 40f), 28f);
        UiKit.Label(holder.Transform, "Hint", "Pass levels to unlock more cars.", UiKit.Bottom, new Vector2(0f, 16f),
            new Vector2(300f, 50f), 20f, UiKit.MutedTextColor);

        var buttons = UiKit.Group("Buttons", root.Transform);
        screen.buttonGroup = buttons;
        UiKit.Button("toInstructionScreenButton", buttons.Transform, "BACK", UiKit.BottomLeft, new Vector2(28f, 28f), new Vector2(170f, 60f), UiKit.SecondaryColor);
        UiKit.Button("toLevelScreenButton", buttons.Transform, "CHOOSE LEVEL", UiKit.BottomRight, new Vector2(-28f, 28f), new Vector2(260f, 60f));
        PromoWidgets.SmallAds(root.Transform);
        return root.SceneObject;
    }
}
