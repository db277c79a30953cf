/*
 * Selects the drum voice; DrumKit reaches Shaker through its default branches.
 */
namespace Stuntfield.Game;

internal enum DrumSound
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Clap,
    Shaker,
}
