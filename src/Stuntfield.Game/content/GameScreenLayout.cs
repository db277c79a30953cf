/*
 * Builds the driving display's object tree under the given canvas and returns its root. The
 * GameScreen component sits on that root, and Build hands it the holder, the labels and the
 * controls group as it creates them, so the component can reach them without searching. Everything
 * visible hangs under the holder, which lets it be switched as one while the root stays active.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The driving display: level, time and score along the top, the pause button, the countdown in the middle.</summary>
public static class GameScreenLayout
{
    public static SceneObject Build(Transform canvas)
    {
        var root = UiBuilder.Stretch(canvas, "GameScreen");
        var screen = root.SceneObject.AddComponent<GameScreen>();
        var holder = UiBuilder.Stretch(root.Transform, "Holder");
        screen.holder = holder;

        var bar = UiBuilder.Panel(holder.Transform, "TopBar", Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.07f, 0.14f, 0.6f), 16, UiKit.Top);
        // Lets pointer input pass through the bar's background.
        bar.RaycastTarget = false;
        var barRect = bar.RectTransform!;
        barRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // With the anchors stretched along the top edge, the offsets are insets that set the size:
        // 20 from the left, 96 from the right, and 70 - 10 = 60 high. The wider right inset leaves
        // room for the pause button.
        barRect.OffsetMin = new Vector2(20f, -70f);
        barRect.OffsetMax = new Vector2(-96f, -10f);
        screen.levelTxt = UiKit.Label(bar.Transform, "Level", "Level 1", UiKit.Left, new Vector2(24f, 0f), new Vector2(220f, 48f), 28f,
            alignment: TextAnchor.MiddleLeft);
        screen.timeTxt = UiKit.Label(bar.Transform, "Time", "Time 00:00", UiKit.Center, Vector2.Zero, new Vector2(260f, 48f), 30f, UiKit.AccentTextColor);
        screen.scoreTxt = UiKit.Label(bar.Transform, "Score", "Score 0", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(240f, 48f), 28f,
            alignment: TextAnchor.MiddleRight);
        UiKit.Button("toPauseScreenButton", holder.Transform, "II", UiKit.TopRight, new Vector2(-18f, -12f), new Vector2(64f, 56f), UiKit.SecondaryColor);

        // Starts empty, so nothing shows until a text is set.
        screen.countDownTxt = UiKit.Label(holder.Transform, "CountDown", "", UiKit.Center, new Vector2(0f, 40f), new Vector2(420f, 180f), 130f,
            UiKit.AccentTextColor);
        screen.countDownTxt.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -6f);

        var controls = UiBuilder.Stretch(holder.Transform, "MobileControls");
        screen.mobileControls = controls.SceneObject.AddComponent<MobileControls>();
        // A child of the controls group, so it shows and hides with it.
        UiKit.Label(controls.Transform, "Hint", "W / Up accelerate   S / Down brake   A D steer   Shift boost   Space handbrake",
            UiKit.Bottom, new Vector2(0f, 16f), new Vector2(900f, 36f), 20f, UiKit.MutedTextColor);
        return root.SceneObject;
    }
}
