namespace Stuntfield.Game.Audio.Music;

/// <summary>
/// A note of a melodic idea before it meets the chords: when (step of 16 per bar) and how long, whether it lands on
/// a chord tone or steps along the scale, and which way it moves.
/// </summary>
internal readonly record struct MotifNote(int Step, int Length, bool OnChord, int Direction);
