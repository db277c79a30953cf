using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Watches the player's car every physics step of a live run for drifts, jumps and rotations in the air, builds the
/// stunt text the game screen shows, pays the points when a stunt ends and fills the boost tank while and after it.
/// Driving the wrong way shows a warning in place of the stunt text.
/// </summary>
public class StuntDetect : Component
{
    private const float DriftSlide = 5f;
    private const float Rad2Deg = 57.29578f;
    public const string WrongWayText = "Wrong\nWay";

    public Transform? tr;
    public RigidBody? rb;
    public VehicleBody? vp;
    public VehicleBrakeAssist? brakeAssist;
    public List<Stunt> stunts = new();
    public List<Stunt> doneStunts = new();
    public bool drifting;
    public float driftDist;
    public float driftScore;
    public float endDriftTime;
    public float jumpDist;
    public float jumpTime;
    public Vector3 jumpStart;
    public bool detectDrift = true;
    public bool detectJump = true;
    public bool detectFlips = true;
    public string driftString = "";
    public string jumpString = "";
    public string flipString = "";
    public string stuntString = "";
    public Motor? engine;
    public bool isFalling;

    private readonly DistanceTexts driftTexts = new("Drift\n");
    private readonly DistanceTexts jumpTexts = new("Jump\n");

    // The rotation text is built again only when a stunt completes or its count grows.
    private int flipTextKey = -1;

    protected override void OnStart()
    {
        tr = Transform;
        rb = GetComponent<RigidBody>();
        vp = GetComponent<VehicleBody>();
        brakeAssist = GetComponent<VehicleBrakeAssist>();
        engine ??= GetComponentInChildren<Motor>();
    }

    protected override void OnPhysicsStep()
    {
        var controller = GameController.instance;
        if (controller is null || controller.isGameEnded() || !controller.isGameRunning() || vp is null) return;

        var wrongWay = brakeAssist?.wrongWay == true;
        var g = !isFalling && !wrongWay && !vp.Crashing;

        if (g && detectDrift) DetectDrift();
        else
        {
            drifting = false;
            driftDist = 0f;
            driftScore = 0f;
            SetDriftText(0f);
        }

        if (g && detectJump) DetectJump();
        else
        {
            jumpDist = 0f;
            jumpTime = 0f;
            SetJumpText(0f);
        }

        if (g && detectFlips) DetectFlips();
        else
        {
            stunts.Clear();
            flipString = "";
            flipTextKey = -1;
        }

        stuntString = wrongWay ? WrongWayText
            : flipString.Length > 0 ? flipString
            : driftString.Length > 0 ? driftString
            : jumpString;
    }

    private static float StepFactor => Time.timeScale * VehicleSettings.StepFactor;

    private static GameScreen? Screen => GameController.instance?.gameScreen;

    public void DetectDrift()
    {
        var car = vp!;
        if (car.GroundedWheels > 0)
        {
            var sideways = MathF.Abs(car.LocalVelocity.X);
            endDriftTime = sideways > DriftSlide ? StuntManager.driftConnectDelayStatic : MathF.Max(0f, endDriftTime - StepFactor);
            drifting = endDriftTime > 0f;
            if (drifting)
            {
                driftScore += StuntManager.driftScoreRateStatic * sideways * StepFactor;
                driftDist += car.Speed * Time.fixedDeltaTime;
                SetDriftText(driftDist);
                if (engine is not null) engine.boost += StuntManager.driftBoostAddStatic * sideways * StepFactor * 0.0002f;
                return;
            }
        }
        else
        {
            endDriftTime = 0f;
            drifting = false;
        }
        Screen?.AddScore(driftScore);
        driftDist = 0f;
        driftScore = 0f;
        SetDriftText(0f);
    }

    public void DetectJump()
    {
        var car = vp!;
        var position = tr!.Position;
        if (car.GroundedWheels == 0)
        {
            jumpDist = Vector3.Distance(jumpStart, position);
            jumpTime += Time.fixedDeltaTime;
            SetJumpText(jumpDist);
            if (engine is not null) engine.boost += StuntManager.jumpBoostAddStatic * StepFactor * 0.01f;
            return;
        }
        Screen?.AddScore(StuntManager.jumpScoreRateStatic * (jumpTime + jumpDist));
        if (engine is not null) engine.boost += (jumpDist + jumpTime) * StuntManager.jumpBoostAddStatic * StepFactor * 0.01f;
        jumpStart = position;
        jumpDist = 0f;
        jumpTime = 0f;
        SetJumpText(0f);
    }

    public void DetectFlips()
    {
        if (vp!.GroundedWheels == 0)
        {
            var w = Vectors.NormalizedOrZero(vp.LocalAngularVelocity);
            var definitions = StuntManager.stuntsStatic;
            for (var i = 0; i < definitions.Count; i++)
            {
                var definition = definitions[i];
                if (Vector3.Dot(w, definition.rotationAxis) >= definition.precision && !InProgress(definition.name))
                    stunts.Add(new Stunt(definition));
            }
            var turned = rb!.AngularVelocity.Length() * Time.fixedDeltaTime;
            for (var i = 0; i < stunts.Count; i++)
            {
                var stunt = stunts[i];
                if (Vector3.Dot(w, stunt.rotationAxis) >= stunt.precision) stunt.progress += turned;
                if (Degrees(stunt) >= stunt.angleThreshold && !doneStunts.Contains(stunt)) doneStunts.Add(stunt);
            }
            SetFlipText();
            return;
        }

        for (var i = 0; i < stunts.Count; i++)
        {
            var stunt = stunts[i];
            var degrees = Degrees(stunt);
            var turns = MathF.Floor(degrees / stunt.angleThreshold);
            Screen?.AddScore(degrees * stunt.scoreRate * turns * stunt.multiplier);
            if (engine is not null) engine.boost += degrees * stunt.boostAdd * stunt.multiplier * 0.01f;
        }
        stunts.Clear();
        doneStunts.Clear();
        flipString = "";
        flipTextKey = -1;
    }

    private bool InProgress(string name)
    {
        for (var i = 0; i < stunts.Count; i++)
            if (stunts[i].name == name) return true;
        return false;
    }

    private static float Degrees(Stunt stunt) => stunt.progress * Rad2Deg;

    private static int Turns(Stunt stunt) => (int)MathF.Floor(Degrees(stunt) / stunt.angleThreshold);

    // "Flip + Roll x2": completed stunts in the order they were completed, each with its count once at least doubled.
    private void SetFlipText()
    {
        var key = doneStunts.Count;
        for (var i = 0; i < doneStunts.Count; i++) key = key * 31 + Turns(doneStunts[i]);
        if (key == flipTextKey) return;
        flipTextKey = key;

        var text = "";
        for (var i = 0; i < doneStunts.Count; i++)
        {
            var stunt = doneStunts[i];
            var count = Degrees(stunt) >= 2f * stunt.angleThreshold ? " x" + Turns(stunt).ToString(CultureInfo.InvariantCulture) : "";
            text = text.Length == 0 ? stunt.name + count : text + " + " + stunt.name + count;
        }
        flipString = text;
    }

    private void SetDriftText(float distance) => driftString = driftTexts.For(distance);

    private void SetJumpText(float distance) => jumpString = jumpTexts.For(distance);

    /// <summary>
    /// "Drift\n12 m": whole metres with the player's group separators, nothing while it would read 0. Each text is made
    /// once per culture, so a long drift or jump, which shows a new number every metre, makes no garbage.
    /// </summary>
    private sealed class DistanceTexts(string label)
    {
        private const int LongestKept = 5000;
        private readonly List<string> texts = new();
        private CultureInfo? culture;

        public string For(float distance)
        {
            var metres = (int)MathF.Round(Math.Min(distance, int.MaxValue), MidpointRounding.AwayFromZero);
            if (metres <= 0) return "";
            var current = CultureInfo.CurrentCulture;
            if (metres > LongestKept) return label + metres.ToString("n0", current) + " m";
            if (!ReferenceEquals(current, culture))
            {
                texts.Clear();
                culture = current;
            }
            while (texts.Count <= metres) texts.Add(label + texts.Count.ToString("n0", current) + " m");
            return texts[metres];
        }
    }
}
