using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;

namespace Stuntfield.Game.Car;

/// <summary>Plays the star sound when an animation of the scene asks for it.</summary>
public class StarSoundEvent : Component
{
    public AudioClip? StarSound { get; set; }

    public void PlaySound()
    {
        if (StarSound is not null) SoundManagerQX.Instance?.PlaySound(StarSound, 1f, Vector3.Zero);
    }
}
