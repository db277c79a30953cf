/*
 * Builds the options window and wires each control to a method of OptionsScreen, which holds the
 * behaviour. Build creates the panel, the tabs, three pages that fill the same panel, and the
 * buttons shared by the pages. The page methods place their rows with Row, Value, Volume and
 * SlotButton, and store the returned texts and sliders on the screen, so that it can write the
 * current settings into them. Positions are worked out here from the constants, with y counted
 * downwards from the panel's top as negative numbers.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The options screen: a dimmed window with one panel of three pages, GAME (volumes, control mode, on-screen buttons,
/// steering help), DISPLAY (full screen, window, quality, render scale, frame rate and its display) and KEYS (two keys
/// and a gamepad button for every action), each with RESET TO DEFAULTS, and BACK.
/// </summary>
public static class OptionsLayout
{
    // Fits the smallest canvas (800×600 units) above a shown banner.
    private static readonly Vector2 PanelSize = new(760f, 530f);
    /// <summary>
    /// The size of a value button; the volume bars and the pair of ghost buttons take their width
    /// from it too, which keeps the right-hand column even.
    /// </summary>
    private static readonly Vector2 ValueSize = new(300f, 28f);
    /// <summary>
    /// The rows of the GAME and DISPLAY pages start here, and so do the column headings of the KEYS
    /// page.
    /// </summary>
    private const float FirstRowY = -106f;
    private const float RowStep = 40f;
    private const float KeyRowStep = 36f;
    /// <summary>
    /// Holds a name and three slots, each followed by its gap: 116 + 4 + 3 * (76 + 4) = 360, which
    /// leaves 12 units before the next column. Widening a name or a slot means widening this as
    /// well, and two columns already take 14 + 2 * 372 = 758 of the panel's 760.
    /// </summary>
    private const float KeyColumnWidth = 372f;
    private const float NameWidth = 116f;
    private const float SlotWidth = 76f;
    private const float SlotGap = 4f;

    /// <summary>The actions of the KEYS page, in the binding table's order, as the player knows them.</summary>
    private static readonly Dictionary<string, string> ActionNames = new(StringComparer.Ordinal)
    {
        ["accelButton"] = "ACCELERATE",
        ["brakeButton"] = "BRAKE / REVERSE",
        ["leftButton"] = "STEER LEFT",
        ["rightButton"] = "STEER RIGHT",
        ["nitroButton"] = "BOOST",
        ["eBrakeButton"] = "HANDBRAKE",
        ["pitchButton"] = "PITCH",
        ["yawButton"] = "YAW",
        ["rollButton"] = "ROLL",
        [MenuButtons.ToPauseScreen] = "PAUSE",
        [InputBindings.ResetPosition] = "BACK ON TRACK",
        [InputBindings.ResetRotation] = "UPRIGHT",
        [InputBindings.Restart] = "RESTART",
        [InputBindings.SwitchCamera] = "CAMERA",
    };

    public static OptionsScreen Build(Transform canvas, GameController controller)
    {
        var root = UiKit.Screen(ScreenId.Options.SceneObjectName(), canvas);
        var screen = root.SceneObject.AddComponent<OptionsScreen>();
        screen.Controller = controller;
        UiKit.Shade(root.Transform, "Background", UiKit.DimColor);
        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Center, Vector2.Zero, PanelSize);
        screen.Holder = holder;
        UiKit.Label(holder.Transform, "Heading", "OPTIONS", UiKit.Top, new Vector2(0f, -12f), new Vector2(400f, 46f), 34f, UiKit.AccentTextColor);
        // The tabs are made before the pages they open. That works because the lambdas run only on
        // a click, when Build has long set the page properties.
        screen.GameTab = Tab(holder.Transform, "GameTab", "GAME", -180f, () => screen.ShowPage(OptionsPage.Game));
        screen.DisplayTab = Tab(holder.Transform, "DisplayTab", "DISPLAY", 0f, () => screen.ShowPage(OptionsPage.Display));
        screen.KeysTab = Tab(holder.Transform, "KeysTab", "KEYS", 180f, () => screen.ShowPage(OptionsPage.Keys));

        // Each page is stretched over the whole panel, so its rows count from the panel's top, and
        // the pages lie on top of one another.
        screen.GamePage = UiBuilder.Stretch(holder.Transform, "GamePage").SceneObject;
        GamePage(screen, screen.GamePage.Transform);
        screen.DisplayPage = UiBuilder.Stretch(holder.Transform, "DisplayPage").SceneObject;
        DisplayPage(screen, screen.DisplayPage.Transform);
        screen.KeysPage = UiBuilder.Stretch(holder.Transform, "KeysPage").SceneObject;
        KeysPage(screen, screen.KeysPage.Transform);

        screen.HintTxt = UiKit.Label(holder.Transform, "Hint", "", UiKit.Bottom, new Vector2(0f, 60f), new Vector2(720f, 26f), 16f, UiKit.MutedTextColor);
        UiKit.Button("OptionsBackButton", holder.Transform, "BACK", UiKit.Bottom, new Vector2(0f, 12f), new Vector2(200f, 46f),
            UiKit.SecondaryColor, command: false).OnClick.AddListener(screen.Close);
        UiKit.Button("ResetDefaultsButton", holder.Transform, "RESET TO DEFAULTS", UiKit.BottomLeft, new Vector2(20f, 12f), new Vector2(230f, 46f),
            UiKit.SecondaryColor, command: false).OnClick.AddListener(screen.ResetPage);
        // The screen gets its own copy of the names, keyed by action like its text dictionaries.
        foreach (var (action, name) in ActionNames) screen.ActionNames[action] = name;
        // Switched off only after everything is connected; the caller keeps the returned component
        // to open the screen later.
        root.SceneObject.SetActive(false);
        return screen;
    }

    private static void GamePage(OptionsScreen screen, Transform page)
    {
        // Counts the rows from the top; each use takes the next index, so a new row put in between
        // moves the later ones down by itself. Here the ghost row gets index 5, at y = -106 - 40 *
        // 5 = -306.
        var row = 0;
        screen.MusicSlider = Volume(page, "MusicVolume", Row(page, row++, "MUSIC"), screen.OnMusicVolume);
        screen.EffectsSlider = Volume(page, "EffectsVolume", Row(page, row++, "EFFECTS"), screen.OnEffectsVolume);
        screen.ControlModeTxt = Value(page, row++, "CONTROLS", screen.ToggleControlMode);
        screen.OnScreenTxt = Value(page, row++, "ON-SCREEN BUTTONS", screen.NextOnScreenControls);
        screen.SteeringHelpTxt = Value(page, row++, "STEERING HELP", screen.NextSteeringHelp);
        GhostRow(screen, page, row);
    }

    // How the ghost is drawn and which kept run it drives, side by side in one row.
    private static void GhostRow(OptionsScreen screen, Transform page, int index)
    {
        var y = Row(page, index, "GHOST");
        // Two halves and the gap of 8 fill one value's width: 146 + 8 + 146 = 300. Both offsets
        // count from the right edge, so the left half stands at -80 - 146 - 8 = -234.
        var half = new Vector2((ValueSize.X - 8f) / 2f, ValueSize.Y);
        screen.GhostShownTxt = HalfValue(page, "GhostShownValue", new Vector2(-80f - half.X - 8f, y), half, screen.NextGhostShown);
        screen.GhostRaceTxt = HalfValue(page, "GhostRaceValue", new Vector2(-80f, y), half, screen.NextGhostRace);
    }

    /// <summary>
    /// Like Value, but without a row label, and with its name, place and size given by the caller,
    /// so that two can share a row.
    /// </summary>
    private static Text HalfValue(Transform page, string name, Vector2 at, Vector2 size, Action click)
    {
        var button = UiKit.Button(name, page, "", UiKit.TopRight, at, size, UiKit.SecondaryColor, command: false);
        button.OnClick.AddListener(click);
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 16f;
        return caption;
    }

    private static void DisplayPage(OptionsScreen screen, Transform page)
    {
        var row = 0;
        screen.FullscreenTxt = Value(page, row++, "FULL SCREEN", screen.ToggleFullscreen);
        screen.WindowTxt = Value(page, row++, "WINDOW", screen.NextWindowSize);
        screen.QualityTxt = Value(page, row++, "QUALITY", screen.NextQuality);
        screen.RenderScaleTxt = Value(page, row++, "RENDER SCALE", screen.NextRenderScale);
        screen.FrameRateTxt = Value(page, row++, "FRAME RATE", screen.NextFrameRate);
        screen.ShowFrameRateTxt = Value(page, row, "SHOW FPS", screen.ToggleFrameRateDisplay);
    }

    // Two columns of actions, each row its name, its two key slots and its gamepad slot.
    private static void KeysPage(OptionsScreen screen, Transform page)
    {
        // Rounded up, so an odd action goes to the first column: 14 actions give 7 rows each, 15
        // give 8 and 7. Index 7 of 14 then falls in column 1, row 0.
        var rows = (BindingTable.Actions.Count + 1) / 2;
        var headings = new[] { "KEY", "2ND KEY", "GAMEPAD" };
        for (var column = 0; column < 2; column++)
        for (var slot = 0; slot < headings.Length; slot++)
            UiKit.Label(page, headings[slot] + "Column" + column, headings[slot], UiKit.TopLeft, new Vector2(SlotX(column, slot), FirstRowY),
                new Vector2(SlotWidth, 22f), 14f, UiKit.MutedTextColor);
        for (var i = 0; i < BindingTable.Actions.Count; i++)
        {
            // Declared inside the loop so that each click lambda captures its own action; reading
            // the list by i inside the lambdas would use the loop's final value.
            var action = BindingTable.Actions[i];
            var column = i / rows;
            // The first row lies 26 units below the headings, at -132; the seventh is at -132 - 36
            // * 6 = -348.
            var y = FirstRowY - 26f - KeyRowStep * (i % rows);
            // The order comes from the binding table, not from ActionNames, and an action without
            // an entry there shows its raw name. The name ends one gap to the left of its first
            // slot.
            var name = UiKit.Label(page, action + "Name", ActionNames.GetValueOrDefault(action, action), UiKit.TopLeft,
                new Vector2(SlotX(column, 0) - NameWidth - SlotGap, y), new Vector2(NameWidth, 30f), 14f, alignment: TextAnchor.MiddleLeft);
            name.Wrap = false;
            var size = new Vector2(SlotWidth, 30f);
            // The returned caption is stored under the action, so the screen can find the text to
            // rewrite after a rebind. The three slots differ in the arguments they pass to
            // BeginRebind: the second key adds keySlot 1, the gamepad slot sets pad.
            screen.KeyTexts[action] = SlotButton(page, action + "Key", new Vector2(SlotX(column, 0), y), size, () => screen.BeginRebind(action, pad: false));
            screen.SecondKeyTexts[action] = SlotButton(page, action + "Key2", new Vector2(SlotX(column, 1), y), size,
                () => screen.BeginRebind(action, pad: false, keySlot: 1));
            screen.PadTexts[action] = SlotButton(page, action + "Pad", new Vector2(SlotX(column, 2), y), size, () => screen.BeginRebind(action, pad: true));
        }
    }

    /// <summary>
    /// The left edge of a slot, past the margin, the earlier columns and the name. Column 0 has its
    /// slots at 134, 214 and 294, column 1 at 506, 586 and 666. Headings and buttons both use it,
    /// which keeps them in line.
    /// </summary>
    private static float SlotX(int column, int slot) => 14f + KeyColumnWidth * column + NameWidth + SlotGap + (SlotWidth + SlotGap) * slot;

    private static Text SlotButton(Transform page, string name, Vector2 position, Vector2 size, Action click)
    {
        var button = UiKit.Button(name, page, "", UiKit.TopLeft, position, size, UiKit.SecondaryColor, command: false);
        button.OnClick.AddListener(click);
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 14f;
        caption.Wrap = false;
        return caption;
    }

    /// <summary>
    /// The tabs are 170 wide and placed 180 apart, so 10 units stay free between them.
    /// </summary>
    private static Button Tab(Transform holder, string name, string caption, float x, Action click)
    {
        var tab = UiKit.Button(name, holder, caption, UiKit.Top, new Vector2(x, -62f), new Vector2(170f, 36f), UiKit.SecondaryColor, command: false);
        tab.OnClick.AddListener(click);
        return tab;
    }

    /// <summary>A row's label on the left; answers the row's height from the panel's top.</summary>
    private static float Row(Transform page, int index, string label)
    {
        // Index 0 gives -106, index 1 gives -146. Callers put their control at the returned y, so
        // label and control stay level.
        var y = FirstRowY - RowStep * index;
        UiKit.Label(page, label + "Label", label, UiKit.TopLeft, new Vector2(80f, y), new Vector2(260f, ValueSize.Y), 22f,
            alignment: TextAnchor.MiddleLeft);
        return y;
    }

    // A button that shows a choice and moves to the next one when clicked.
    private static Text Value(Transform page, int index, string label, Action click)
    {
        var y = Row(page, index, label);
        var button = UiKit.Button(label + "Value", page, "", UiKit.TopRight, new Vector2(-80f, y), ValueSize, UiKit.SecondaryColor, command: false);
        button.OnClick.AddListener(click);
        // Relies on the button having a Text child even when made with an empty caption. The text
        // is returned so that the screen can write the current choice into it.
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 20f;
        return caption;
    }

    // A bar the player clicks or drags along, with its level in per cent over it.
    private static Slider Volume(Transform page, string name, float y, Action<float> changed)
    {
        // Four units lower than a value button's height and moved down by two, so the bar sits
        // centred in its row.
        var slider = UiBuilder.Gauge(page, name, new Vector2(-80f, y - 2f), new Vector2(ValueSize.X, ValueSize.Y - 4f),
            new Color(0.25f, 0.3f, 0.42f, 1f), UiKit.PrimaryColor, 1f, UiKit.TopRight);
        // Both this and Interactable are set for the bar to take the pointer, since it is an input
        // here and not only a display.
        slider.GetComponent<UiImage>()!.RaycastTarget = true;
        slider.Interactable = true;
        // Reached with up and down; left and right then turn it.
        slider.Navigation = new Navigation(NavigationMode.Vertical);
        var level = UiKit.Label(slider.SceneObject.Transform, "Level", "", UiKit.Center, Vector2.Zero, new Vector2(ValueSize.X, 28f), 17f);
        slider.OnValueChanged.AddListener(changed);
        // The percentage label is not handed to the screen; this listener fills it, so it stays
        // empty until the slider first reports a value. It runs after the listener that applies
        // the setting.
        slider.OnValueChanged.AddListener(value => level.Value = OptionsScreen.Percent(value));
        return slider;
    }
}
