using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>
/// An assist point: a trigger volume of the track that the brake assist heads for, slowing the car to the point's
/// speed and, on a drift corner, pulling the handbrake. Points chain through <see cref="NextPoint"/>.
/// </summary>
public class VehicleWaypoint : Component
{
    public VehicleWaypoint? NextPoint { get; set; }
    public float Radius { get; set; } = 10f;

    /// <summary>Target speed in km/h for the approach to this point; 10 or less never slows the car.</summary>
    public float Speed { get; set; } = -1f;

    public bool ApplyEBrake { get; set; }
    public bool ExitPoint { get; set; }
    public bool Visited { get; set; }
}
