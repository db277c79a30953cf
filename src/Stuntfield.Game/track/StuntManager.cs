using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>A level's stunt rates and rotation stunt table, copied scene-wide before the first frame for the stunt detector.</summary>
public class StuntManager : Component
{
    public float driftScoreRate;
    public float driftConnectDelay;
    public float driftBoostAdd;
    public float jumpScoreRate;
    public float jumpBoostAdd;
    public List<Stunt> stunts = new();

    public static float driftScoreRateStatic;
    public static float driftConnectDelayStatic;
    public static float driftBoostAddStatic;
    public static float jumpScoreRateStatic;
    public static float jumpBoostAddStatic;
    public static List<Stunt> stuntsStatic = new();

    protected override void OnStart()
    {
        driftScoreRateStatic = driftScoreRate;
        driftConnectDelayStatic = driftConnectDelay;
        driftBoostAddStatic = driftBoostAdd;
        jumpScoreRateStatic = jumpScoreRate;
        jumpBoostAddStatic = jumpBoostAdd;
        stuntsStatic = stunts;
    }

    // A level without a stunt manager recognises no rotations and pays nothing for drifts and jumps, whatever came before.
    protected override void OnDestroyed()
    {
        if (stuntsStatic != stunts) return;
        driftScoreRateStatic = 0f;
        driftConnectDelayStatic = 0f;
        driftBoostAddStatic = 0f;
        jumpScoreRateStatic = 0f;
        jumpBoostAddStatic = 0f;
        stuntsStatic = new List<Stunt>();
    }
}
