/*
 * Builds the loading screen's objects, connects them to the LoadingScreen component and returns
 * that component with its object switched off. Spinner draws the ring that LoadingScreen turns on
 * each frame; the message and button are there for a failed load.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>The loading screen: a light shade over the view, a panel with a spinner, and room for a failure message.</summary>
public static class LoadingLayout
{
    public static LoadingScreen Build(Transform canvas)
    {
        var root = UiBuilder.Stretch(canvas, ScreenId.Loading.SceneObjectName());
        // On the root, so one alpha fades the shade and the panel together.
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        UiKit.Shade(root.Transform, "Shade", new Color(0.02f, 0.04f, 0.1f, 0.45f));
        var holder = UiKit.Panel("Holder", root.Transform, UiKit.Center, Vector2.Zero, new Vector2(460f, 280f));

        var screen = root.SceneObject.AddComponent<LoadingScreen>();
        screen.LoadingScreenGroup = group;
        screen.Holder = holder;
        screen.HeadingTxt = UiKit.Label(holder.Transform, "Heading", "LOADING", UiKit.Top, new Vector2(0f, -22f), new Vector2(400f, 50f), 36f, UiKit.AccentTextColor);
        screen.LoadingImg = Spinner(holder.Transform);
        // Lies over the spinner's place; LoadingScreen.ShowProblem shows one and hides the other.
        screen.MessageTxt = UiKit.Label(holder.Transform, "Message", "", UiKit.Center, new Vector2(0f, 0f), new Vector2(420f, 110f), 21f);
        screen.BackButton = UiKit.Button("BackToMenuButton", holder.Transform, "BACK TO MENU", UiKit.Bottom, new Vector2(0f, 22f),
            new Vector2(260f, 56f), command: false, first: true);
        // Activating this object starts the loading sequence in OnEnable, so it has to wait
        // inactive.
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>Eight dots on a ring, fading around it; the loading screen turns the ring.</summary>
    private static RectTransform Spinner(Transform parent)
    {
        var ring = UiBuilder.Element(parent, "Spinner", new Vector2(0f, -20f), new Vector2(90f, 90f));
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: dot 2 sits at 90 degrees, at (0, 34), with opacity 0.4. Opacity
            // runs from 0.2 to 0.9.
            var angle = i * MathF.PI / 4f;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 34f;
            UiBuilder.Image(ring.Transform, "Dot" + i, at, new Vector2(16f, 16f), new Color(1f, 1f, 1f, 0.2f + 0.1f * i), Sprites.Circle());
        }
        return ring;
    }
}
