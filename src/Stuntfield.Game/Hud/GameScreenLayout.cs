using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Screens;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Hud;

/// <summary>
/// The driving display: level, time and score along the top, the pause button, the countdown in the middle, the
/// speedometer at the bottom, and the on-screen driving buttons of both control modes with their first-launch instructions.
/// </summary>
public static class GameScreenLayout
{
    private static readonly Color ButtonColor = new(0.1f, 0.14f, 0.26f, 0.6f);
    private static readonly Color PressedColor = UiKit.PrimaryColor.WithAlpha(0.85f);
    private static readonly Color GaugeTrack = new(0f, 0f, 0f, 0.45f);
    private static readonly Color GaugeFill = Color.FromBytes(80, 200, 255);
    private const float TopGaugeWidth = 360f;
    private const float CaptionWidth = 64f;
    private static readonly Color BarColor = new(0.05f, 0.07f, 0.14f, 0.6f);
    private static readonly Vector2 TrickAnchor = new(0.5f, 0.4f);
    private static readonly Vector2 Pedal = new(130f, 150f);
    private static readonly Vector2 Wide = new(130f, 64f);
    private static readonly Vector2 Square = new(130f, 130f);
    private static readonly Vector2 Small = new(80f, 56f);

    // The keys in braces are the ones bound to those actions when the help shows.
    private const string ManualHelp =
        "GAS ({accelButton}) drives, BRAKE ({brakeButton}) slows down and reverses, \u2190 \u2192 ({leftButton} {rightButton}) steer.\n" +
        "BOOST ({nitroButton}) burns nitro; in the air PITCH, YAW, ROLL ({pitchButton} {yawButton} {rollButton}) turn the car.";

    private const string AutoHelp =
        "The car drives by itself; {leftButton} {rightButton} steer it.\n" +
        "BRAKE ({brakeButton}) slows down, HANDBRAKE ({eBrakeButton}) drifts, BOOST ({nitroButton}) burns nitro.";

    private static readonly (string Name, string Caption)[] AirButtons =
    {
        ("pitchButton", "PITCH"), ("yawButton", "YAW"), ("rollButton", "ROLL"),
    };

    public static SceneObject Build(Transform canvas)
    {
        var root = UiBuilder.Stretch(canvas, ScreenId.Game.SceneObjectName());
        var screen = root.SceneObject.AddComponent<GameScreen>();
        var holder = UiBuilder.Stretch(root.Transform, "Holder");
        screen.Holder = holder;

        var bar = UiBuilder.Panel(holder.Transform, "TopBar", Vector2.Zero, Vector2.Zero, BarColor, 16, UiKit.Top);
        bar.RaycastTarget = false;
        var barRect = bar.RectTransform!;
        barRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        barRect.OffsetMin = new Vector2(20f, -70f);
        barRect.OffsetMax = new Vector2(-96f, -10f);
        screen.LevelTxt = UiKit.Label(bar.Transform, "Level", "Level 1", UiKit.Left, new Vector2(24f, 0f), new Vector2(220f, 48f), 28f,
            alignment: TextAnchor.MiddleLeft);
        screen.TimeTxt = UiKit.Label(bar.Transform, "Time", "Time 00:00", UiKit.Center, Vector2.Zero, new Vector2(260f, 48f), 30f, UiKit.AccentTextColor);
        screen.ScoreTxt = UiKit.Label(bar.Transform, "Score", "Score 0", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(240f, 48f), 28f,
            alignment: TextAnchor.MiddleRight);
        // Room for a score of seven digits from the start: a score growing past 999 mid-run makes no garbage.
        screen.ScoreTxt.SetValue("Score 0000000");
        screen.ScoreTxt.Value = "Score 0";

        // Anchored below the middle, so that at its height of 125 the text sits between the instructions and the car.
        screen.TrickTxt = UiKit.Label(holder.Transform, "TrickText", "", TrickAnchor, new Vector2(0f, 400f), new Vector2(560f, 130f), 46f,
            UiKit.AccentTextColor);
        screen.TrickTxt.LineSpacing = 0.9f;
        screen.TrickTxt.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);

        screen.CountDownTxt = UiKit.Label(holder.Transform, "CountDown", "", UiKit.Center, new Vector2(0f, 40f), new Vector2(420f, 180f), 130f,
            UiKit.AccentTextColor);
        screen.CountDownTxt.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -6f);

        RaceTexts(holder.Transform, screen);
        screen.MobileControls = Controls(holder.Transform, screen);
        Speedometer(screen, holder.Transform);
        BoostGauges(screen, barRect.Transform);
        // On the controls' panel, which is away while the game is paused, so that the pause key then finds MenuButtons.Unpause.
        UiKit.Button(MenuButtons.ToPauseScreen, screen.MobileControls.Transform, "II", UiKit.TopRight, new Vector2(-18f, -12f),
            new Vector2(64f, 56f), UiKit.SecondaryColor);
        // Shown only by the game controller: enabling it starts a countdown and offers the one-time instructions.
        root.SceneObject.SetActive(false);
        ReplayBar(holder.Transform, root.SceneObject);
        return root.SceneObject;
    }

    // Under the top bar, clear of its texts, the boost gauge and the pause button at every window size: the live gap
    // on the left with the split below it, and the pace on the right, leaving the middle to the stunt texts.
    private static void RaceTexts(Transform holder, GameScreen screen)
    {
        var race = screen.SceneObject.AddComponent<RaceDisplay>();
        screen.Race = race;
        race.GapTxt = UiKit.Label(holder, "GhostGap", "", UiKit.TopLeft, new Vector2(24f, -88f), new Vector2(270f, 28f), 21f,
            alignment: TextAnchor.MiddleLeft);
        race.ForecastTxt = UiKit.Label(holder, "Forecast", "", UiKit.TopRight, new Vector2(-24f, -88f), new Vector2(270f, 46f), 18f,
            UiKit.MutedTextColor, TextAnchor.UpperRight);
        race.SplitTxt = UiKit.Label(holder, "Split", "", UiKit.TopLeft, new Vector2(24f, -118f), new Vector2(280f, 50f), 22f, alignment: TextAnchor.UpperLeft);
        race.SplitTxt.LineSpacing = 0.95f;
        foreach (var text in new[] { race.GapTxt, race.ForecastTxt, race.SplitTxt })
        {
            text.Wrap = false;
            text.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -2f);
            // Room for the longest line from the start, so that a longer split or pace makes no garbage mid-run.
            text.SetValue("CHECKPOINT 00  +000.00\n+0000 pts more for 3 stars");
            text.Value = "";
        }
    }

    // Bottom centre, between the steering buttons and the pedals of either control mode: the speed in the top bar's
    // shade and the time's colour, big enough to read at a glance.
    private static void Speedometer(GameScreen screen, Transform holder)
    {
        var panel = UiBuilder.Panel(holder, "Speedometer", new Vector2(0f, 24f), new Vector2(170f, 78f), BarColor, 16, UiKit.Bottom);
        panel.RaycastTarget = false;
        screen.SpeedTxt = UiKit.Label(panel.Transform, "Speed", "0", UiKit.Center, new Vector2(-18f, 2f), new Vector2(110f, 64f), 50f,
            UiKit.AccentTextColor, TextAnchor.MiddleRight);
        screen.SpeedTxt.Wrap = false;
        // Room for four digits from the start, so that the number growing past 99 makes no garbage mid-run.
        screen.SpeedTxt.SetValue("0000");
        screen.SpeedTxt.Value = "0";
        var unit = UiKit.Label(panel.Transform, "SpeedUnit", "km/h", UiKit.Center, new Vector2(58f, -10f), new Vector2(50f, 24f), 17f,
            UiKit.MutedTextColor, TextAnchor.MiddleLeft);
        unit.Wrap = false;
    }

    // One gauge under the top bar and one along each BOOST button, all in the same colour; the first place of the list is
    // not this screen's to drive. The one under the bar has a caption at its start, so it does not read as the time's.
    private static void BoostGauges(GameScreen screen, Transform bar)
    {
        screen.NitroBar.Clear();
        screen.NitroBar.Add(null);
        // A strip of the bar's own shade under the caption and the gauge keeps both legible against a bright sky.
        var tab = UiBuilder.Panel(bar, "NitroTab", new Vector2(-CaptionWidth / 2f - 3f, -10f), new Vector2(TopGaugeWidth + CaptionWidth + 18f, 10f),
            BarColor, 5, UiKit.Bottom);
        tab.RaycastTarget = false;
        screen.NitroBar.Add(UiBuilder.Gauge(bar, "NitroBar", new Vector2(0f, -8f), new Vector2(TopGaugeWidth, 10f), GaugeTrack, GaugeFill,
            1f, UiKit.Bottom));
        var caption = UiKit.Label(bar, "NitroCaption", "BOOST", UiKit.Bottom, new Vector2(-(TopGaugeWidth + CaptionWidth) / 2f - 6f, -11f),
            new Vector2(CaptionWidth, 16f), 15f, GaugeFill, TextAnchor.MiddleRight);
        caption.Wrap = false;
        var controls = screen.MobileControls!.Holder!.Transform;
        foreach (var mode in new[] { "ManualControls", "AutoControls" })
        {
            var boost = controls.Find(mode + "/nitroButton")!;
            var width = boost.SceneObject.GetComponent<RectTransform>()!.SizeDelta.X - 20f;
            screen.NitroBar.Add(UiBuilder.Gauge(boost, "NitroBar", new Vector2(0f, 8f), new Vector2(width, 8f), GaugeTrack, GaugeFill, 1f,
                UiKit.Top));
        }
    }

    // Pedals on the right, steering on the left; in the automatic mode the car drives itself and tilting steers, so
    // that set has only the brake, the handbrake, the boost and the air controls.
    // The replay's state under the top bar, its keys along the bottom; shown only while a replay plays.
    private static void ReplayBar(Transform holder, SceneObject screen)
    {
        var controls = screen.AddComponent<Replay.ReplayControls>();
        controls.StatusTxt = UiKit.Label(holder, "ReplayStatus", "", UiKit.Top, new Vector2(0f, -105f), new Vector2(900f, 44f), 30f, UiKit.AccentTextColor);
        controls.StatusTxt.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -3f);
        controls.HelpTxt = UiKit.Label(holder, "ReplayHelp",
            "Space pause   - + speed   PgUp PgDn checkpoint   V free camera (W A S D, Q E, drag the mouse)   P menu",
            UiKit.Bottom, new Vector2(0f, 30f), new Vector2(1100f, 40f), 22f);
        controls.HelpTxt.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -2f);
        controls.StatusTxt.SceneObject.SetActive(false);
        controls.HelpTxt.SceneObject.SetActive(false);
    }

    private static MobileControls Controls(Transform parent, GameScreen screen)
    {
        var panel = UiBuilder.Stretch(parent, "MobileControls");
        var controls = panel.SceneObject.AddComponent<MobileControls>();
        controls.Normal = ButtonColor;
        controls.Selected = PressedColor;
        var holder = UiBuilder.Stretch(panel.Transform, "Holder");
        controls.Holder = holder;

        var manual = UiBuilder.Stretch(holder.Transform, "ManualControls").SceneObject;
        controls.ManualControls = manual;
        var m = manual.Transform;
        Pair(m, "leftButton", "\u2190", UiKit.BottomLeft, new Vector2(28f, 28f), controls);
        Pair(m, "rightButton", "\u2192", UiKit.BottomLeft, new Vector2(178f, 28f), controls);
        Pair(m, "brakeButton", "BRAKE", UiKit.BottomRight, new Vector2(-178f, 28f), controls, Pedal);
        Pair(m, "accelButton", "GAS", UiKit.BottomRight, new Vector2(-28f, 28f), controls, Pedal);
        Single(m, "eBrakeButton", "HANDBRAKE", UiKit.BottomRight, new Vector2(-178f, 200f), Wide, screen);
        Single(m, "nitroButton", "BOOST", UiKit.BottomRight, new Vector2(-28f, 200f), Wide, screen);
        AirControls(m, UiKit.BottomLeft, new Vector2(28f, 178f), screen);

        var auto = UiBuilder.Stretch(holder.Transform, "AutoControls").SceneObject;
        controls.AutoControls = auto;
        var a = auto.Transform;
        Single(a, "brakeButton", "BRAKE", UiKit.BottomLeft, new Vector2(28f, 28f), Pedal, screen);
        Single(a, "eBrakeButton", "HANDBRAKE", UiKit.BottomLeft, new Vector2(28f, 200f), Wide, screen);
        Single(a, "nitroButton", "BOOST", UiKit.BottomRight, new Vector2(-28f, 28f), Pedal, screen);
        AirControls(a, UiKit.BottomRight, new Vector2(-28f, 200f), screen);

        controls.ManualInstructions = Instructions(holder.Transform, "ManualInstructions", ManualHelp);
        controls.AutoInstructions = Instructions(holder.Transform, "AutoInstructions", AutoHelp);
        panel.SceneObject.AddComponent<OnScreenControlsFade>();
        return controls;
    }

    /// <summary>A button of the accelerate/brake or the left/right pair, between which a finger may slide.</summary>
    private static void Pair(Transform parent, string name, string caption, Vector2 anchor, Vector2 at,
        MobileControls controls, Vector2? size = null)
    {
        var click = DrivingButton(parent, name, caption, anchor, at, size ?? Square);
        var pedals = name is "accelButton" or "brakeButton";
        click.OnDown.AddListener(pedals ? controls.OnPointerDownAccBrk : controls.OnPointerDownLeftRight);
        click.OnUp.AddListener(pedals ? controls.OnPointerUpAccBrk : controls.OnPointerUpLeftRight);
        click.OnEnter.AddListener(pedals ? controls.OnPointerEnterAccBrk : controls.OnPointerEnterLeftRight);
        click.OnExit.AddListener(pedals ? controls.OnPointerExitAccBrk : controls.OnPointerExitLeftRight);
    }

    /// <summary>A button on its own, pressed and released straight on the game screen, lit while it is held.</summary>
    private static void Single(Transform parent, string name, string caption, Vector2 anchor, Vector2 at, Vector2 size,
        GameScreen screen)
    {
        var click = DrivingButton(parent, name, caption, anchor, at, size);
        var image = click.SceneObject.GetComponent<UiImage>()!;
        click.OnDown.AddListener(button =>
        {
            screen.OnButtonDown(button);
            image.Color = PressedColor;
        });
        click.OnUp.AddListener(button =>
        {
            screen.OnButtonUp(button);
            image.Color = ButtonColor;
        });
    }

    /// <summary>The pitch, yaw and roll buttons in a row from <paramref name="at"/>, toward the middle of the screen.</summary>
    private static void AirControls(Transform parent, Vector2 anchor, Vector2 at, GameScreen screen)
    {
        // Laid out from the corner inward, so that a row in a right corner reads the same way as one in a left corner.
        var rightCorner = anchor.X > 0.5f;
        var step = (Small.X + 12f) * (rightCorner ? -1f : 1f);
        for (var i = 0; i < AirButtons.Length; i++)
        {
            var (name, caption) = AirButtons[rightCorner ? AirButtons.Length - 1 - i : i];
            Single(parent, name, caption, anchor, at + new Vector2(step * i, 0f), Small, screen);
        }
    }

    private static MobileClickButton DrivingButton(Transform parent, string name, string caption, Vector2 anchor,
        Vector2 at, Vector2 size)
    {
        var button = UiKit.Button(name, parent, caption, anchor, at, size, ButtonColor, command: false);
        // The arrow keys steer here; they must not move a selection between the driving buttons.
        button.Navigation = Navigation.Off;
        var captionText = button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        // A long caption ("HANDBRAKE") at the full size would touch its button's edges.
        captionText.FontSize = caption.Length == 1 ? 48f : size.Y < 60f ? 17f : caption.Length > 6 ? 20f : 24f;
        KeyHint.On(UiKit.Label(button.Transform, "Key", "", UiKit.Bottom, new Vector2(0f, 4f), new Vector2(size.X - 8f, 20f), 15f,
            UiKit.MutedTextColor), "{" + name + "}");
        return button.SceneObject.AddComponent<MobileClickButton>();
    }

    private static SceneObject Instructions(Transform parent, string name, string text)
    {
        var panel = UiBuilder.Panel(parent, name, new Vector2(0f, -80f), new Vector2(560f, 92f), UiKit.PanelColor, 16, UiKit.Top);
        panel.RaycastTarget = false;
        KeyHint.On(UiKit.Label(panel.Transform, "Text", "", UiKit.Center, Vector2.Zero, new Vector2(540f, 84f), 16f, UiKit.MutedTextColor), text);
        panel.SceneObject.AddComponent<HelpBoxShrink>();
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
