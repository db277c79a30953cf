using System.Collections;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Car;

/// <summary>
/// Puts the car back on the track: at the last respawn point after a fall volume, when it drops below the height
/// limit, or on the "Reset Position" button, with the camera level again and the brake assist's curve forgotten;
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
        SpawnPoint = SceneObject.Find("StartPoint")?.Transform;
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
        StartResetPosition();
    }

    // In the step, not the frame: a replay must find the car fallen in the very step the run did.
    protected override void OnPhysicsStep()
    {
        if (Transform.Position.Y < FallLimit) StartResetPosition();
    }

    /// <summary>The "Reset Position" button (the driver's input mapping passes it on in a live step), or a fall.</summary>
    public void StartResetPosition()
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
        if (body is not null && SpawnPoint is not null)
        {
            body.Position = SpawnPoint.Position;
            TookOffAt(SpawnPoint.Position);
        }
        yield return Engine.Wait.PhysicsStep();
        if (body is not null && SpawnPoint is not null)
        {
            body.Rotation = SpawnPoint.Rotation;
            Stop(body);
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
