/*
 * Builds the options screen's object tree under a canvas and connects its controls to one
 * OptionsScreen component. Build makes the frame and the tabs, then GamePage and KeysPage fill two
 * pages that share the same panel. The small helpers below create one control each and hand back
 * the part the component needs later, usually the caption, which is stored in the component's
 * fields. The layout holds no settings itself: clicks and slider moves go straight to the
 * component's methods.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The options screen: a dimmed window with one panel of two pages, GAME (volumes, window, quality, frame rate,
/// control mode) and KEYS (a key and a gamepad button for every action), and BACK.
/// </summary>
public static class OptionsLayout
{
    private static readonly Vector2 PanelSize = new(580f, 570f);
    private static readonly Vector2 ValueSize = new(270f, 38f);
    /// <summary>
    /// Heights count down from the panel's top edge, so they are negative and a larger step moves
    /// the next row lower.
    /// </summary>
    private const float FirstRowY = -130f;
    private const float RowStep = 46f;
    private const float KeyRowStep = 30f;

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
        ["toPauseScreenButton"] = "PAUSE",
        [InputBindings.ResetPosition] = "BACK ON TRACK",
        [InputBindings.ResetRotation] = "UPRIGHT",
        [InputBindings.Restart] = "RESTART",
    };

    public static OptionsScreen Build(Transform canvas)
    {
        var root = UiKit.Screen("OptionsScreen", canvas);
        // The component has to exist before any control, since the click handlers capture it and
        // the page builders write into its fields.
        var screen = root.SceneObject.AddComponent<OptionsScreen>();
        UiKit.Shade(root.Transform, "Background", UiKit.DimColor);
        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Center, Vector2.Zero, PanelSize);
        screen.holder = holder;
        UiKit.Label(holder.Transform, "Heading", "OPTIONS", UiKit.Top, new Vector2(0f, -18f), new Vector2(400f, 50f), 36f, UiKit.AccentTextColor);
        // The handlers run on a click, after Build has assigned the pages further down. Centres
        // 180 apart and tabs 170 wide leave a gap of 10 between the two.
        screen.gameTab = Tab(holder.Transform, "GameTab", "GAME", -90f, () => screen.ShowKeys(false));
        screen.keysTab = Tab(holder.Transform, "KeysTab", "KEYS", 90f, () => screen.ShowKeys(true));

        screen.gamePage = UiBuilder.Stretch(holder.Transform, "GamePage").SceneObject;
        GamePage(screen, screen.gamePage.Transform);
        screen.keysPage = UiBuilder.Stretch(holder.Transform, "KeysPage").SceneObject;
        KeysPage(screen, screen.keysPage.Transform);

        screen.hintTxt = UiKit.Label(holder.Transform, "Hint", "", UiKit.Bottom, new Vector2(0f, 76f), new Vector2(540f, 30f), 18f, UiKit.MutedTextColor);
        UiKit.Button("OptionsBackButton", holder.Transform, "BACK", UiKit.Bottom, new Vector2(0f, 18f), new Vector2(200f, 52f),
            UiKit.SecondaryColor, command: false).OnClick.AddListener(screen.Close);
        // Switching off the root hides the whole tree, so the caller receives a finished but
        // inactive screen that must be activated to be seen.
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Each row++ passes the current index and then advances it, so the source order is the order
    /// on screen, from row 0 to row 7. A line inserted in the middle pushes the later rows down by
    /// one step.
    /// </summary>
    private static void GamePage(OptionsScreen screen, Transform page)
    {
        var row = 0;
        screen.musicSlider = Volume(page, "MusicVolume", Row(page, row++, "MUSIC"), screen.OnMusicVolume);
        screen.effectsSlider = Volume(page, "EffectsVolume", Row(page, row++, "EFFECTS"), screen.OnEffectsVolume);
        screen.fullscreenTxt = Value(page, row++, "FULL SCREEN", screen.ToggleFullscreen);
        screen.windowTxt = Value(page, row++, "WINDOW", screen.NextWindowSize);
        screen.qualityTxt = Value(page, row++, "QUALITY", screen.NextQuality);
        screen.frameRateTxt = Value(page, row++, "FRAME RATE", screen.NextFrameRate);
        screen.showFrameRateTxt = Value(page, row++, "SHOW FPS", screen.ToggleFrameRateDisplay);
        screen.controlModeTxt = Value(page, row, "CONTROLS", screen.ToggleControlMode);
    }

    private static void KeysPage(OptionsScreen screen, Transform page)
    {
        // The column headings stand at -130 + 18 = -112; the first action follows 26 lower at -138
        // and the second at -168.
        var top = FirstRowY + 18f;
        UiKit.Label(page, "KeyColumn", "KEY", UiKit.Top, new Vector2(60f, top), new Vector2(150f, 24f), 16f, UiKit.MutedTextColor);
        UiKit.Label(page, "PadColumn", "GAMEPAD", UiKit.Top, new Vector2(205f, top), new Vector2(130f, 24f), 16f, UiKit.MutedTextColor);
        for (var i = 0; i < BindingTable.Actions.Count; i++)
        {
            // Declared inside the loop so that each pair of handlers captures its own action; a
            // variable shared by the loop would make every button rebind the last one.
            var action = BindingTable.Actions[i];
            var y = top - 26f - KeyRowStep * i;
            // An action without an entry in ActionNames shows its raw identifier instead of
            // failing.
            UiKit.Label(page, action + "Name", ActionNames.GetValueOrDefault(action, action), UiKit.TopLeft, new Vector2(30f, y),
                new Vector2(230f, 26f), 17f, alignment: TextAnchor.MiddleLeft);
            // Captions are kept under the action's identifier, separately for key and gamepad, so
            // one slot's text can be changed without rebuilding the page.
            screen.keyTexts[action] = SlotButton(page, action + "Key", new Vector2(60f, y), new Vector2(150f, 27f), () => screen.BeginRebind(action, pad: false));
            screen.padTexts[action] = SlotButton(page, action + "Pad", new Vector2(205f, y), new Vector2(130f, 27f), () => screen.BeginRebind(action, pad: true));
        }
    }

    /// <summary>
    /// Returns the caption rather than the button, which starts empty. The lookup relies on
    /// UiKit.Button creating a Text child even for an empty caption.
    /// </summary>
    private static Text SlotButton(Transform page, string name, Vector2 position, Vector2 size, Action click)
    {
        var button = UiKit.Button(name, page, "", UiKit.Top, position, size, UiKit.SecondaryColor, command: false);
        button.OnClick.AddListener(click);
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 16f;
        return caption;
    }

    private static Button Tab(Transform holder, string name, string caption, float x, Action click)
    {
        var tab = UiKit.Button(name, holder, caption, UiKit.Top, new Vector2(x, -82f), new Vector2(170f, 40f), UiKit.SecondaryColor, command: false);
        tab.OnClick.AddListener(click);
        return tab;
    }

    /// <summary>A row's label on the left; answers the row's height from the panel's top.</summary>
    private static float Row(Transform page, int index, string label)
    {
        // Row 3, for example, lies at -130 - 46 * 3 = -268.
        var y = FirstRowY - RowStep * index;
        UiKit.Label(page, label + "Label", label, UiKit.TopLeft, new Vector2(34f, y), new Vector2(220f, ValueSize.Y), 22f,
            alignment: TextAnchor.MiddleLeft);
        return y;
    }

    // A button that shows a choice and moves to the next one when clicked.
    private static Text Value(Transform page, int index, string label, Action click)
    {
        // Row draws the label and gives the height, which keeps the label and its button on one
        // line.
        var y = Row(page, index, label);
        var button = UiKit.Button(label + "Value", page, "", UiKit.TopRight, new Vector2(-34f, y), ValueSize, UiKit.SecondaryColor, command: false);
        button.OnClick.AddListener(click);
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 20f;
        return caption;
    }

    /// <summary>
    /// The bar is 24 high in a row of 38, so lowering it by (38 - 24) / 2 = 7 centres it beside its
    /// label.
    /// </summary>
    private static Slider Volume(Transform page, string name, float y, Action<float> changed)
    {
        var slider = UiBuilder.Gauge(page, name, new Vector2(-34f, y - 7f), new Vector2(ValueSize.X, 24f),
            new Color(0.02f, 0.04f, 0.1f, 0.9f), UiKit.PrimaryColor, 1f, UiKit.TopRight);
        slider.GetComponent<UiImage>()!.RaycastTarget = true;
        slider.Interactable = true;
        // Added after the gauge has received its starting value of 1, so building the slider does
        // not report a volume change.
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }
}
