using System.Collections;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Puts the car back on the track: after a fall volume, when it drops below the height limit, on the "Reset Position"
/// button or when it is stuck (see <see cref="CarRecovery"/>), at the last place it drove properly or the last
/// respawn point, whichever lies further on, with the camera level again and the brake assist's curve forgotten;
/// "Reset Rotation" stands it upright where it is.
/// </summary>
public class VehicleDebug : Component
{
    public float fallLimit = -10f;
    public StuntDetect? st;
    public Transform? spawnPoint;
    public bool giveNitro;
    public bool wait;

    protected override void OnStart()
    {
        spawnPoint = SceneObject.Find("StartPoint")?.Transform;
        st = GetComponent<StuntDetect>();
    }

    /// <summary>A respawn volume (<paramref name="val"/> false) becomes the reset point; a fall volume (true) resets the car.</summary>
    public void OnTrigger(Collider other, bool val)
    {
        if (!val)
        {
            spawnPoint = other.Transform;
            return;
        }
        if (st is not null) st.isFalling = true;
        giveNitro = true;
        PutBack();
    }

    /// <summary>Puts the car back on the track unless a reset is already under way.</summary>
    public void PutBack()
    {
        if (!wait) StartSequence(ResetPosition());
    }

    protected override void OnFrame()
    {
        // The buttons wait while the game is paused: a reset then would only finish after the pause.
        var buttons = GameController.instance?.isGamePaused() != true;
        if (buttons && Input.GetButtonDown(InputBindings.ResetRotation)) StartSequence(ResetRotation());
        var fallen = Transform.Position.Y < fallLimit;
        if (fallen || buttons && Input.GetButtonDown(InputBindings.ResetPosition)) PutBack();
    }

    public IEnumerator ResetPosition()
    {
        wait = true;
        GetComponent<VehicleDamage>()?.Repair();
        var body = st?.vp?.RigidBody ?? GetComponent<RigidBody>();
        // The last place the car drove properly, or the last respawn point passed when that lies further on.
        var recovery = GetComponent<CarRecovery>();
        var place = spawnPoint is null ? default : recovery?.PlaceFor(spawnPoint) ?? (spawnPoint.Position, spawnPoint.Rotation);
        if (body is not null && spawnPoint is not null)
        {
            body.Position = place.Position;
            TookOffAt(place.Position);
        }
        yield return Wait.PhysicsStep();
        if (body is not null && spawnPoint is not null)
        {
            body.Position = place.Position;
            body.Rotation = place.Rotation;
            Stop(body);
            recovery?.PutAt(place.Position);
        }
        if (st?.engine?.cam is { } cam)
        {
            cam.stayFlat = true;
            cam.stayFlatGeneral = true;
        }
        if (st?.brakeAssist is { } assist)
        {
            assist.target = null;
            assist.targetWaypoint = null;
            assist.initialSpeed = 1f;
            // Backing out of where it was stuck is over: the car drives off at once.
            assist.reverseTime = 0f;
            assist.stoppedTime = 0f;
            // The points behind the car count as passed; passed again they would drop the assist's target, so the
            // bend after a reset would get no steering or braking at all.
            foreach (var point in SceneObject.FindAll<VehicleWaypoint>()) point.vizited = false;
        }
        if (st is not null) st.isFalling = false;
        if (giveNitro && st?.engine is { } motor) motor.boost += 1f;
        wait = false;
    }

    public IEnumerator ResetRotation()
    {
        GetComponent<VehicleDamage>()?.Repair();
        yield return Wait.PhysicsStep();
        if (GetComponent<RigidBody>() is not { } body) yield break;
        body.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);
        body.Position += Vectors.Up;
        TookOffAt(body.Position);
        Stop(body);
    }

    // A car put somewhere else has not jumped there: the jump it lands from starts where it was put.
    private void TookOffAt(System.Numerics.Vector3 position)
    {
        if (st is null) return;
        st.jumpStart = position;
        st.jumpDist = 0f;
        st.jumpTime = 0f;
    }

    private static void Stop(RigidBody body)
    {
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }
}
