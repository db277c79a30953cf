using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Race;

namespace Stuntfield.Game.Car;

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

    public Transform? CarTransform { get; set; }
    public RigidBody? CarBody { get; set; }
    public VehicleBody? Vehicle { get; set; }
    public VehicleBrakeAssist? BrakeAssist { get; set; }
    public List<Stunt> Stunts { get; set; } = new();
    public List<Stunt> DoneStunts { get; set; } = new();
    public bool Drifting { get; set; }
    public float DriftDist { get; set; }
    public float DriftScore { get; set; }
    public float EndDriftTime { get; set; }
    public float JumpDist { get; set; }
    public float JumpTime { get; set; }
    public Vector3 JumpStart { get; set; }
    public bool DetectsDrift { get; set; } = true;
    public bool DetectsJump { get; set; } = true;
    public bool DetectsFlips { get; set; } = true;
    public string DriftString { get; set; } = "";
    public string JumpString { get; set; } = "";
    public string FlipString { get; set; } = "";
    public string StuntString { get; set; } = "";
    public Motor? Engine { get; set; }
    public bool IsFalling { get; set; }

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
        CarTransform = Transform;
        CarBody = GetComponent<RigidBody>();
        Vehicle = GetComponent<VehicleBody>();
        BrakeAssist = GetComponent<VehicleBrakeAssist>();
        Engine ??= GetComponentInChildren<Motor>();
        driftTexts.Prepare();
        jumpTexts.Prepare();
        while (spareStunts.Count < SparesBeforeTheRun) spareStunts.Add(new Stunt());
        Stunts.Capacity = Math.Max(Stunts.Capacity, SparesBeforeTheRun);
        DoneStunts.Capacity = Math.Max(DoneStunts.Capacity, SparesBeforeTheRun);
    }

    protected override void OnPhysicsStep()
    {
        var controller = GameController.Instance;
        if (controller is null || controller.IsGameEnded() || !controller.IsGameRunning() || Vehicle is null) return;

        var wrongWay = BrakeAssist?.WrongWay == true;
        var g = !IsFalling && !wrongWay && !Vehicle.Crashing;

        if (g && DetectsDrift) DetectDrift();
        else
        {
            Drifting = false;
            DriftDist = 0f;
            DriftScore = 0f;
            SetDriftText(0f);
        }

        if (g && DetectsJump) DetectJump();
        else
        {
            JumpDist = 0f;
            JumpTime = 0f;
            SetJumpText(0f);
        }

        if (g && DetectsFlips) DetectFlips();
        else
        {
            DropStunts(withCompleted: false);
            FlipString = "";
            flipTextKey = -1;
        }

        StuntString = wrongWay ? WrongWayText
            : FlipString.Length > 0 ? FlipString
            : DriftString.Length > 0 ? DriftString
            : JumpString;
    }

    private static float StepFactor => Time.timeScale * VehicleSettings.StepFactor;

    private static GameScreen? Screen => GameController.Instance?.GameScreen;

    public void DetectDrift()
    {
        var car = Vehicle!;
        if (car.GroundedWheels > 0)
        {
            var sideways = MathF.Abs(car.LocalVelocity.X);
            EndDriftTime = sideways > DriftSlide ? StuntManager.DriftConnectDelayStatic : MathF.Max(0f, EndDriftTime - StepFactor);
            Drifting = EndDriftTime > 0f;
            if (Drifting)
            {
                DriftScore += StuntManager.DriftScoreRateStatic * sideways * StepFactor;
                DriftDist += car.Speed * Time.fixedDeltaTime;
                SetDriftText(DriftDist);
                if (Engine is not null) Engine.Boost += StuntManager.DriftBoostAddStatic * sideways * StepFactor * 0.0002f;
                return;
            }
        }
        else
        {
            EndDriftTime = 0f;
            Drifting = false;
        }
        Screen?.AddScore(DriftScore, ScoreBreakdown.Drift);
        DriftDist = 0f;
        DriftScore = 0f;
        SetDriftText(0f);
    }

    public void DetectJump()
    {
        var car = Vehicle!;
        var position = CarTransform!.Position;
        if (car.GroundedWheels == 0)
        {
            JumpDist = Vector3.Distance(JumpStart, position);
            JumpTime += Time.fixedDeltaTime;
            SetJumpText(JumpDist);
            if (Engine is not null) Engine.Boost += StuntManager.JumpBoostAddStatic * StepFactor * 0.01f;
            return;
        }
        Screen?.AddScore(StuntManager.JumpScoreRateStatic * (JumpTime + JumpDist), ScoreBreakdown.Jump);
        if (Engine is not null) Engine.Boost += (JumpDist + JumpTime) * StuntManager.JumpBoostAddStatic * StepFactor * 0.01f;
        JumpStart = position;
        JumpDist = 0f;
        JumpTime = 0f;
        SetJumpText(0f);
    }

    public void DetectFlips()
    {
        if (Vehicle!.GroundedWheels == 0)
        {
            var w = Vectors.NormalizedOrZero(Vehicle.LocalAngularVelocity);
            var definitions = StuntManager.StuntsStatic;
            for (var i = 0; i < definitions.Count; i++)
            {
                var definition = definitions[i];
                if (Vector3.Dot(w, definition.RotationAxis) >= definition.Precision && !InProgress(definition.Name))
                    Stunts.Add(Perform(definition));
            }
            var turned = CarBody!.AngularVelocity.Length() * Time.fixedDeltaTime;
            for (var i = 0; i < Stunts.Count; i++)
            {
                var stunt = Stunts[i];
                if (Vector3.Dot(w, stunt.RotationAxis) >= stunt.Precision) stunt.Progress += turned;
                if (Degrees(stunt) >= stunt.AngleThreshold && !DoneStunts.Contains(stunt)) DoneStunts.Add(stunt);
            }
            SetFlipText();
            return;
        }

        for (var i = 0; i < Stunts.Count; i++)
        {
            var stunt = Stunts[i];
            var degrees = Degrees(stunt);
            var turns = MathF.Floor(degrees / stunt.AngleThreshold);
            Screen?.AddScore(degrees * stunt.ScoreRate * turns * stunt.Multiplier, stunt.Name);
            if (Engine is not null) Engine.Boost += degrees * stunt.BoostAdd * stunt.Multiplier * 0.01f;
        }
        DropStunts(withCompleted: true);
        FlipString = "";
        flipTextKey = -1;
    }

    private bool InProgress(string name)
    {
        for (var i = 0; i < Stunts.Count; i++)
            if (Stunts[i].Name == name) return true;
        return false;
    }

    private static float Degrees(Stunt stunt) => stunt.Progress * Rad2Deg;

    private static int Turns(Stunt stunt) => (int)MathF.Floor(Degrees(stunt) / stunt.AngleThreshold);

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
        foreach (var stunt in Stunts)
            if (withCompleted || !DoneStunts.Contains(stunt)) spareStunts.Add(stunt);
        Stunts.Clear();
        if (!withCompleted) return;
        foreach (var stunt in DoneStunts)
            if (!spareStunts.Contains(stunt)) spareStunts.Add(stunt);
        DoneStunts.Clear();
    }

    // "Flip + Roll x2": completed stunts in the order they were completed, each with its count once at least doubled.
    private void SetFlipText()
    {
        var key = DoneStunts.Count;
        for (var i = 0; i < DoneStunts.Count; i++) key = key * 31 + Turns(DoneStunts[i]);
        if (key == flipTextKey) return;
        flipTextKey = key;
        var exact = FlipTextKey();
        if (exact is { } found && KnownFlipText(found) is { } known)
        {
            FlipString = known;
            return;
        }

        var text = "";
        for (var i = 0; i < DoneStunts.Count; i++)
        {
            var stunt = DoneStunts[i];
            var count = Degrees(stunt) >= 2f * stunt.AngleThreshold ? " x" + Turns(stunt).ToString(CultureInfo.InvariantCulture) : "";
            text = text.Length == 0 ? stunt.Name + count : text + " + " + stunt.Name + count;
        }
        FlipString = text;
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
        if (DoneStunts.Count > 7) return null;
        var key = 0UL;
        for (var i = 0; i < DoneStunts.Count; i++)
        {
            var stunt = DoneStunts[i];
            var name = NameNumber(stunt.Name);
            var count = Degrees(stunt) >= 2f * stunt.AngleThreshold ? Turns(stunt) : 0;
            if (name < 0 || count > 15) return null;
            key = key << 8 | (uint)(name << 4 | count);
        }
        return key << 4 | (uint)DoneStunts.Count;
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

    private void SetDriftText(float distance) => DriftString = driftTexts.For(distance);

    private void SetJumpText(float distance) => JumpString = jumpTexts.For(distance);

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
