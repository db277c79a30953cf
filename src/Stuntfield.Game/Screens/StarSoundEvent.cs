using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;

namespace Stuntfield.Game.Screens;

/// <summary>Plays the star sound when an animation asks for it: the win screen's, as each star is won.</summary>
public class StarSoundEvent : Component
{
    public AudioClip? StarSound { get; set; }

    public void PlaySound()
    {
        if (StarSound is not null) SoundManagerQX.Instance?.PlaySound(StarSound, 1f, Vector3.Zero);
    }
}
