/*
 * Checks the text lines that ControlReport writes about the buttons a player can press. The
 * constructor attaches it to the runtime with a StringWriter as its output; the test then builds
 * buttons, runs frames and reads the text back through Lines.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public sealed class ControlReportTests : IDisposable
{
    private readonly HeadlessHost host = new(1200, 600);
    private readonly StringWriter output = new();
    private readonly Canvas canvas;

    public ControlReportTests()
    {
        canvas = UiBuilder.Canvas();
        ControlReport.Attach(host.Runtime, output);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Splits the whole output anew on each read; trimming removes the "\r" of Windows line ends.
    /// </summary>
    private string[] Lines => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Settled_clickable_controls_are_told_once_in_window_pixels_and_a_press_is_told_by_name()
    {
        var play = UiBuilder.Button(canvas.Transform, "Play", "PLAY", new Vector2(-200f, 0f), new Vector2(100f, 50f), Color.White);
        var locked = UiBuilder.Button(canvas.Transform, "Locked", "LOCKED", new Vector2(200f, 0f), new Vector2(100f, 50f), Color.White);
        locked.Interactable = false;
        UiBuilder.Button(canvas.Transform, "Covered", "UNDER", new Vector2(0f, 150f), new Vector2(100f, 50f), Color.White);
        // Built after Covered and larger, so it hides it fully. Its corner is at 600 - 60 = 540
        // and 300 - 150 - 35 = 115.
        UiBuilder.Button(canvas.Transform, "Cover", "OVER", new Vector2(0f, 150f), new Vector2(120f, 70f), Color.White);

        host.Step();
        Assert.Empty(Lines);
        host.Run(3);
        // Not the locked one, nor the one under another. The canvas is 1200×600 units with its origin in the middle
        // and y up: a 100×50 button at (-200, 0) spans pixels 350..450 across and 275..325 down.
        Assert.Equal(new[] { "controls: Play 350 275 100 50; Cover 540 115 120 70" }, Lines);

        play.OnSubmit();
        host.Run(2);
        Assert.Equal("pressed: Play", Lines[^1]);
        // The controls have not changed, so the press adds the only new line.
        Assert.Equal(2, Lines.Length);
    }
}
