using System.Globalization;
using System.Numerics;
using System.Text;

namespace Stuntfield.Engine;

/// <summary>
/// Tells a test driving the real window where the controls a click would reach are: whenever that set has settled
/// (the same for two frames running, so nothing is still sliding or fading in) and differs from the last one told, one
/// line "controls: NAME X Y W H; ..." in window pixels goes to the writer, and each button pressed is a line
/// "pressed: NAME". Plugged in only when
/// <see cref="EnvironmentVariable"/> is "1"; a player's game never has it.
/// </summary>
public sealed class ControlReport(TextWriter output) : EngineSystem
{
    public const string EnvironmentVariable = "STUNTFIELD_REPORT_CONTROLS";
    public const string ControlsPrefix = "controls: ";
    public const string PressedPrefix = "pressed: ";

    private string previous = "";
    private string told = "";

    /// <summary>Adds the report to a runtime when the environment asks for it.</summary>
    public static void AddIfAsked(Runtime runtime)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) == "1") Attach(runtime, Console.Error);
    }

    /// <summary>Plugs a report into <paramref name="runtime"/> that writes to <paramref name="output"/>.</summary>
    public static ControlReport Attach(Runtime runtime, TextWriter output)
    {
        var report = runtime.AddSystem(new ControlReport(output));
        StandardSystems.InterfaceOf(runtime).Events.ButtonPressed += report.Tell;
        return report;
    }

    private void Tell(SceneObject button)
    {
        output.WriteLine(PressedPrefix + button.Name);
        output.Flush();
    }

    public override void EndFrame()
    {
        var line = Describe(StandardSystems.InterfaceOf(Runtime).Tree);
        if (line == previous && line != told)
        {
            output.WriteLine(ControlsPrefix + line);
            output.Flush();
            told = line;
        }
        previous = line;
    }

    // Only a control shown in full, usable, and the top-most thing under its own centre counts: a click there lands.
    private static string Describe(UiTree tree)
    {
        var text = new StringBuilder();
        var nodes = tree.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var target = node.Graphic.SceneObject;
            if (node.Alpha < 0.99f || target.GetComponent<Selectable>() is not { IsActiveAndEnabled: true } control ||
                !control.IsInteractable()) continue;
            var a = Vector2.Transform(node.Rect.Min, node.ToScreen);
            var b = Vector2.Transform(node.Rect.Max, node.ToScreen);
            var min = Vector2.Min(a, b);
            var size = Vector2.Abs(b - a);
            var centre = min + size / 2;
            if (tree.Raycast(centre) is not { } hit || !IsWithin(hit, target)) continue;
            if (text.Length > 0) text.Append("; ");
            text.Append(CultureInfo.InvariantCulture, $"{target.Name} {min.X:0} {min.Y:0} {size.X:0} {size.Y:0}");
        }
        return text.ToString();
    }

    private static bool IsWithin(SceneObject hit, SceneObject control)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == control) return true;
        return false;
    }
}
