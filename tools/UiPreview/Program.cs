/*
 * Opens a window on a hand-placed gallery of UI elements, and can save a picture of it. The
 * options are read first, then the gallery is built into the runtime that the window host drives,
 * and the frame callback is set before the host starts running. UiGallery.Build creates the
 * elements once; after that only the click handler and the Spin component change them.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stuntfield.Engine;
using Color = Stuntfield.Engine.Color;
using MouseButton = Stuntfield.Engine.MouseButton;

// A window with one of every UI element, for looking at the toolkit by eye:
//   dotnet run --project tools/UiPreview [-- --frames N --screenshot FILE]
// Keys and the mouse work on it as in the game (W, S, A, D press the driving buttons).

var frames = ArgValue("--frames") is { } f ? int.Parse(f, CultureInfo.InvariantCulture) : (int?)null;
var screenshot = ArgValue("--screenshot");

var runtime = new Runtime();
using var host = new WindowHost(runtime);
UiGallery.Build();
host.AfterFrame = frame =>
{
    // With no --frames value the comparison is never equal, so a screenshot needs both options;
    // the picture is taken on the frame whose number equals the given count.
    if (screenshot is null || frame != frames) return;
    // Raylib batches its draw calls, so the pending ones are flushed first; otherwise the last
    // elements drawn could be absent from the pixels read back.
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, screenshot);
    // The image lives in unmanaged memory that the garbage collector does not free.
    Raylib.UnloadImage(image);
};
host.Run(frames);
Console.WriteLine($"font: {SystemFonts.DefaultFont ?? "(built-in bitmap font)"}");
return 0;

// Gives the argument after the name, or null when the name is absent or comes last with nothing
// behind it.
string? ArgValue(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

/// <summary>The preview's elements.</summary>
internal static class UiGallery
{
    public static void Build()
    {
        var canvas = UiBuilder.Canvas();
        var root = canvas.Transform;
        var ink = Color.FromBytes(30, 40, 60);

        var panel = UiBuilder.Panel(root, "Panel", new Vector2(-230f, 20f), new Vector2(520f, 440f), new Color(1f, 1f, 1f, 0.92f), 24);
        var title = UiBuilder.Label(panel.Transform, "Title", "Stuntfield — UI preview", new Vector2(0f, 180f), new Vector2(480f, 50f), 34f,
            color: ink);
        title.SceneObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.25f);
        UiBuilder.Label(panel.Transform, "Body", "Tempo: 128 km/h × 2 … Café Élan, Straße\nLine two, left aligned", new Vector2(0f, 110f),
            new Vector2(480f, 70f), 22f, TextAnchor.MiddleLeft, ink);

        var play = UiBuilder.Button(panel.Transform, "PlayButton", "Play", new Vector2(-120f, 30f), new Vector2(200f, 64f),
            Color.FromBytes(255, 170, 40));
        // The click handler captures this local, so the count lives on after Build returns; it is
        // raised before the text is made, and the first click shows "Clicks: 1".
        var count = 0;
        var status = UiBuilder.Label(panel.Transform, "Status", "Clicks: 0", new Vector2(120f, 30f), new Vector2(200f, 40f), 24f, color: ink);
        play.OnClick.AddListener(() => status.Value = $"Clicks: {++count}");

        UiBuilder.Label(panel.Transform, "GaugeLabel", "Boost", new Vector2(-190f, -45f), new Vector2(100f, 30f), 22f, TextAnchor.MiddleLeft, ink);
        UiBuilder.Gauge(panel.Transform, "Gauge", new Vector2(40f, -45f), new Vector2(340f, 26f), Color.FromBytes(60, 70, 90),
            Color.FromBytes(80, 200, 255), 0.5f);
        var toggle = UiBuilder.Toggle(panel.Transform, "SoundToggle", "Sound on", new Vector2(-110f, -105f), new Vector2(240f, 44f), true,
            Color.FromBytes(200, 210, 225));
        // The toggle call is given no text colour, so the label is found among the children and
        // coloured afterwards.
        toggle.GetComponentInChildren<Text>()!.Color = ink;

        // The stars stand 70 apart at x = -150, -80 and -10; the first two are gold and the third
        // grey, showing both looks.
        for (var i = 0; i < 3; i++)
            UiBuilder.Image(panel.Transform, $"Star{i}", new Vector2(-150f + i * 70f, -170f), new Vector2(60f, 60f),
                i < 2 ? Color.FromBytes(255, 200, 40) : Color.FromBytes(190, 190, 200), Sprites.Star());
        UiBuilder.Image(panel.Transform, "Lock", new Vector2(90f, -170f), new Vector2(56f, 56f), ink, Sprites.Lock());
        UiBuilder.Image(panel.Transform, "Prev", new Vector2(160f, -170f), new Vector2(50f, 50f), ink, Sprites.Arrow(180f));
        UiBuilder.Image(panel.Transform, "Next", new Vector2(215f, -170f), new Vector2(50f, 50f), ink, Sprites.Arrow());

        // The panel and text below are parented to this group rather than to the root, which is
        // what puts them under its alpha of 0.5.
        var faded = UiBuilder.Group(root, "HalfAlpha", 0.5f);
        UiBuilder.Panel(faded.Transform, "FadedPanel", new Vector2(300f, 150f), new Vector2(340f, 140f), Color.FromBytes(20, 30, 50), 20);
        UiBuilder.Label(faded.Transform, "FadedText", "Canvas group at alpha 0.5", new Vector2(300f, 150f), new Vector2(320f, 60f), 24f);

        var controls = UiBuilder.Stretch(root, "Controls");
        // The caption is the name without "Button", so "leftButton" reads "left"; two buttons sit
        // on each side, mirrored about x = 0.
        foreach (var (name, x) in new[] { ("leftButton", -460f), ("rightButton", -330f), ("brakeButton", 330f), ("accelButton", 460f) })
        {
            var button = UiBuilder.Button(controls.Transform, name, name.Replace("Button", ""), new Vector2(x, -230f), new Vector2(110f, 110f),
                new Color(1f, 1f, 1f, 0.8f));
            button.PressedColor = Color.FromBytes(120, 200, 255);
        }

        var spinner = UiBuilder.Image(root, "Spinner", new Vector2(300f, -40f), new Vector2(90f, 90f), Color.White, Sprites.Arrow(90f));
        spinner.SceneObject.AddComponent<Spin>();
    }

    /// <summary>Turns its object like the loading screen's spinner.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame's duration keeps the speed the same at any frame rate: a frame of
        /// 1/60 s turns it by -5, and one of 1/30 s by -10.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, -300f * Runtime.Clock.FrameDelta));
    }
}
