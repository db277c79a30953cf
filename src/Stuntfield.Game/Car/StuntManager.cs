/*
 * Holds one level's drift, jump and rotation settings and publishes them through static
 * properties, which StuntDetect reads in its physics steps without a reference to this component.
 * OnStart copies the rates by value but shares the stunt list by reference, so a rate changed
 * later goes unseen while a definition added later is picked up. OnDestroyed withdraws them.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>A level's stunt rates and rotation stunt table, copied scene-wide before the first frame for the stunt detector.</summary>
public class StuntManager : Component
{
    public float DriftScoreRate { get; set; }
    /// <summary>
    /// Counted down by the detector's step factor, not in seconds; a fast enough slide refills it,
    /// so slides with shorter gaps join into one drift. At 0 no drift is recognised.
    /// </summary>
    public float DriftConnectDelay { get; set; }
    public float DriftBoostAdd { get; set; }
    public float JumpScoreRate { get; set; }
    public float JumpBoostAdd { get; set; }
    public List<Stunt> Stunts { get; set; } = new();

    private static readonly RuntimeLocal<float> driftScoreRateStaticLocal = new();
    public static float DriftScoreRateStatic { get => driftScoreRateStaticLocal.Value; set => driftScoreRateStaticLocal.Value = value; }
    private static readonly RuntimeLocal<float> driftConnectDelayStaticLocal = new();
    public static float DriftConnectDelayStatic { get => driftConnectDelayStaticLocal.Value; set => driftConnectDelayStaticLocal.Value = value; }
    private static readonly RuntimeLocal<float> driftBoostAddStaticLocal = new();
    public static float DriftBoostAddStatic { get => driftBoostAddStaticLocal.Value; set => driftBoostAddStaticLocal.Value = value; }
    private static readonly RuntimeLocal<float> jumpScoreRateStaticLocal = new();
    public static float JumpScoreRateStatic { get => jumpScoreRateStaticLocal.Value; set => jumpScoreRateStaticLocal.Value = value; }
    private static readonly RuntimeLocal<float> jumpBoostAddStaticLocal = new();
    public static float JumpBoostAddStatic { get => jumpBoostAddStaticLocal.Value; set => jumpBoostAddStaticLocal.Value = value; }
    private static readonly RuntimeLocal<List<Stunt>> stuntsStaticLocal = new(() => new());
    public static List<Stunt> StuntsStatic { get => stuntsStaticLocal.Value; set => stuntsStaticLocal.Value = value; }

    protected override void OnStart()
    {
        DriftScoreRateStatic = DriftScoreRate;
        DriftConnectDelayStatic = DriftConnectDelay;
        DriftBoostAddStatic = DriftBoostAdd;
        JumpScoreRateStatic = JumpScoreRate;
        JumpBoostAddStatic = JumpBoostAdd;
        StuntsStatic = Stunts;
    }

    // A level without a stunt manager recognises no rotations and pays nothing for drifts and jumps, whatever came before.
    protected override void OnDestroyed()
    {
        // The list's identity tells whether the published values are still this manager's; if
        // another has started since, its values must survive this one's destruction.
        if (StuntsStatic != Stunts) return;
        DriftScoreRateStatic = 0f;
        DriftConnectDelayStatic = 0f;
        DriftBoostAddStatic = 0f;
        JumpScoreRateStatic = 0f;
        JumpBoostAddStatic = 0f;
        // A new list rather than a Clear, because the published one is this manager's own Stunts.
        StuntsStatic = new List<Stunt>();
    }
}
