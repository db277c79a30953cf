using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>
/// Keeps the car off the walls: every second physics step it looks along its forward axis for the "Wall" layer and,
/// when a wall is close, accelerates the car sideways (or, looking under the car, upward), harder the closer it is.
/// The sign of <see cref="Force"/> chooses the side.
/// </summary>
public class WallDetector : Component
{
    private const float PushSpeed = 10f;

    public Transform? PushPoint { get; set; }
    public float DetectDistance { get; set; } = 5f;
    public float Force { get; set; } = 10f;
    public bool UseInAir { get; set; }
    public bool Under { get; set; }
    public VehicleBody? Vehicle { get; set; }
    public int Mask { get; set; }
    public RaycastHit Hit;
    public int Time { get; set; }

    protected override void OnStart()
    {
        Mask = Layers.GetMask("Wall");
        Vehicle = GetComponentInParent<VehicleBody>();
    }

    protected override void OnPhysicsStep()
    {
        if (Time != 1)
        {
            Time++;
            return;
        }
        Time = 0;
        if (Vehicle is null) return;

        var car = Vehicle.Transform;
        var body = Vehicle.RigidBody;
        var at = Transform.Position;
        if (Under)
        {
            if (Probe(out var q)) body.AddForceAtPosition(car.Up * (Force / q), at, ForceMode.Acceleration);
            return;
        }
        if (UseInAir && Vehicle.GroundedWheels == 0 && Probe(out var inAir))
            body.AddForceAtPosition(car.Right * (2f * Force / inAir), at, ForceMode.Acceleration);
        if (Vehicle.ForwardSpeed > PushSpeed && Probe(out var side))
            body.AddForceAtPosition(car.Right * (Force / side), (PushPoint ?? car).Position, ForceMode.Acceleration);
    }

    /// <summary>A wall closer than <see cref="DetectDistance"/> ahead; the divisor is its distance, but never below 1 m.</summary>
    public bool Probe(out float divisor)
    {
        divisor = 1f;
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out Hit, DetectDistance + 1f, Mask) || Hit.Distance >= DetectDistance)
            return false;
        divisor = MathF.Max(Hit.Distance, 1f);
        return true;
    }
}
