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

    // The rotation text is looked up again only when a stunt completes or its count grows; each text is made once
    // in the game's life, for every car and level, under names numbered as they are first seen.
    private int flipTextKey = -1;
    private static readonly Dictionary<ulong, string> FlipTexts = new();
    private static readonly List<string> StuntNames = new();
    // Performances that have ended, to be used again: a flip in the air makes no garbage.
    private readonly List<Stunt> spareStunts = new();
    private const int SparesBeforeTheRun = 6;

    protected override void OnStart()
    {
        tr = Transform;
        rb = GetComponent<RigidBody>();
        vp = GetComponent<VehicleBody>();
        brakeAssist = GetComponent<VehicleBrakeAssist>();
        engine ??= GetComponentInChildren<Motor>();
        driftTexts.Prepare();
        jumpTexts.Prepare();
        while (spareStunts.Count < SparesBeforeTheRun) spareStunts.Add(new Stunt());
        stunts.Capacity = Math.Max(stunts.Capacity, SparesBeforeTheRun);
        doneStunts.Capacity = Math.Max(doneStunts.Capacity, SparesBeforeTheRun);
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
            DropStunts(withCompleted: false);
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
                    stunts.Add(Perform(definition));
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
        DropStunts(withCompleted: true);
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

    private Stunt Perform(Stunt definition)
    {
        if (spareStunts.Count == 0) return new Stunt(definition);
        var stunt = spareStunts[^1];
        spareStunts.RemoveAt(spareStunts.Count - 1);
        stunt.Restart(definition);
        return stunt;
    }

    // Ends the performances under way; the completed ones stay listed, until the landing ends them too.
    private void DropStunts(bool withCompleted)
    {
        foreach (var stunt in stunts)
            if (withCompleted || !doneStunts.Contains(stunt)) spareStunts.Add(stunt);
        stunts.Clear();
        if (!withCompleted) return;
        foreach (var stunt in doneStunts)
            if (!spareStunts.Contains(stunt)) spareStunts.Add(stunt);
        doneStunts.Clear();
    }

    // "Flip + Roll x2": completed stunts in the order they were completed, each with its count once at least doubled.
    private void SetFlipText()
    {
        var key = doneStunts.Count;
        for (var i = 0; i < doneStunts.Count; i++) key = key * 31 + Turns(doneStunts[i]);
        if (key == flipTextKey) return;
        flipTextKey = key;
        var exact = FlipTextKey();
        if (exact is { } found && KnownFlipText(found) is { } known)
        {
            flipString = known;
            return;
        }

        var text = "";
        for (var i = 0; i < doneStunts.Count; i++)
        {
            var stunt = doneStunts[i];
            var count = Degrees(stunt) >= 2f * stunt.angleThreshold ? " x" + Turns(stunt).ToString(CultureInfo.InvariantCulture) : "";
            text = text.Length == 0 ? stunt.name + count : text + " + " + stunt.name + count;
        }
        flipString = text;
        if (exact is not { } made) return;
        lock (FlipTexts) FlipTexts[made] = text;
    }

    private static string? KnownFlipText(ulong key)
    {
        lock (FlipTexts) return FlipTexts.GetValueOrDefault(key);
    }

    // What the rotation text says, packed: a byte per completed stunt, its name's number and the count shown (0
    // when shown without one). None for texts too long to pack, which are then made each time.
    private ulong? FlipTextKey()
    {
        if (doneStunts.Count > 7) return null;
        var key = 0UL;
        for (var i = 0; i < doneStunts.Count; i++)
        {
            var stunt = doneStunts[i];
            var name = NameNumber(stunt.name);
            var count = Degrees(stunt) >= 2f * stunt.angleThreshold ? Turns(stunt) : 0;
            if (name < 0 || count > 15) return null;
            key = key << 8 | (uint)(name << 4 | count);
        }
        return key << 4 | (uint)doneStunts.Count;
    }

    private static int NameNumber(string name)
    {
        lock (StuntNames)
        {
            var number = StuntNames.IndexOf(name);
            if (number >= 0) return number;
            if (StuntNames.Count >= 15) return -1;
            StuntNames.Add(name);
            return StuntNames.Count - 1;
        }
    }

    private void SetDriftText(float distance) => driftString = driftTexts.For(distance);

    private void SetJumpText(float distance) => jumpString = jumpTexts.For(distance);

    /// <summary>
    /// "Drift\n12 m": whole metres with the player's group separators, nothing while it would read 0. Each text is made
    /// once per culture, so a long drift or jump, which shows a new number every metre, makes no garbage; the texts of
    /// usual lengths are made before the run, when the car is put on the track.
    /// </summary>
    private sealed class DistanceTexts(string label)
    {
        private const int LongestKept = 5000;
        private const int MadeBeforeTheRun = 400;
        private readonly List<string> texts = new();
        private CultureInfo? culture;

        public void Prepare() => Make(MadeBeforeTheRun, CultureInfo.CurrentCulture);

        public string For(float distance)
        {
            var metres = (int)MathF.Round(Math.Min(distance, int.MaxValue), MidpointRounding.AwayFromZero);
            if (metres <= 0) return "";
            var current = CultureInfo.CurrentCulture;
            if (metres > LongestKept) return label + metres.ToString("n0", current) + " m";
            Make(metres, current);
            return texts[metres];
        }

        private void Make(int metres, CultureInfo current)
        {
            if (!ReferenceEquals(current, culture))
            {
                texts.Clear();
                culture = current;
            }
            while (texts.Count <= metres) texts.Add(label + texts.Count.ToString("n0", current) + " m");
        }
    }
}
