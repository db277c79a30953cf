/*
 * Drives the menus with simulated keys and checks, for one named screen per case, where the
 * keyboard focus can go. The theory opens the screen with Reach, collects the Tab cycle with
 * TabOrder, then taps each arrow from each collected control and judges the landing by its
 * position on the screen. Input.Simulated and EventSystem.Current are static state that the game
 * and the test both use, so order matters: the screen must be open and settled before Tab is
 * tapped, and the selection is set afresh before each arrow. The table is written last, so a
 * failed assertion leaves it out of the output.
 */
using System.Numerics;
using System.Text;
using Stuntfield.Engine;
using Stuntfield.Game.Screens;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Screens;

/// <summary>
/// The Tab order and the arrow moves of every screen, as a table (in the test's output): every control in it is one
/// the player can see, Tab reaches each once before it wraps, and an arrow goes to a control that way or stays.
/// </summary>
public sealed class KeyOrderTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Unit directions in screen space, where Y grows downwards, so Up is -1. The angle test relies
    /// on their length being 1.
    /// </summary>
    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    {
        (Key.Up, new Vector2(0f, -1f)), (Key.Down, new Vector2(0f, 1f)), (Key.Left, new Vector2(-1f, 0f)), (Key.Right, new Vector2(1f, 0f)),
    };

    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Screens => new()
    {
        "title", "how to play", "garage", "level select", "pause", "results", "options game", "options display", "options keys",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_and_the_arrows_reach_only_controls_the_player_can_see(string screen)
    {
        Reach(screen);
        var order = TabOrder();
        Assert.NotEmpty(order);
        var table = new StringBuilder($"{screen}: control | Up | Down | Left | Right\n");
        foreach (var control in order)
        {
            Assert.True(Visible(control), $"Tab reached {control.Name} on {screen}, which the player cannot see");
            table.Append(control.Name);
            foreach (var (key, direction) in Arrows)
            {
                // The previous arrow may have moved the selection, so it is put back on the
                // control before each tap.
                EventSystem.Current.SetSelected(control.SceneObject);
                Input.Simulated.Tap(key);
                game.Host.Run(2);
                var to = EventSystem.Current.SelectedObject?.GetComponent<Selectable>();
                table.Append(" | ").Append(to is null || to == control ? "·" : to.Name);
                // Staying put is a pass, so the checks below judge only real moves.
                if (to is null || to == control) continue;
                Assert.True(order.Contains(to), $"{key} from {control.Name} on {screen} went to {to.Name}, which Tab does not reach");
                var offset = Centre(to) - Centre(control);
                // The offset is split into its part along the arrow and its part across it, by a
                // dot and a cross product with the unit direction.
                var along = Vector2.Dot(offset, direction);
                var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
                // A factor of 0.58 allows about 30 degrees off the arrow's line. For Right, a
                // control 100 units right and 50 down passes (50 <= 58), and one 70 down passes
                // only if the two controls overlap in height.
                Assert.True(along > 0f && (across <= along * 0.58f || Overlap(control, to, direction)),
                    $"{key} from {control.Name} on {screen} went to {to.Name}, which is not that way");
            }
            table.Append('\n');
        }
        output.WriteLine(table.ToString());
    }

    /// <summary>
    /// The fixture starts at the title, so "title" needs no step. A name without a case would also
    /// leave the title open and test that.
    /// </summary>
    private void Reach(string screen)
    {
        var c = game.Controller;
        game.Host.RunFor(1.5f);
        switch (screen)
        {
            case "title": break;
            case "how to play": Go("toInstructionScreenButton"); break;
            case "garage": Go("toGarageScreenButton"); break;
            case "level select": Go("toLevelScreenButton"); break;
            case "pause":
                game.DriveLevel(1);
                c.PauseGame();
                game.Host.RunFor(1.2f);
                break;
            case "results":
                game.DriveLevel(1);
                c.Run.Score = 1500f;
                c.LevelPass(0.1f);
                game.Host.RunFor(2.5f);
                break;
            case "options game":
            case "options display":
            case "options keys":
                Go("toOptionsScreenButton");
                // "options display" loses its first eight characters and parses, whatever its
                // case, as the page of that name; Enum.Parse throws if there is none.
                c.OptionsScreen!.ShowPage(Enum.Parse<OptionsPage>(screen["options ".Length..], ignoreCase: true));
                game.Host.RunFor(0.5f);
                break;
        }
    }

    private void Go(string command)
    {
        game.Controller.OnClickBtnName(command);
        game.Host.RunFor(1.2f);
    }

    // Tab from nothing selected until the selection comes round again.
    private List<Selectable> TabOrder()
    {
        var order = new List<Selectable>();
        EventSystem.Current.ClearSelection();
        // The limit ends a walk that never repeats; a lost selection or a control already in the
        // list ends it sooner.
        for (var i = 0; i < 80; i++)
        {
            Input.Simulated.Tap(Key.Tab);
            game.Host.Run(2);
            if (EventSystem.Current.SelectedObject?.GetComponent<Selectable>() is not { } selected || order.Contains(selected)) break;
            order.Add(selected);
        }
        return order;
    }

    private static Vector2 Centre(Selectable control) => control.GetComponent<RectTransform>()!.ScreenCenter();

    // Whether two controls' sides overlap across the direction: one lies straight ahead of the other.
    private static bool Overlap(Selectable a, Selectable b, Vector2 direction)
    {
        // The comparisons are strict, so sides that only touch do not overlap: 0 to 100 and 100 to
        // 200 fail, 0 to 100 and 90 to 190 pass.
        var (aLow, aHigh) = Span(a, direction);
        var (bLow, bHigh) = Span(b, direction);
        return aLow < bHigh && bLow < aHigh;
    }

    /// <summary>
    /// Gives the control's extent on the axis at right angles to the arrow: X for Up and Down, Y
    /// for Left and Right. Min and Max put the ends in order even if the transform to the screen
    /// flips an axis.
    /// </summary>
    private static (float Low, float High) Span(Selectable control, Vector2 direction)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        var p = Vector2.Transform(new Vector2(r.X, r.Y), rect.LocalToScreen());
        var q = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), rect.LocalToScreen());
        return direction.Y != 0f ? (MathF.Min(p.X, q.X), MathF.Max(p.X, q.X)) : (MathF.Min(p.Y, q.Y), MathF.Max(p.Y, q.Y));
    }

    // On the screen, not faded out, and what a click on its middle would hit.
    private bool Visible(Selectable control)
    {
        var centre = Centre(control);
        var app = game.Runtime.Application;
        if (!control.SceneObject.ActiveInHierarchy || centre.X < 0f || centre.Y < 0f || centre.X > app.ScreenWidth || centre.Y > app.ScreenHeight)
            return false;
        var alpha = 1f;
        // Nested groups multiply, as two at 0.3 give 0.09, which counts as faded out. A disabled
        // group is passed over.
        for (var t = control.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.1f) return false;
        // A ray that hits nothing passes too; only a hit on something outside the control's own
        // tree means that it is covered.
        return EventSystem.Current.Raycast(centre) is not { } top || top.Transform.IsChildOf(control.Transform);
    }
}
