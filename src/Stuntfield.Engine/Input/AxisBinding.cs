namespace Stuntfield.Engine;

/// <summary>A named axis from −1 to 1: two keys (or more) for each direction and a gamepad axis.</summary>
public sealed record AxisBinding(string Name, Key[] Negative, Key[] Positive, GamepadAxis? PadAxis, float PadSign = 1f)
{
    /// <summary>For the README: "A / D, Left / Right, pad left stick".</summary>
    public string Describe()
    {
        var parts = new List<string>();
        for (var i = 0; i < Math.Max(Negative.Length, Positive.Length); i++)
            parts.Add($"{(i < Negative.Length ? Negative[i] : "")} / {(i < Positive.Length ? Positive[i] : "")}");
        if (PadAxis is { } axis) parts.Add("pad " + Describe(axis) + (PadSign < 0 ? " (up is +1)" : ""));
        return string.Join(", ", parts);
    }

    private static string Describe(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX or GamepadAxis.LeftY => "left stick",
        GamepadAxis.RightX or GamepadAxis.RightY => "right stick",
        _ => axis.ToString(),
    };
}
