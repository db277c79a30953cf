namespace Stuntfield.Game.Car;

/// <summary>
/// What each car is good at, for the garage's bars: speed, grip and air control, worked out from its tuning record
/// (never written by hand) and given as shares of the best car's figure, so the best car fills a bar.
/// </summary>
public static class CarRatings
{
    /// <summary>Speed, grip and air control of car <paramref name="car"/>, each from a little above 0 to 1.</summary>
    public static (float Speed, float Grip, float AirControl) Of(int car)
    {
        var (speed, grip, air) = Raw(CarCatalog.Tuning(car));
        float bestSpeed = 0f, bestGrip = 0f, bestAir = 0f;
        for (var c = 1; c <= CarCatalog.Count; c++)
        {
            var (s, g, a) = Raw(CarCatalog.Tuning(c));
            bestSpeed = MathF.Max(bestSpeed, s);
            bestGrip = MathF.Max(bestGrip, g);
            bestAir = MathF.Max(bestAir, a);
        }
        return (speed / bestSpeed, grip / bestGrip, air / bestAir);
    }

    // Top speed grows with the torque over the drag and with a longer final drive; grip is the tyres' peak friction,
    // less what a slide gives away; air control is the turning pull in the air and how fast the car may spin.
    private static (float Speed, float Grip, float Air) Raw(CarTuning t) =>
        (MathF.Sqrt(t.PeakTorque / t.Drag / t.FinalDrive), (t.FrontGrip + t.RearGrip) / 2f * (0.5f + t.SlideGrip / 2f),
            t.AirControl * MathF.Sqrt(t.AirSpinRate));
}
