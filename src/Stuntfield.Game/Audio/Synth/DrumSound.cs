/*
 * Names the six percussion voices that drum code can select.
 */
namespace Stuntfield.Game.Audio.Synth;

internal enum DrumSound
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Clap,
    Shaker,
}
