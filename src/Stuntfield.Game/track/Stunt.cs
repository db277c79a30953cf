using System.Numerics;

namespace Stuntfield.Game;

/// <summary>A rotation stunt: a definition of the level's stunt table, or a copy of one being performed in the air.</summary>
public class Stunt
{
    public string name = "";
    public Vector3 rotationAxis;
    public float precision = 0.8f;
    public float scoreRate;
    public float multiplier = 1f;

    /// <summary>Degrees of rotation that make one completed stunt.</summary>
    public float angleThreshold;

    /// <summary>Rotation so far, radians.</summary>
    public float progress;

    public float boostAdd;

    public Stunt()
    {
    }

    /// <summary>A fresh performance of a definition: its settings, no progress.</summary>
    public Stunt(Stunt oldStunt) => Restart(oldStunt);

    /// <summary>Makes this a fresh performance of <paramref name="oldStunt"/>, so a finished one can be used again.</summary>
    public void Restart(Stunt oldStunt)
    {
        progress = 0f;
        name = oldStunt.name;
        rotationAxis = oldStunt.rotationAxis;
        precision = oldStunt.precision;
        scoreRate = oldStunt.scoreRate;
        angleThreshold = oldStunt.angleThreshold;
        multiplier = oldStunt.multiplier;
        boostAdd = oldStunt.boostAdd;
    }
}
