/*
 * Builds the object trees of the four overlay screens once per call and returns the root, leaving
 * their behaviour to the components attached here. Pause, Win, Lost and Congratulations all begin
 * with Frame, which creates the root, attaches the OverlayScreen subclass with its run, and adds
 * the dimmed background and the panel. They then fill the panel with labels and buttons, and Win
 * and Lost hand over to the screen component the texts whose content is not known yet.
 * ReplayButtons is shared by the three results screens, ModeButton serves Pause only, and Stars
 * builds the animated row for Win.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>The screens over a level: pause, win, lost and congratulations, each a dimmed window with a centred panel.</summary>
public static class OverlayLayouts
{
    /// <summary>
    /// Used whenever Frame is given no size; only Win passes its own, larger one. The offsets in
    /// each method are tuned to its panel, so a new size here means checking them.
    /// </summary>
    private static readonly Vector2 PanelSize = new(500f, 420f);
    private static readonly Vector2 WideButton = new(300f, 54f);
    private static readonly Vector2 HalfButton = new(200f, 62f);
    private static readonly Vector2 ReplaySize = new(180f, 46f);
    /// <summary>
    /// Three of these at a step of 102 span 2 × 102 + 96 = 300, exactly the width of WideButton, so
    /// the row lines up with the buttons above and below it.
    /// </summary>
    private static readonly Vector2 ThirdButton = new(96f, 54f);
    private static readonly Vector2 ResultsButton = new(160f, 58f);
    private static readonly Vector2 ResultsPanelSize = new(580f, 560f);

    public static SceneObject Pause(Transform canvas, RunState run)
    {
        var (root, holder) = Frame<PauseScreen>(canvas, ScreenId.Pause, run, "PAUSED");
        // A little below the middle, leaving whole the boost gauge under the run's top bar; the results, taller, need the room.
        root.GetComponent<PauseScreen>()!.RestY = -24f;
        // The rows sit 64 apart (94, 30, -34, -98) and are 54 high, which leaves a gap of 10; a
        // further row has to continue that step.
        UiKit.Button(MenuButtons.Unpause, holder, "RESUME", UiKit.Center, new Vector2(0f, 94f), WideButton, first: true);
        UiKit.Button(MenuButtons.ResetLevel, holder, "RESTART", UiKit.Center, new Vector2(0f, 30f), WideButton, UiKit.SecondaryColor);
        // Leaving a run loses nothing earned: progress is kept only from results.
        var ways = new[] { (MenuButtons.ToGarageScreen, "GARAGE"), (MenuButtons.ToLevelScreen, "LEVELS"), (MenuButtons.ToTitleScreen, "MENU") };
        for (var i = 0; i < ways.Length; i++)
        {
            // The three ways out land at x = -102, 0 and 102.
            var way = UiKit.Button(ways[i].Item1, holder, ways[i].Item2, UiKit.Center, new Vector2(-102f + 102f * i, -34f), ThirdButton, UiKit.SecondaryColor);
            way.GetComponentInChildren<Text>()!.FontSize = 20f;
        }
        UiKit.Button(MenuButtons.ToOptionsScreen, holder, "OPTIONS", UiKit.Center, new Vector2(0f, -98f), WideButton, UiKit.SecondaryColor);
        SoundToggle.Place(holder, SoundToggle.SoundButton, new Vector2(-40f, 18f), new Vector2(56f, 56f), UiKit.Bottom);
        SoundToggle.Place(holder, SoundToggle.MusicButton, new Vector2(40f, 18f), new Vector2(56f, 56f), UiKit.Bottom);
        // At ±165 and 130 wide, the mode buttons reach from 100 to 230 on either side, outside the
        // sound switches (12 to 68) and inside the panel's half width of 250.
        ModeButton(holder, MobileControlsButton.AutoButtonName, "AUTO", -165f);
        ModeButton(holder, MobileControlsButton.ManualButtonName, "MANUAL", 165f);
        return root;
    }

    // The control mode: the car drives itself and steers by tilt, or every pedal is a button.
    private static void ModeButton(Transform holder, string name, string caption, float x)
    {
        var button = UiKit.Button(name, holder, caption, UiKit.Bottom, new Vector2(x, 21f), new Vector2(130f, 50f),
            UiKit.SecondaryColor, command: false);
        var mode = button.SceneObject.AddComponent<MobileControlsButton>();
        // The search includes inactive objects, so the caption is found even while its object is
        // switched off.
        mode.Label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
    }

    public static SceneObject Win(Transform canvas, RunState run)
    {
        var (root, holder) = Frame<WinScreen>(canvas, ScreenId.Win, run, "LEVEL COMPLETE!", ResultsPanelSize);
        var screen = root.GetComponent<WinScreen>()!;
        screen.Stars = Stars(holder, new Vector2(0f, 170f));
        // Left empty here, like the three texts below; the screen component holds the references
        // through which they get their content.
        screen.ScoreTxt = UiKit.Label(holder, "Score", "", UiKit.Center, new Vector2(0f, 20f), new Vector2(440f, 80f), 28f);
        // The breakdown in two columns, what on the left and how much on the right, then the targets and splits.
        screen.BreakdownNamesTxt = UiKit.Label(holder, "BreakdownNames", "", UiKit.Center, new Vector2(-70f, 6f), new Vector2(300f, 236f), 19f,
            UiKit.MutedTextColor, TextAnchor.UpperLeft);
        // Both columns share the same y, height, font size and upper alignment, so line n of the
        // values stands beside line n of the names. They meet at x = 80: the names cover -220 to
        // 80, the values 80 to 220.
        screen.BreakdownValuesTxt = UiKit.Label(holder, "BreakdownValues", "", UiKit.Center, new Vector2(150f, 6f), new Vector2(140f, 236f), 19f,
            alignment: TextAnchor.UpperRight);
        screen.FooterTxt = UiKit.Label(holder, "Footer", "", UiKit.Center, new Vector2(0f, -112f), new Vector2(540f, 44f), 17f,
            UiKit.AccentTextColor);
        UiKit.Button(MenuButtons.ToGarageScreen, holder, "GARAGE", UiKit.Bottom, new Vector2(-180f, 24f), ResultsButton, UiKit.SecondaryColor);
        // The same restart as the restart key on this screen: the level just played, from its countdown.
        UiKit.Button(MenuButtons.ResetLevel, holder, "RETRY", UiKit.Bottom, new Vector2(0f, 24f), ResultsButton, UiKit.SecondaryColor);
        UiKit.Button(MenuButtons.NextLevel, holder, "NEXT", UiKit.Bottom, new Vector2(180f, 24f), ResultsButton, first: true);
        ReplayButtons(holder);
        return root;
    }

    public static SceneObject Lost(Transform canvas, RunState run)
    {
        var (root, holder) = Frame<LostScreen>(canvas, ScreenId.Lost, run, "NOT THIS TIME");
        UiKit.Label(holder, "Hint", "You need 1000 points to pass this level.", UiKit.Center, new Vector2(0f, 60f), new Vector2(440f, 60f),
            24f, UiKit.MutedTextColor);
        root.GetComponent<LostScreen>()!.ScoreTxt =
            UiKit.Label(holder, "Score", "", UiKit.Center, new Vector2(0f, -10f), new Vector2(440f, 50f), 32f);
        UiKit.Button(MenuButtons.ToGarageScreen, holder, "GARAGE", UiKit.Bottom, new Vector2(-110f, 28f), HalfButton, UiKit.SecondaryColor);
        UiKit.Button(MenuButtons.ResetLevel, holder, "RETRY", UiKit.Bottom, new Vector2(110f, 28f), HalfButton, first: true);
        ReplayButtons(holder);
        return root;
    }

    public static SceneObject Congratulations(Transform canvas, RunState run)
    {
        var (root, holder) = Frame<CongratulationsScreen>(canvas, ScreenId.Congratulations, run, "CONGRATULATIONS!");
        UiKit.Label(holder, "Message", "You have beaten all ten levels!\nGo back for three stars on every one.", UiKit.Center,
            new Vector2(0f, 20f), new Vector2(440f, 110f), 26f);
        UiKit.Button(MenuButtons.ToGarageScreen, holder, "GARAGE", UiKit.Bottom, new Vector2(-110f, 28f), HalfButton, UiKit.SecondaryColor);
        // Shares its button name with RESTART and RETRY, so a change to what ResetLevel does
        // reaches this button too.
        UiKit.Button(MenuButtons.ResetLevel, holder, "PLAY AGAIN", UiKit.Bottom, new Vector2(110f, 28f), HalfButton, first: true);
        ReplayButtons(holder);
        return root;
    }

    // Watches the run the results are about from its start, or practises the stretch where it lost the most time.
    private static void ReplayButtons(Transform holder)
    {
        // The offset of 100 keeps this pair above the bottom row, whose buttons sit at 24 or 28
        // and are 58 or 62 high.
        UiKit.Button(MenuButtons.Replay, holder, "REPLAY", UiKit.Bottom, new Vector2(-100f, 100f), ReplaySize, UiKit.SecondaryColor);
        UiKit.Button(MenuButtons.Practise, holder, "PRACTISE", UiKit.Bottom, new Vector2(100f, 100f), ReplaySize, UiKit.SecondaryColor);
    }

    private static (SceneObject Root, Transform Holder) Frame<T>(Transform canvas, ScreenId id, RunState run, string heading, Vector2? size = null) where T : OverlayScreen, new()
    {
        var root = UiKit.Screen(id.SceneObjectName(), canvas);
        // If adding the component enables it at once, OverlayScreen.OnEnable finds Background and
        // Holder still null and skips its animation. Both must be set before the screen is next
        // shown, or it appears without fade and drop.
        var screen = root.SceneObject.AddComponent<T>();
        screen.Run = run;
        screen.Background = UiKit.Shade(root.Transform, "Background", UiKit.DimColor);
        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Center, Vector2.Zero, size ?? PanelSize);
        screen.Holder = holder;
        UiKit.Label(holder.Transform, "Heading", heading, UiKit.Top, new Vector2(0f, -22f), new Vector2(460f, 60f), 40f, UiKit.AccentTextColor);
        return (root.SceneObject, holder.Transform);
    }

    /// <summary>Three stars that light up one after another: the trigger "star" and a count plays that many.</summary>
    private static Animator Stars(Transform parent, Vector2 place)
    {
        var row = UiBuilder.Element(parent, "Stars", place, new Vector2(240f, 70f));
        // The unlit look, used for the images and again as the first colour key of the clips, so a
        // replayed animation starts dark.
        var off = new Color(1f, 1f, 1f, 0.2f);
        for (var i = 0; i < 3; i++)
            UiBuilder.Image(row.Transform, "Star" + i, new Vector2(-75f + 75f * i, 0f), new Vector2(64f, 64f), off, Sprites.Star());

        var animator = row.SceneObject.AddComponent<Animator>();
        // Keeps the stars moving when the game's time scale is zero, as the overlay's own fade and
        // drop do.
        animator.UseUnscaledTime = true;
        var sound = row.SceneObject.AddComponent<StarSoundEvent>();
        sound.StarSound = GameAudio.Star;
        // Four clips, star0 to star3; the bound is inclusive because no stars is a result as well.
        for (var count = 0; count <= 3; count++)
        {
            var clip = new AnimationClip("star" + count);
            for (var i = 0; i < 3; i++)
            {
                // Must match the names given to the images above, since the clips find their
                // targets by them.
                var star = "Star" + i;
                if (i >= count)
                {
                    // An unearned star still gets a key, which darkens it again if an earlier clip
                    // had lit it.
                    clip.Color(star, (0f, off));
                    continue;
                }
                // Stars start at 0, 0.3 and 0.6 seconds. With a count of 2, Star0 lights at 0.01,
                // Star1 at 0.31, and Star2 stays dark.
                var at = 0.3f * i;
                clip.Event(at + 0.01f, sound.PlaySound);
                // The second key holds the star dark until its turn; without it the colour would
                // blend slowly from time 0.
                clip.Color(star, (0f, off), (at, off), (at + 0.01f, UiKit.AccentTextColor));
                // Swells to 1.35 and is back to normal size after 0.3 seconds, just as the next
                // star begins.
                clip.LocalScale(star, (0f, Vector3.One), (at, Vector3.One), (at + 0.12f, new Vector3(1.35f)), (at + 0.3f, Vector3.One));
            }
            animator.AddState("star" + count, clip).AddTrigger("star" + count, "star" + count);
        }
        return animator;
    }
}
