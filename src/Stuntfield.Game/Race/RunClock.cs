using System.Globalization;

namespace Stuntfield.Game.Race;

/// <summary>A run's time as the screens show it, minutes, seconds and tenths: "1:07.4".</summary>
public static class RunClock
{
    public static string Format(float seconds)
    {
        var tenths = (int)MathF.Round(MathF.Max(seconds, 0f) * 10f);
        return (tenths / 600).ToString(CultureInfo.InvariantCulture) + ":" + (tenths % 600 / 10).ToString("00", CultureInfo.InvariantCulture) + "." +
               (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }
}
