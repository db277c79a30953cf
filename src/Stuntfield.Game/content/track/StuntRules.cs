/*
 * Creates a level's stunt manager, sets its drift and jump rates, and fills its stunt list through
 * Definition, which callers can also use for stunts of their own.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>A level's <see cref="StuntManager"/> with the usual rates and the flip, roll and spin stunts.</summary>
public static class StuntRules
{
    public static StuntManager Build(Transform parent, float threshold = 360f)
    {
        var manager = Props.Empty("StuntManager", parent, Vector3.Zero).AddComponent<StuntManager>();
        manager.driftScoreRate = 0.05f;
        manager.driftConnectDelay = 40f;
        manager.driftBoostAdd = 1f;
        manager.jumpScoreRate = 5f;
        manager.jumpBoostAdd = 0.05f;
        // Each rotation axis is entered twice, once per direction, as a separate stunt with the
        // same threshold. Flips get a name for each direction, while rolls and spins share one, so
        // a name alone does not identify an entry.
        manager.stunts.Add(Definition("Front Flip", Vectors.Right, threshold));
        manager.stunts.Add(Definition("Back Flip", Vectors.Left, threshold));
        manager.stunts.Add(Definition("Barrel Roll", Vectors.Forward, threshold));
        manager.stunts.Add(Definition("Barrel Roll", Vectors.Back, threshold));
        manager.stunts.Add(Definition("Spin", Vectors.Up, threshold));
        manager.stunts.Add(Definition("Spin", Vectors.Down, threshold));
        return manager;
    }

    /// <summary>
    /// The six stunts above leave the last three parameters at their defaults, so changing a
    /// default here changes them all.
    /// </summary>
    public static Stunt Definition(string name, Vector3 axis, float threshold, float scoreRate = 0.5f, float boostAdd = 0.05f,
        float multiplier = 1f) => new()
    {
        name = name,
        rotationAxis = axis,
        angleThreshold = threshold,
        scoreRate = scoreRate,
        boostAdd = boostAdd,
        multiplier = multiplier,
    };
}
