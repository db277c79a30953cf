namespace Stuntfield.Game.Audio.Music;

/// <summary>
/// A stretch of a song: how many bars, which parts play, and optionally its own chords (scale degrees, one per bar,
/// repeated) and which of the song's two melodies the lead plays.
/// </summary>
internal sealed record Section(int Bars, MusicLayers Layers, int[]? Chords = null, int Melody = 0);
