/*
 * Builds the boot scene in code when the scene manager runs the registered builder. Build makes
 * one root object with the promotion controller, hangs the canvas and the preloading screen
 * beneath it, and hands the screen component the objects it works with: background, two logos,
 * dots animator and version label. Logo and Dots are helpers that build a piece under the given
 * parent and return the component the screen keeps.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The first scene: the promotion controller, which lives for the whole run, and under it the preloading screen
/// with both portal logos, the loading dots and the version.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    private static readonly Color Backdrop = Color.FromBytes(14, 18, 30);

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    public static void Build()
    {
        var root = new SceneObject("QX_Controller");
        root.AddComponent<QX_Controller>().CursorHand = HandCursor.Draw();

        var canvas = UiKit.Canvas("PreloaderCanvas", root.Transform, 100);
        var screen = UiBuilder.Stretch(canvas, ScreenId.Preloading.SceneObjectName());
        var preloader = screen.SceneObject.AddComponent<QX_PreloadingScreen>();
        preloader.BackgroundOverlay = UiKit.Shade(screen.Transform, "Background", Backdrop);
        // The backdrop itself is the button, so a click on it reaches the preloader; navigation is
        // off, which keeps it out of keyboard and pad selection.
        var click = preloader.BackgroundOverlay.SceneObject.AddComponent<Button>();
        click.Navigation = Navigation.Off;
        click.OnClick.AddListener(preloader.OnClickPreloader);
        // Both badges get the same position and size, so they overlap whenever both are visible.
        preloader.PreloaderMarlow = Logo(screen.Transform, "PreloaderMarlow", "M", "MARLOW GAMES", Color.FromBytes(40, 170, 120));
        preloader.PreloaderCorvid = Logo(screen.Transform, "PreloaderCorvid", "C", "CORVID GAMES", Color.FromBytes(120, 80, 220));
        preloader.DotsAnim = Dots(screen.Transform);
        preloader.Version = UiKit.Label(screen.Transform, "Version", "", UiKit.BottomRight, new Vector2(-20f, 14f),
            new Vector2(420f, 30f), 18f, UiKit.MutedTextColor, TextAnchor.LowerRight);
    }

    /// <summary>A portal's badge: its initial on a rounded square, its name beneath.</summary>
    private static UiImage Logo(Transform parent, string name, string initial, string title, Color color)
    {
        var badge = UiBuilder.Panel(parent, name, new Vector2(0f, 60f), new Vector2(150f, 150f), color, 32);
        UiKit.Label(badge.Transform, "Initial", initial, UiKit.Center, Vector2.Zero, new Vector2(150f, 150f), 110f);
        UiKit.Label(badge.Transform, "Name", title, UiKit.Bottom, new Vector2(0f, -70f), new Vector2(500f, 50f), 40f);
        return badge;
    }

    /// <summary>Three dots that pulse while loading and swell and vanish on "done".</summary>
    private static Animator Dots(Transform parent)
    {
        var dots = UiBuilder.Element(parent, "Dots", new Vector2(0f, -120f), new Vector2(120f, 30f));
        // The clips below find the dots by these names, so the two must match. The dots sit at x
        // -36, 0 and 36.
        for (var i = 0; i < 3; i++)
            UiBuilder.Image(dots.Transform, "Dot" + i, new Vector2(-36f + 36f * i, 0f), new Vector2(18f, 18f), Color.White, Sprites.Circle());

        var pulse = new AnimationClip("pulse") { Loop = true };
        var done = new AnimationClip("done");
        for (var i = 0; i < 3; i++)
        {
            // Each dot starts 0.2 s after the one before: dot 1 leaves 0.25 alpha at 0.2 s, peaks
            // at 0.4 s and is back at 0.65 s. All end at 0.25 at 1.2 s, the value they start with,
            // so the loop has no jump.
            var start = 0.2f * i;
            pulse.Alpha("Dot" + i, (0f, 0.25f), (start, 0.25f), (start + 0.2f, 1f), (start + 0.45f, 0.25f), (1.2f, 0.25f));
            // Swelling peaks at 0.3, 0.4 and 0.5 s, but all three reach zero size together at 0.8
            // s.
            done.LocalScale("Dot" + i, (0f, Vector3.One), (0.3f + 0.1f * i, new Vector3(1.6f)), (0.8f, Vector3.Zero));
        }
        var animator = dots.SceneObject.AddComponent<Animator>();
        animator.AddState("pulse", pulse).AddState("done", done).AddTrigger("done", "done");
        animator.DefaultState = "pulse";
        return animator;
    }
}
