namespace Stuntfield.Game.Audio.Music;

/// <summary>Scales as semitone steps above the tonic, and the arithmetic of scale degrees.</summary>
internal static class Scales
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };

    /// <summary>Semitones above the tonic of scale degree <paramref name="degree"/> (0 the tonic; 7 the octave; negative below).</summary>
    public static int Semitones(int[] scale, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return scale[degree - octave * 7] + 12 * octave;
    }

    /// <summary>The degree within one octave, 0..6.</summary>
    public static int Wrap(int degree) => ((degree % 7) + 7) % 7;
}
