/*
 * Builds a StuntManager under a given parent, with its rates and one definition for each direction
 * of turn about three axes. The rates must be set before the manager's OnStart copies them.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Car;

/// <summary>A level's <see cref="StuntManager"/> with the usual rates and the flip, roll and spin stunts.</summary>
public static class StuntRules
{
    public static StuntManager Build(Transform parent, float threshold = 360f)
    {
        var manager = Props.Empty("StuntManager", parent, Vector3.Zero).AddComponent<StuntManager>();
        manager.DriftScoreRate = 0.05f;
        manager.DriftConnectDelay = 40f;
        manager.DriftBoostAdd = 1f;
        manager.JumpScoreRate = 5f;
        manager.JumpBoostAdd = 0.05f;
        manager.Stunts.Add(Definition("Front Flip", Vectors.Right, threshold));
        manager.Stunts.Add(Definition("Back Flip", Vectors.Left, threshold));
        manager.Stunts.Add(Definition("Barrel Roll", Vectors.Forward, threshold));
        // Shares its name with the opposite roll: the detector starts no second performance under
        // a name already in progress.
        manager.Stunts.Add(Definition("Barrel Roll", Vectors.Back, threshold));
        manager.Stunts.Add(Definition("Spin", Vectors.Up, threshold));
        manager.Stunts.Add(Definition("Spin", Vectors.Down, threshold));
        return manager;
    }

    /// <summary>
    /// The threshold must be above 0, since the detector divides by it. With the default rates and
    /// a threshold of 360, one full turn pays 360 * 0.5 * 1 = 180 points and two pay 720 * 0.5 * 2
    /// = 720.
    /// </summary>
    public static Stunt Definition(string name, Vector3 axis, float threshold, float scoreRate = 0.5f, float boostAdd = 0.05f,
        float multiplier = 1f) => new()
    {
        Name = name,
        RotationAxis = axis,
        AngleThreshold = threshold,
        ScoreRate = scoreRate,
        BoostAdd = boostAdd,
        Multiplier = multiplier,
    };
}
