/*
 * Builds the object tree of the level select screen and hands its parts to the components that run
 * it. Build makes the root with its LevelScreen first, then the panel holding one button for each
 * level, the preview and the locked-level line, and last the bottom buttons and the small ads.
 * Preview and LevelButton fill in the references of LevelPreview and LevelScreenButton. The choice
 * of what those show at run time is left to the components.
 */
using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The level select screen: ten level buttons in two rows, each with its number, lock or stars, and below them the
/// line that says what opens a locked level; WATCH TARGET plays the shipped target run of the level looked at.
/// </summary>
public static class LevelSelectLayout
{
    private const int Columns = 5;
    private const float ButtonSize = 84f;
    private const float Gap = 14f;

    public static SceneObject Build(Transform canvas)
    {
        var root = UiKit.Screen(ScreenId.LevelSelect.SceneObjectName(), canvas);
        var screen = root.SceneObject.AddComponent<LevelScreen>();

        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Center, Vector2.Zero, new Vector2(680f, 440f));
        screen.Holder = holder;
        UiKit.Label(holder.Transform, "Heading", "CHOOSE A LEVEL", UiKit.Top, new Vector2(0f, -20f), new Vector2(600f, 56f), 40f, UiKit.AccentTextColor);
        for (var level = 1; level <= LevelFiles.Count; level++)
        {
            // Levels count from 1, so one is taken off before dividing. Level 7 gives column 1 and
            // row 1, hence x = (1 - 2) * 98 = -98 and y = 90 - 98 = -8. An eleventh level would
            // open a third row at y = -106, on top of the preview.
            var column = (level - 1) % Columns;
            var row = (level - 1) / Columns;
            // Measured from the middle column, so the row stays centred on the panel: five columns
            // run from -196 to 196.
            var x = (column - (Columns - 1) / 2f) * (ButtonSize + Gap);
            var y = 90f - row * (ButtonSize + Gap);
            LevelButton(holder.Transform, level, new Vector2(x, y));
        }

        Preview(holder.Transform, screen);
        screen.LockedTxt = UiKit.Label(holder.Transform, "LockedText", "", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(620f, 28f), 20f,
            UiKit.AccentTextColor);

        var buttons = UiKit.Group("Buttons", root.Transform);
        screen.ButtonGroup = buttons;
        UiKit.Button(MenuButtons.ToGarageScreen, buttons.Transform, "BACK", UiKit.BottomLeft, new Vector2(28f, 28f), new Vector2(170f, 60f), UiKit.SecondaryColor);
        var watch = UiKit.Button("WatchTargetButton", buttons.Transform, "WATCH TARGET", UiKit.BottomLeft, new Vector2(214f, 28f),
            new Vector2(250f, 60f), UiKit.SecondaryColor, command: false);
        watch.OnClick.AddListener(screen.WatchTarget);
        screen.WatchTargetButton = watch.SceneObject;
        PromoWidgets.SmallAds(root.Transform);
        return root.SceneObject;
    }

    // Under the buttons: the map of the level looked at on the left, its name, bests and star targets beside it.
    private static void Preview(Transform holder, LevelScreen screen)
    {
        // The component sits on the screen's own object, but its image and texts hang under the
        // holder, so they move with the panel.
        var preview = screen.SceneObject.AddComponent<LevelPreview>();
        screen.Preview = preview;
        // Fully transparent at first, so an empty square does not show before there is a map to
        // draw.
        preview.Map = UiBuilder.Image(holder, "TrackMap", new Vector2(-262f, -122f), new Vector2(112f, 112f), Color.Clear);
        preview.Map.RaycastTarget = false;
        preview.NameTxt = UiKit.Label(holder, "LevelName", "", UiKit.Center, new Vector2(62f, -82f), new Vector2(510f, 30f), 22f,
            UiKit.AccentTextColor, TextAnchor.MiddleLeft);
        preview.DetailsTxt = UiKit.Label(holder, "LevelDetails", "", UiKit.Center, new Vector2(62f, -138f), new Vector2(510f, 74f), 17f,
            alignment: TextAnchor.UpperLeft);
    }

    private static void LevelButton(Transform parent, int level, Vector2 at)
    {
        var size = new Vector2(ButtonSize, ButtonSize);
        // The caption stays empty because the number is a label of its own, set higher to leave
        // room for the lock or stars.
        var button = UiKit.Button($"Level{level}Button", parent, "", UiKit.Center, at, size, UiKit.SecondaryColor, command: false,
            manners: false);
        var t = button.Transform;
        var component = button.SceneObject.AddComponent<LevelScreenButton>();
        // After the level button, which decides at each showing whether this is the control keys start from.
        button.SceneObject.AddComponent<MouseOverHandler>();
        component.Selected = UiKit.PrimaryColor;
        component.SelectedShadow = Color.FromBytes(150, 70, 0, 220);
        component.LevelTxt = UiKit.Label(t, "Number", level.ToString(CultureInfo.CurrentCulture), UiKit.Center, new Vector2(0f, 10f), new Vector2(80f, 48f), 36f);

        // The lock and the stars share the spot at y = -24, so showing both at once would draw one
        // over the other.
        var lockIcon = UiBuilder.Image(t, "Lock", new Vector2(0f, -24f), new Vector2(24f, 24f), new Color(1f, 1f, 1f, 0.85f), Sprites.Lock());
        component.LockTxt = lockIcon.SceneObject;

        var stars = UiBuilder.Element(t, "Stars", new Vector2(0f, -24f), new Vector2(76f, 22f));
        // The stars stand at x = -23, 0 and 23; each is 20 wide, which leaves 3 units between
        // them.
        for (var i = 0; i < 3; i++)
            UiBuilder.Image(stars.Transform, "Star" + i, new Vector2(-23f + 23f * i, 0f), new Vector2(20f, 20f), Color.White, Sprites.Star());
        component.Stars = stars;
        component.StartColorOn = UiKit.AccentTextColor;
        component.StartColorOff = new Color(1f, 1f, 1f, 0.25f);
    }
}
