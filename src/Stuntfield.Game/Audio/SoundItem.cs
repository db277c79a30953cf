using Stuntfield.Engine;

namespace Stuntfield.Game.Audio;

/// <summary>One piece of music and the volume it plays at.</summary>
public class SoundItem
{
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;
}
