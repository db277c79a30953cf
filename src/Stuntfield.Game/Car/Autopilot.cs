using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Car;

/// <summary>
/// Drives the player's car along the level's track as a decent player would, through nothing but the inputs a
/// player has: the driving keys (each a finger on its on-screen button) in the manual control mode, or the
/// emulated tilt in the automatic one. It keeps to the coin lines, slows for curves, boosts into the run-ups
/// of gaps and, when asked for stunts, turns the car over in the air. Tests, the bench and the executable's
/// <c>--autopilot</c> share it.
/// </summary>
public class Autopilot : Component
{
    // The sideways pull a car with the standard tyres holds through a curve; grippier tyres hold more.
    private const float LateralGrip = 4.5f;
    private const float StandardGrip = 1.2f;
    private const float Braking = 9f;
    private const float TopSpeed = 60f;
    private const float CoinLookAhead = 30f;
    private const float KickerLineUp = 18f;
    private const float KickerLength = 8f;
    private const float KickerRunUp = 45f;
    private const float YawDamping = 0.8f;
    private const float LaneChangeRate = 2.5f;
    private const float GapApproach = 70f;
    private const float DriftSpeed = 14f;
    private const float DriftSlide = 3f;
    private const float BendRadius = 90f;
    private const float GapSpeedMargin = 4f;
    private const float LineUpDistance = 45f;
    private const float LineUpLookAhead = 32f;

    /// <summary>Pitch the car over in the air on long jumps, for the stunt score.</summary>
    public bool Stunts { get; set; }

    /// <summary>The share of a flip's full duration a flight must last for the stunt pilot to start one: below 1 it
    /// counts on the turn the car keeps after the key is let go.</summary>
    public float FlipMargin { get; set; } = 0.9f;

    /// <summary>How far past its whole turns, radians, the stunt pilot aims a flip: one that lands a few degrees short
    /// pays for one turn fewer.</summary>
    public float FlipOvershoot { get; set; }

    /// <summary>Flights long enough for a flip that the stunt pilot lets pass without one: bit k for the k-th such
    /// flight of the run (from 0), so a search can leave out the flips that end in a crash.</summary>
    public long SkippedFlips { get; set; }

    /// <summary>Flights (numbered as for <see cref="SkippedFlips"/>) on which the stunt pilot turns over once at most.</summary>
    public long SingleFlips { get; set; }

    /// <summary>Pull the handbrake on entering the bends until the tail slides, for the drift score.</summary>
    public bool Drifts { get; set; }

    /// <summary>Steer by tilt in the automatic control mode rather than with the keys in the manual one.</summary>
    public bool ByTilt { get; set; }

    private SceneObject? car;
    private VehicleBody? body;
    private TrackLayout? track;
    private LevelTrack? levelTrack;
    private float[] speedLimit = Array.Empty<float>();
    private bool[] lineUp = Array.Empty<bool>();
    private bool[] bends = Array.Empty<bool>();
    private float progress;
    private float steerDuty;
    private float lane;
    private float stuckTime;
    private float reverseTime;
    private float airTime;
    private bool flipping;
    private float turned;
    private int turnsWanted;
    private int flipChances;

    /// <summary>The distance along the track the car has reached, for tests and the bench.</summary>
    public float Progress => progress;

    /// <summary>Puts an autopilot into a runtime, kept across scene loads, that drives every run.</summary>
    public static Autopilot Engage(Runtime runtime) => KeptComponent.Add<Autopilot>(runtime, "Autopilot");

    protected override void OnFrame()
    {
        var controller = GameController.Instance;
        // A replay drives alone, in the control mode it was driven in.
        if (controller?.IsReplaying == true) return;
        var keys = Input.Simulated;
        if (controller?.Player is not { } player || !controller.IsGameRunning())
        {
            if (car is not null) Release(keys);
            car = null;
            // The driving controls take the mode when they are shown, so it is chosen before a run starts.
            if (controller is not null && !controller.IsGameRunning()) controller.Controls.MobileControlMode = Mode;
            return;
        }
        if (player != car) Attach(player);
        if (body is null || track is null) return;
        Follow();
        Drive(keys);
    }

    private GameController.MobileControlModes Mode => ByTilt ? GameController.MobileControlModes.Auto : GameController.MobileControlModes.Manual;

    private void Attach(SceneObject player)
    {
        car = player;
        body = player.GetComponent<VehicleBody>();
        levelTrack = SceneObject.FindFirst<LevelTrack>();
        track = levelTrack?.Layout;
        progress = 0f;
        lane = 0f;
        flipChances = 0;
        var grip = body is null || body.Wheels.Count == 0 ? StandardGrip : body.Wheels.Min(w => w.Grip);
        if (track is not null)
        {
            speedLimit = SpeedProfile(track, LateralGrip * MathF.Pow(grip / StandardGrip, 1.5f));
            lineUp = GapApproaches(track);
            bends = Bends(track);
        }
    }

    // Finds how far along the track the car is, near where it was (or anywhere after a reset put it back).
    private void Follow() => progress = track!.Follow(car!.Transform.Position, progress);

    private void Drive(SimulatedInput keys)
    {
        var speed = body!.ForwardSpeed;
        var grounded = body.GroundedWheels > 0;
        lane = MathX.MoveTowards(lane, WantedLane(), LaneChangeRate * Time.deltaTime);

        // Steering: aim at a point ahead on the chosen lane. Before a gap the car lines up on the centre line and looks
        // far ahead, since it flies on in the direction it takes off in.
        var index = track!.IndexAt(progress);
        var lining = index < lineUp.Length && lineUp[index];
        if (lining) lane = MathX.MoveTowards(lane, 0f, LaneChangeRate * Time.deltaTime);
        var ahead = lining ? LineUpLookAhead : Math.Clamp(MathF.Abs(speed) * 0.55f, 7f, 22f);
        var target = track.AtDistance(progress + ahead).At(lane);
        var toTarget = target - car!.Transform.Position;
        var forward = body.Forward;
        var flatForward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var flatTo = new Vector3(toTarget.X, 0f, toTarget.Z);
        var error = MathF.Atan2(Vector3.Cross(flatForward, flatTo).Y, Vector3.Dot(flatForward, flatTo));
        var lockAngle = body.MaxSteerAngle / (1f + MathF.Abs(speed) / MathF.Max(body.SteerFalloffSpeed, 0.1f)) * MathF.PI / 180f;
        // Pure pursuit: the wheel angle whose arc passes through the aim point, corrected by how far the car's turn
        // rate is off the arc's, which catches a sliding tail before it swings the car round.
        var reach = MathF.Max(flatTo.Length(), 1f);
        var arc = 2f * MathF.Sin(error) / reach;
        var wheel = MathF.Atan(VehicleRig.WheelBase * arc);
        var turnRate = body.LocalAngularVelocity.Y;
        var wantedTurn = arc * MathF.Max(speed, 1f);
        wheel += YawDamping * (wantedTurn - turnRate) * VehicleRig.WheelBase / MathF.Max(speed, 3f);
        var steer = Math.Clamp(wheel / MathF.Max(lockAngle, 0.05f), -1f, 1f);
        if (Unstick(keys, speed, error)) return;

        // Speed: what the curves ahead allow, braking in time.
        var wanted = speedLimit.Length > 0 ? speedLimit[Math.Min(index, speedLimit.Length - 1)] : TopSpeed;
        // The stunt pilot also boosts into each kicker, for the air time a flip needs.
        var boost = levelTrack is not null && (InBoostZone(levelTrack, progress) || Stunts && KickerAhead(levelTrack, progress));

        if (ByTilt) Tilt(keys, steer);
        else Steer(keys, steer);
        Pedals(keys, speed, wanted, boost, lining);
        if (Drifts && !ByTilt)
            Hold(keys, Key.Space, grounded && index < bends.Length && bends[index] && speed > DriftSpeed && MathF.Abs(body.LocalVelocity.X) < DriftSlide);
        Air(keys, grounded);
    }

    // Against a wall or turned across the road: back out with the wheels turned the other way, and after several
    // tries put the car back on the track with the reset key, as a player would.
    private bool Unstick(SimulatedInput keys, float speed, float error)
    {
        stuckTime = MathF.Abs(speed) < 1.5f ? stuckTime + Time.deltaTime : 0f;
        // On its roof or its side: turn it back onto its wheels first.
        if (stuckTime > 0.8f && Vector3.Dot(body!.Up, Vector3.UnitY) < 0.5f)
        {
            keys.Tap(Key.T);
            stuckTime = 0f;
            return true;
        }
        if (stuckTime > 9f)
        {
            keys.Tap(Key.R);
            stuckTime = 0f;
            reverseTime = 0f;
            return true;
        }
        if (reverseTime <= 0f && stuckTime > 1.2f && stuckTime % 3f < 1.5f) reverseTime = 1.3f;
        if (reverseTime <= 0f) return false;
        reverseTime -= Time.deltaTime;
        Hold(keys, Key.W, false);
        Hold(keys, Key.S, true);
        Hold(keys, Key.LeftShift, false);
        Hold(keys, Key.A, error > 0f);
        Hold(keys, Key.D, error < 0f);
        return true;
    }

    private float WantedLane()
    {
        if (levelTrack is null) return 0f;
        // Every kicker is taken square on its lane, for the air it gives: a car that meets one with a single side of
        // its wheels rolls over it. The clean pilot lines up only shortly before, the stunt pilot from far off.
        var kickerReach = Stunts ? CoinLookAhead + 10f : KickerLineUp;
        foreach (var (distance, kickerLane) in levelTrack.Kickers)
            if (distance > progress - KickerLength && distance < progress + kickerReach) return kickerLane;
        foreach (var (distance, coinLane) in levelTrack.CoinLine)
        {
            if (distance < progress + 2f) continue;
            if (distance >= progress + CoinLookAhead) return 0f;
            var limit = track!.AtDistance(distance).Width / 2f - 2.2f;
            return Math.Clamp(coinLane, -limit, limit);
        }
        return 0f;
    }

    private static bool KickerAhead(LevelTrack level, float at)
    {
        foreach (var (distance, _) in level.Kickers)
            if (distance > at && distance < at + KickerRunUp) return true;
        return false;
    }

    private static bool InBoostZone(LevelTrack level, float at)
    {
        foreach (var (from, to) in level.BoostZones)
            if (at >= from && at <= to) return true;
        return false;
    }

    // Keys are on or off: a steering value between is made by holding the key for that share of the frames.
    private void Steer(SimulatedInput keys, float steer)
    {
        steerDuty += MathF.Abs(steer);
        var press = steerDuty >= 1f;
        if (press) steerDuty -= 1f;
        Hold(keys, Key.D, press && steer > 0f);
        Hold(keys, Key.A, press && steer < 0f);
    }

    private static void Tilt(SimulatedInput keys, float steer)
    {
        var x = Math.Clamp(steer, -1f, 1f) * InputService.TiltLimit;
        keys.Acceleration = new Vector3(x, -MathF.Sqrt(1f - x * x), 0f);
    }

    private void Pedals(SimulatedInput keys, float speed, float wanted, bool boost, bool lining)
    {
        if (ByTilt)
        {
            // In the automatic mode the car accelerates by itself; the handbrake button slows it.
            Hold(keys, Key.Space, speed > wanted + 4f);
        }
        else
        {
            var brake = speed > wanted + 2f;
            // Lined up for a jump, a car thrown past the speed it wants by a pad only lifts off: braking hard while
            // steering onto the line swings a car with loose rear tyres round.
            Hold(keys, Key.S, brake && !lining);
            Hold(keys, Key.W, !brake && speed < wanted + 0.5f);
        }
        Hold(keys, Key.LeftShift, boost && speed < wanted);
    }

    // Over a jump the stunt pilot pitches the car round from the moment it leaves the road, once or twice as the
    // flight allows, and lets go early enough that the turn it keeps in the air ends upright as it lands.
    private void Air(SimulatedInput keys, bool grounded)
    {
        if (grounded)
        {
            airTime = 0f;
            flipping = false;
            turnsWanted = 0;
            Hold(keys, Key.Q, false);
            return;
        }
        if (!Stunts) return;
        airTime += Time.deltaTime;
        var timeLeft = FlightLeft();
        if (!flipping && turnsWanted == 0 && airTime > 0.05f && Vector3.Dot(body!.Up, Vector3.UnitY) > 0.7f)
        {
            turnsWanted = timeLeft >= FlipDuration(2) * FlipMargin ? 2 : timeLeft >= FlipDuration(1) * FlipMargin ? 1 : 0;
            if (turnsWanted > 0)
            {
                var chance = Math.Min(flipChances++, 63);
                if ((SingleFlips >> chance & 1) != 0) turnsWanted = 1;
                if ((SkippedFlips >> chance & 1) != 0) turnsWanted = -1;
            }
            flipping = turnsWanted > 0;
            turned = 0f;
        }
        if (flipping)
        {
            var spin = body!.LocalAngularVelocity.Length();
            turned += spin * Time.deltaTime;
            var damping = MathF.Max(body.AirDamping, 0.1f);
            var coast = spin * (1f - MathF.Exp(-damping * timeLeft)) / damping;
            if (turned + coast >= 2f * MathF.PI * turnsWanted + FlipOvershoot) flipping = false;
        }
        Hold(keys, Key.Q, flipping);
    }

    // Seconds until the car meets the road again, from its height over the road ahead and how fast it rises.
    private float FlightLeft()
    {
        var rise = car!.GetComponent<RigidBody>()?.Velocity.Y ?? 0f;
        var ahead = MathF.Max(body!.ForwardSpeed, 0f) * 0.5f;
        var height = MathF.Max(car.Transform.Position.Y - track!.AtDistance(progress + ahead).Position.Y, 0f);
        return (rise + MathF.Sqrt(MathF.Max(0f, rise * rise + 2f * JumpEstimate.Gravity * height))) / JumpEstimate.Gravity;
    }

    // How long full pitch input takes to turn the car over that many times: it first winds up to its top turn rate.
    private float FlipDuration(int turns)
    {
        var rate = MathF.Max(body!.AirSpinRate, 0.1f);
        var windUp = rate / MathF.Max(body.AirControl, 0.1f);
        return windUp + (2f * MathF.PI * turns - 0.5f * rate * windUp) / rate;
    }

    // The fastest a car can take each station: the curve's grip limit, lowered ahead of tighter curves so the car
    // can brake in time.
    private static float[] SpeedProfile(TrackLayout track, float lateralGrip)
    {
        var samples = track.Samples;
        var limit = new float[samples.Count];
        for (var i = 0; i < samples.Count; i++)
        {
            var a = samples[Math.Max(0, i - 2)];
            var b = samples[Math.Min(samples.Count - 1, i + 2)];
            var ds = MathF.Max(b.Distance - a.Distance, 0.1f);
            var turn = MathF.Abs(MathX.DeltaAngle(a.Yaw, b.Yaw)) * MathF.PI / 180f;
            var curvature = turn / ds;
            limit[i] = curvature > 1e-4f ? MathF.Min(TopSpeed, MathF.Sqrt(lateralGrip / curvature)) : TopSpeed;
        }
        // Into a gap no faster than the jump needs: a car that flies much farther lands in the bend after it.
        foreach (var piece in track.Level.Pieces)
        {
            if (piece.Kind != PieceKind.Gap) continue;
            var edge = samples[Math.Max(0, track.Span(piece.Index).First - 1)].Distance;
            var enough = TrackChecks.TakeOffSpeed(track, edge) + GapSpeedMargin;
            for (var i = track.IndexAt(edge - GapApproach); i <= track.IndexAt(edge); i++) limit[i] = MathF.Min(limit[i], enough);
        }
        for (var i = samples.Count - 2; i >= 0; i--)
        {
            var ds = samples[i + 1].Distance - samples[i].Distance;
            limit[i] = MathF.Min(limit[i], MathF.Sqrt(limit[i + 1] * limit[i + 1] + 2f * Braking * ds));
        }
        return limit;
    }

    // The stations in curves tighter than a gentle sweep.
    private static bool[] Bends(TrackLayout track)
    {
        var samples = track.Samples;
        var marks = new bool[samples.Count];
        for (var i = 0; i < samples.Count; i++)
        {
            var a = samples[Math.Max(0, i - 2)];
            var b = samples[Math.Min(samples.Count - 1, i + 2)];
            var turn = MathF.Abs(MathX.DeltaAngle(a.Yaw, b.Yaw)) * MathF.PI / 180f;
            marks[i] = turn / MathF.Max(b.Distance - a.Distance, 0.1f) > 1f / BendRadius;
        }
        return marks;
    }

    private static bool[] GapApproaches(TrackLayout track)
    {
        var marks = new bool[track.Samples.Count];
        foreach (var piece in track.Level.Pieces)
        {
            if (piece.Kind != PieceKind.Gap) continue;
            var edge = track.Samples[Math.Max(0, track.Span(piece.Index).First - 1)].Distance;
            for (var i = track.IndexAt(edge - LineUpDistance); i <= track.IndexAt(edge); i++) marks[i] = true;
        }
        return marks;
    }

    private static void Hold(SimulatedInput keys, Key key, bool down)
    {
        if (down) keys.Press(key);
        else keys.Release(key);
    }

    private static readonly Key[] DrivingKeys = { Key.W, Key.S, Key.A, Key.D, Key.LeftShift, Key.Space, Key.Q };

    private static void Release(SimulatedInput keys)
    {
        foreach (var key in DrivingKeys)
            keys.Release(key);
        keys.Acceleration = null;
    }
}
