using System.Globalization;

namespace Stuntfield.Game.Hud;

/// <summary>
/// A score as the player reads it, on the HUD and on the results alike: rounded half to even, in the player's
/// culture.
/// </summary>
public static class ScoreFormat
{
    public static float Rounded(float score) => MathF.Round(score, MidpointRounding.ToEven);

    /// <summary>Writes the rounded score into <paramref name="destination"/> without allocating.</summary>
    public static bool TryFormat(float score, Span<char> destination, out int written) =>
        Rounded(score).TryFormat(destination, out written, default, CultureInfo.CurrentCulture);

    public static string ToText(float score) => Rounded(score).ToString(CultureInfo.CurrentCulture);
}
