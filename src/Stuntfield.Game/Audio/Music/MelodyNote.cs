namespace Stuntfield.Game.Audio.Music;

/// <summary>A written note: start step from the section's start, length in steps, scale degree from the tonic, velocity.</summary>
internal readonly record struct MelodyNote(int Step, int Length, int Degree, float Velocity);
