using Stuntfield.Engine;

namespace Stuntfield.Game.Audio;

/// <summary>One piece of music and the volume it plays at.</summary>
public class SoundItem
{
    public AudioClip? Clip;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;
}
