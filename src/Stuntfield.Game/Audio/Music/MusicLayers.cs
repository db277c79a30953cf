namespace Stuntfield.Game.Audio.Music;

/// <summary>The parts of an arrangement that a section lets play.</summary>
[Flags]
internal enum MusicLayers
{
    None = 0,
    Pad = 1,
    Keys = 2,
    Arp = 4,
    Bass = 8,
    Drums = 16,
    LightDrums = 32,
    Lead = 64,
    Fill = 128,
}
