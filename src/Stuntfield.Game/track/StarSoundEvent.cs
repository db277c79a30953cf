using System.Numerics;
using Stuntfield.Engine;
using QX;

namespace Stuntfield.Game;

/// <summary>Plays the star sound when an animation of the scene asks for it.</summary>
public class StarSoundEvent : Component
{
    public AudioClip? starSound;

    public void PlaySound()
    {
        if (starSound is not null) SoundManagerQX.instance?.PlaySound(starSound, 1f, Vector3.Zero);
    }
}
