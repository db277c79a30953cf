using System.Collections;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Car;

/// <summary>
/// Puts the car back on the track: after a fall volume, when it drops below the height limit, on the "Reset Position"
/// button or when it is stuck (see <see cref="CarRecovery"/>), at the last place it drove properly or the last
/// respawn point, whichever lies further on, with the camera level again and the brake assist's curve forgotten;
/// "Reset Rotation" stands it upright where it is.
/// </summary>
public class VehicleDebugReset : Component
{
    public float FallLimit { get; set; } = -10f;
    public StuntDetect? StuntDetect { get; set; }
    public Transform? SpawnPoint { get; set; }
    public bool GiveNitro { get; set; }
    public bool Wait { get; set; }

    protected override void OnStart()
    {
        SpawnPoint = SceneObject.Find(LevelBuilder.StartPointName)?.Transform;
        StuntDetect = GetComponent<StuntDetect>();
    }

    /// <summary>A respawn volume (<paramref name="val"/> false) becomes the reset point; a fall volume (true) resets the car.</summary>
    public void OnTrigger(Collider other, bool val)
    {
        if (!val)
        {
            if (SpawnPoint != other.Transform && GameController.Instance?.IsGameRunning() == true) GetComponent<BasicInput>()?.Tape.ReachedCheckpoint();
            SpawnPoint = other.Transform;
            return;
        }
        if (StuntDetect is not null) StuntDetect.IsFalling = true;
        GiveNitro = true;
        PutBack();
    }

    // In the step, not the frame: a replay must find the car fallen in the very step the run did.
    protected override void OnPhysicsStep()
    {
        if (Transform.Position.Y < FallLimit) PutBack();
    }

    /// <summary>
    /// Puts the car back on the track unless a reset is already under way: a fall, a stuck car, or the "Reset
    /// Position" button (which the driver's input mapping passes on in a live step).
    /// </summary>
    public void PutBack()
    {
        if (!Wait) StartSequence(ResetPosition());
    }

    /// <summary>The "Reset Rotation" button, passed on by the driver's input mapping in a live step.</summary>
    public void StartResetRotation() => StartSequence(ResetRotation());

    public IEnumerator ResetPosition()
    {
        Wait = true;
        GetComponent<VehicleDamage>()?.Repair();
        var body = StuntDetect?.Vehicle?.RigidBody ?? GetComponent<RigidBody>();
        // The last place the car drove properly, or the last respawn point passed when that lies further on.
        var recovery = GetComponent<CarRecovery>();
        var place = SpawnPoint is null ? default : recovery?.PlaceFor(SpawnPoint) ?? (SpawnPoint.Position, SpawnPoint.Rotation);
        if (body is not null && SpawnPoint is not null)
        {
            body.Position = place.Position;
            TookOffAt(place.Position);
        }
        yield return Engine.Wait.PhysicsStep();
        if (body is not null && SpawnPoint is not null)
        {
            body.Position = place.Position;
            body.Rotation = place.Rotation;
            Stop(body);
            recovery?.PutAt(place.Position);
        }
        if (StuntDetect?.Engine?.CameraControl is { } cam)
        {
            cam.StayFlat = true;
            cam.StayFlatGeneral = true;
        }
        if (StuntDetect?.BrakeAssist is { } assist)
        {
            assist.Target = null;
            assist.TargetWaypoint = null;
            assist.InitialSpeed = 1f;
            // Backing out of where it was stuck is over: the car drives off at once.
            assist.ReverseTime = 0f;
            assist.StoppedTime = 0f;
            // The points behind the car count as passed; passed again they would drop the assist's target, so the
            // bend after a reset would get no steering or braking at all.
            foreach (var point in SceneObject.FindAll<VehicleWaypoint>()) point.Visited = false;
        }
        if (StuntDetect is not null) StuntDetect.IsFalling = false;
        if (GiveNitro && StuntDetect?.Engine is { } motor) motor.Boost += 1f;
        Wait = false;
    }

    public IEnumerator ResetRotation()
    {
        GetComponent<VehicleDamage>()?.Repair();
        yield return Engine.Wait.PhysicsStep();
        if (GetComponent<RigidBody>() is not { } body) yield break;
        body.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);
        body.Position += Vectors.Up;
        TookOffAt(body.Position);
        Stop(body);
        GetComponent<CarRecovery>()?.PutAt(body.Position);
    }

    // A car put somewhere else has not jumped there: the jump it lands from starts where it was put.
    private void TookOffAt(System.Numerics.Vector3 position)
    {
        if (StuntDetect is null) return;
        StuntDetect.JumpStart = position;
        StuntDetect.JumpDist = 0f;
        StuntDetect.JumpTime = 0f;
    }

    private static void Stop(RigidBody body)
    {
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }
}
