using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Keeps the car off the walls: every second physics step it looks along its forward axis for the "Wall" layer and,
/// when a wall is close, accelerates the car sideways (or, looking under the car, upward), harder the closer it is.
/// The sign of <see cref="force"/> chooses the side.
/// </summary>
public class WallDetector : Component
{
    private const float PushSpeed = 10f;

    public Transform? pushPoint;
    public float detectDistance = 5f;
    public float force = 10f;
    public bool useInAir;
    public bool under;
    public VehicleBody? vp;
    public int mask;
    public RaycastHit hit;
    public int time;

    protected override void OnStart()
    {
        mask = Layers.GetMask("Wall");
        vp = GetComponentInParent<VehicleBody>();
    }

    protected override void OnPhysicsStep()
    {
        if (time != 1)
        {
            time++;
            return;
        }
        time = 0;
        if (vp is null) return;

        var car = vp.Transform;
        var body = vp.RigidBody;
        var at = Transform.Position;
        if (under)
        {
            if (Probe(out var q)) body.AddForceAtPosition(car.Up * (force / q), at, ForceMode.Acceleration);
            return;
        }
        if (useInAir && vp.GroundedWheels == 0 && Probe(out var inAir))
            body.AddForceAtPosition(car.Right * (2f * force / inAir), at, ForceMode.Acceleration);
        if (vp.ForwardSpeed > PushSpeed && Probe(out var side))
            body.AddForceAtPosition(car.Right * (force / side), (pushPoint ?? car).Position, ForceMode.Acceleration);
    }

    /// <summary>A wall closer than <see cref="detectDistance"/> ahead; the divisor is its distance, but never below 1 m.</summary>
    public bool Probe(out float divisor)
    {
        divisor = 1f;
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out hit, detectDistance + 1f, mask) || hit.Distance >= detectDistance)
            return false;
        divisor = MathF.Max(hit.Distance, 1f);
        return true;
    }
}
