using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>Puts the driver for a way of driving into a runtime, to drive every run of it.</summary>
public static class Drivers
{
    public static void Engage(Runtime runtime, DrivingWay way)
    {
        switch (way)
        {
            case DrivingWay.Throttle or DrivingWay.Auto:
                HandsOffDriver.Engage(runtime, holdThrottle: way == DrivingWay.Throttle);
                break;
            default:
                Autopilot.Engage(runtime).Stunts = way == DrivingWay.Stunts;
                break;
        }
    }
}
