namespace Stuntfield.Game.Race;

/// <summary>The points a finished run earns for its time: one for each second under five minutes, added at the end.</summary>
public static class TimeBonus
{
    public const float Base = 300f;

    public static float For(float seconds) => seconds < Base ? Base - seconds : 0f;
}
