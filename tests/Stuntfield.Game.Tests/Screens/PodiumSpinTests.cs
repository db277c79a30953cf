/*
 * Plays the garage podium through a running game: simulated mouse presses and drags go in, frames
 * are stepped, and the Rotate component on the Podium object is read back. A drag test opens the
 * garage, projects the podium's top through the menu camera and only then presses there, since the
 * point depends on where the camera stands. Each test has its own game, built at the title and
 * disposed afterwards.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

public sealed class PodiumSpinTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private static SimulatedInput Mouse => Input.Simulated;
    private Rotate Spinner => SceneObject.Find("Podium")!.GetComponent<Rotate>()!;

    private void OpenGarage()
    {
        game.Controller.OnClickBtnName("toGarageScreenButton");
        game.Host.RunFor(1.5f);
    }

    /// <summary>The podium's top, where a player grabs it, in screen pixels.</summary>
    private Vector2 PodiumOnScreen()
    {
        var p = game.Controller.MenuCamera!.WorldToScreenPoint(SceneObject.Find("Podium")!.Transform.Position + new Vector3(0f, 1f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Moves first and gives that a frame of its own, so the jump to the point is not taken as part
    /// of a drag. The button is still down on return; a test that needs a release sends it itself.
    /// </summary>
    private void Press(Vector2 at)
    {
        Mouse.MoveMouse(at);
        game.Host.Step(Frame);
        Mouse.SetMouseButton(MouseButton.Left, true);
        game.Host.Step(Frame);
    }

    [Fact]
    public void At_rest_the_podium_turns_at_its_own_rate()
    {
        var before = SceneObject.Find("Podium")!.Transform.LocalEulerAngles.Y;
        // 60 frames of 1/60 s make one second, so 15 degrees is the rate per second. DeltaAngle
        // keeps the difference right if the angle wraps past 360.
        game.Host.Run(60, Frame);
        var turned = MathX.DeltaAngle(before, SceneObject.Find("Podium")!.Transform.LocalEulerAngles.Y);
        Assert.Equal(15f, turned, 0.5f);
    }

    [Fact]
    public void A_drag_of_300_pixels_spins_the_podium_at_300_degrees_a_second_which_eases_back_in_equal_steps_over_two_seconds()
    {
        OpenGarage();
        var at = PodiumOnScreen();
        Press(at);
        Assert.True(Spinner.IsDown);
        game.Host.Run(10, Frame);
        Assert.Equal(0f, Spinner.CurrentSpeed);

        Mouse.MoveMouse(at - new Vector2(300f, 0f));
        game.Host.Step(Frame);
        Mouse.SetMouseButton(MouseButton.Left, false);
        game.Host.Step(Frame);
        Assert.False(Spinner.IsDown);
        Assert.Equal(1, Spinner.Direction);

        var speeds = new List<float>();
        for (var i = 0; i < 130; i++)
        {
            speeds.Add(Spinner.CurrentSpeed);
            game.Host.Step(Frame);
        }
        // The speed falls from 300 to 15 in 120 frames, 285 / 120 = 2.375 a frame. The release
        // frame already takes one step, so the first sample is near 297.6.
        Assert.Equal(300f - 285f / 120f, speeds[0], 1f);
        var step = speeds[0] - speeds[1];
        // Samples 1 to 101 lie inside the 120-frame fall; the 130 samples outlast it, so the last
        // is exactly 15.
        Assert.All(Enumerable.Range(1, 100), i => Assert.Equal(step, speeds[i] - speeds[i + 1], 0.01f));
        Assert.Equal(15f, speeds[^1]);
    }

    [Fact]
    public void Dragging_to_the_right_turns_the_podium_the_other_way()
    {
        OpenGarage();
        var at = PodiumOnScreen();
        Press(at);
        Mouse.MoveMouse(at + new Vector2(120f, 0f));
        game.Host.Step(Frame);
        Assert.Equal(-1, Spinner.Direction);
        Assert.Equal(120f, Spinner.CurrentSpeed);
    }

    [Theory]
    [InlineData("title screen", false)]
    [InlineData("sky beside the podium", true)]
    [InlineData("garage buttons", true)]
    public void A_press_off_the_spin_area_or_away_from_the_garage_does_not_grab_the_podium(string where, bool inGarage)
    {
        if (inGarage) OpenGarage();
        // The title case presses on the podium itself, so it is the screen, not the place, that
        // must refuse the grab.
        var at = where switch
        {
            "sky beside the podium" => new Vector2(1200f, 40f),
            "garage buttons" => game.Controller.GetScreen(ScreenId.Garage)!.Transform.Find("Buttons/toLevelScreenButton")!
                .SceneObject.GetComponent<RectTransform>()!.ScreenCenter(),
            _ => PodiumOnScreen(),
        };
        Press(at);
        Assert.False(Spinner.IsDown);
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_the_podium()
    {
        OpenGarage();
        var at = PodiumOnScreen();
        Press(at);
        Mouse.MoveMouse(at - new Vector2(90f, 0f));
        game.Host.Step(Frame);
        // The button is still held and no frame follows, so the notification itself has to let go.
        game.Runtime.NotifyFocus(false);
        Assert.False(Spinner.IsDown);
        Assert.True(Spinner.RecoverSpeed > 0f);
    }
}
