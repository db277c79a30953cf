/*
 * Assembles the title screen as an object tree under the canvas and returns its root. The root
 * carries a TitleScreen component, which gets the controller and the already built 3D title, car
 * holder and podium, so the menu screen drives scenery that lies outside its own tree. The menu
 * buttons go into one group, whose transparency TitleScreen fades as a whole, while the unlock
 * label hangs directly from the root and stays out of that fade.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The title screen: a big PLAY button (and CONTINUE beside it once the player has played) under the 3D title and the
/// car on its podium, OPTIONS and QUIT in the corners.
/// </summary>
public static class TitleLayout
{
    public static SceneObject Build(Transform canvas, MenuSurroundings.Parts world, GameController controller)
    {
        // ScreenNames.Of recognises a screen by this object name, so it has to come from the same
        // table.
        var root = UiKit.Screen(ScreenId.Title.SceneObjectName(), canvas);
        var screen = root.SceneObject.AddComponent<TitleScreen>();
        // Must be set before the screen is first activated: OnActivateAnim uses the controller
        // without a null check.
        screen.Controller = controller;
        screen.Title = world.Title;
        screen.CarsHolder = world.CarsHolder;
        screen.Podium = world.Podium;
        screen.Unlock.Add(UiKit.Label(root.Transform, "Unlock", "", UiKit.Bottom, new Vector2(0f, 140f), new Vector2(420f, 60f),
            26f, UiKit.AccentTextColor));

        var buttons = UiKit.Group("Buttons", root.Transform);
        screen.ButtonGroup = buttons;
        var play = UiKit.Button(MenuButtons.Play, buttons.Transform, "PLAY", UiKit.Bottom, new Vector2(0f, 36f), ContinueOffer.AloneSize,
            first: true);
        play.GetComponentInChildren<Text>()!.FontSize = 42f;
        // After PLAY, so that shown it is the first control the keys reach.
        var resume = UiKit.Button(MenuButtons.Continue, buttons.Transform, "CONTINUE", UiKit.Bottom, new Vector2(0f, 36f),
            ContinueOffer.PairSize, first: true);
        resume.GetComponentInChildren<Text>()!.FontSize = 34f;
        var offer = buttons.SceneObject.AddComponent<ContinueOffer>();
        // PLAY and CONTINUE are created at the same spot, so ContinueOffer needs both rectangles.
        offer.Play = play.GetComponent<RectTransform>();
        offer.Continue = resume.GetComponent<RectTransform>();
        UiKit.Button(MenuButtons.ToOptionsScreen, buttons.Transform, "OPTIONS", UiKit.BottomLeft, new Vector2(28f, 36f), new Vector2(150f, 56f), UiKit.SecondaryColor);
        UiKit.Button(MenuButtons.Exit, buttons.Transform, "QUIT", UiKit.BottomRight, new Vector2(-28f, 36f), new Vector2(150f, 56f), UiKit.SecondaryColor)
            .SceneObject.AddComponent<QX_ExitButton>();
        SoundToggle.Place(buttons.Transform, SoundToggle.SoundButton, new Vector2(-24f, -24f), new Vector2(64f, 64f), UiKit.TopRight);
        // 76 units left of the sound button; at a width of 64 that leaves a gap of 12.
        SoundToggle.Place(buttons.Transform, SoundToggle.MusicButton, new Vector2(-100f, -24f), new Vector2(64f, 64f), UiKit.TopRight);
        PromoWidgets.Title(root.Transform, buttons.Transform);
        return root.SceneObject;
    }
}
