using System.Numerics;

namespace Stuntfield.Game.Car;

/// <summary>A rotation stunt: a definition of the level's stunt table, or a copy of one being performed in the air.</summary>
public class Stunt
{
    public string Name { get; set; } = "";
    public Vector3 RotationAxis { get; set; }
    public float Precision { get; set; } = 0.8f;
    public float ScoreRate { get; set; }
    public float Multiplier { get; set; } = 1f;

    /// <summary>Degrees of rotation that make one completed stunt.</summary>
    public float AngleThreshold { get; set; }

    /// <summary>Rotation so far, radians.</summary>
    public float Progress { get; set; }

    public float BoostAdd { get; set; }

    public Stunt()
    {
    }

    /// <summary>A fresh performance of a definition: its settings, no progress.</summary>
    public Stunt(Stunt oldStunt) => Restart(oldStunt);

    /// <summary>Makes this a fresh performance of <paramref name="oldStunt"/>, so a finished one can be used again.</summary>
    public void Restart(Stunt oldStunt)
    {
        Progress = 0f;
        Name = oldStunt.Name;
        RotationAxis = oldStunt.RotationAxis;
        Precision = oldStunt.Precision;
        ScoreRate = oldStunt.ScoreRate;
        AngleThreshold = oldStunt.AngleThreshold;
        Multiplier = oldStunt.Multiplier;
        BoostAdd = oldStunt.BoostAdd;
    }
}
