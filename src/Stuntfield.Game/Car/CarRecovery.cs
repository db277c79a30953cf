using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Car;

/// <summary>
/// Keeps track of where the player's car last drove properly (on the road and on its wheels, heading along the
/// track, at a place from which a car can drive on) so that a reset puts it there rather than where it is stuck,
/// and puts a car back by itself, with a short notice, when it has not moved forward for <see cref="StuckSeconds"/>
/// although the player asks it to (wedged against a barrier, on its roof, off the road, turned round).
/// </summary>
public class CarRecovery : Component
{
    public const float StuckSeconds = 3f;
    public const string PutBackNotice = "Back on the track";

    private const float ForwardEnough = 2f;
    private const float ProperSpeed = 4f;
    private const float ProperHeading = 0.85f;
    private const float ProperUpright = 0.8f;
    private const float EdgeMargin = 1.2f;
    private const float AboveRoad = 0.3f;

    private VehicleBody? body;
    private VehicleBrakeAssist? assist;
    private VehicleDebugReset? debug;
    private TrackLayout? track;
    private bool[] safe = Array.Empty<bool>();
    private float progress;
    private float watchedFrom;
    private float stuckTime;
    private Transform? measuredSpawn;
    private float spawnDistance;

    /// <summary>How far along the track the car is, metres.</summary>
    public float Progress => progress;

    /// <summary>The distance along the track of the last place the car drove properly, or −1 before it has.</summary>
    public float LastGood { get; private set; } = -1f;

    protected override void OnStart()
    {
        body = GetComponent<VehicleBody>();
        assist = GetComponent<VehicleBrakeAssist>();
        debug = GetComponent<VehicleDebugReset>();
        track = SceneObject.FindFirst<LevelTrack>()?.Layout;
        if (track is not null) safe = RespawnPlaces.SafeStations(track);
    }

    /// <summary>
    /// Where a reset puts the car: the last place it drove properly, or <paramref name="spawn"/> (the last respawn
    /// point passed) when that lies further along; at rest on the road's centre line, facing along the track.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) PlaceFor(Transform spawn)
    {
        if (track is null || LastGood < 0f || LastGood < SpawnDistance(spawn)) return (spawn.Position, spawn.Rotation);
        var s = track.AtDistance(LastGood);
        return (s.Position + s.Up * AboveRoad, Rotation.LookRotation(s.Forward, s.Up));
    }

    /// <summary>After a reset: the car is where it is put, and the wait for it to move starts again.</summary>
    public void PutAt(Vector3 position)
    {
        if (track is not null) progress = track.Follow(position, progress);
        Rewatch();
    }

    private float SpawnDistance(Transform spawn)
    {
        if (spawn != measuredSpawn)
        {
            measuredSpawn = spawn;
            spawnDistance = track!.Follow(spawn.Position, progress);
        }
        return spawnDistance;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null || track is null || GameController.Instance is not { } controller) return;
        if (!controller.IsGameRunning())
        {
            Rewatch();
            return;
        }
        progress = track.Follow(Transform.Position, progress);
        var index = track.IndexAt(progress);
        if (index < safe.Length && safe[index] && DrivesProperly(track.Samples[index])) LastGood = progress;
        Watch(controller);
    }

    private bool DrivesProperly(TrackSample station)
    {
        var car = body!;
        if (car.GroundedWheels < 3 || car.ForwardSpeed < ProperSpeed || car.Crashing) return false;
        if (Vector3.Dot(car.Up, station.Up) < ProperUpright || Vector3.Dot(car.Forward, station.Forward) < ProperHeading) return false;
        var lane = Vector3.Dot(Transform.Position - station.Position, station.Right);
        return MathF.Abs(lane) < station.Width / 2f - EdgeMargin;
    }

    // A car that the player asks to drive but that gets no further along the track is put back.
    private void Watch(GameController controller)
    {
        var asked = controller.Controls.MobileControlMode == GameController.MobileControlModes.Auto || (assist?.AccelAxisInput ?? 0f) > 0.1f;
        if (!asked || debug is null || debug.Wait || progress > watchedFrom + ForwardEnough)
        {
            Rewatch();
            return;
        }
        stuckTime += Time.fixedDeltaTime;
        if (stuckTime < StuckSeconds) return;
        Runtime.Notices.Tell(PutBackNotice);
        debug.PutBack();
        Rewatch();
    }

    private void Rewatch()
    {
        stuckTime = 0f;
        watchedFrom = progress;
    }
}
