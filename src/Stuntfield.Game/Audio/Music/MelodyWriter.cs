namespace Stuntfield.Game.Audio.Music;

/// <summary>
/// Writes melodies the way a songwriter sketches: a two-bar idea (rhythm and contour), repeated and answered over
/// the chords, strong beats on chord tones, weak ones stepping along the scale, phrases coming home to the tonic.
/// </summary>
internal sealed class MelodyWriter
{
    // Rhythm cells of one beat (four sixteenths): note starts and lengths within the beat.
    private static readonly (int Start, int Length)[][] Cells =
    {
        new[] { (0, 4) },
        new[] { (0, 2), (2, 2) },
        new[] { (0, 3), (3, 1) },
        new[] { (0, 2) },
        new[] { (2, 2) },
        new[] { (0, 1), (1, 1), (2, 2) },
        System.Array.Empty<(int, int)>(),
    };

    private const int Low = 5;   // lowest degree the melody reaches (above the tonic an octave up)
    private const int High = 16; // highest

    private readonly Random random;
    private readonly float density;

    public MelodyWriter(int seed, float density)
    {
        random = new Random(seed);
        this.density = Math.Clamp(density, 0f, 1f);
    }

    /// <summary>A two-bar idea; the last beat holds or rests, so the idea breathes.</summary>
    public List<MotifNote> WriteMotif()
    {
        var notes = new List<MotifNote>();
        var direction = random.Next(2) == 0 ? 1 : -1;
        for (var beat = 0; beat < 8; beat++)
        {
            if (beat == 7) break;
            if (beat is 2 or 6 && random.NextDouble() < 0.35 + 0.3 * (1 - density))
            {
                // A long note across two beats.
                notes.Add(new MotifNote(beat * 4, 8, true, direction));
                beat++;
                continue;
            }
            foreach (var (start, length) in PickCell(beat))
            {
                var step = beat * 4 + start;
                var strong = step % 8 == 0;
                if (random.NextDouble() < 0.3) direction = -direction;
                notes.Add(new MotifNote(step, length, strong || random.NextDouble() < 0.35, direction));
            }
        }
        return notes;
    }

    /// <summary>
    /// The melody of <paramref name="bars"/> bars over the chords <paramref name="chordOfBar"/> (scale degree per
    /// bar): the idea, the idea again with a changed end, the answer, and the idea coming home.
    /// </summary>
    public List<MelodyNote> Phrase(List<MotifNote> idea, List<MotifNote> answer, Func<int, int> chordOfBar, bool sevenths, int bars)
    {
        var melody = new List<MelodyNote>();
        var degree = 7 + 2 * random.Next(2);
        for (var at = 0; at < bars; at += 2)
        {
            var slot = at / 2 % 4;
            var motif = slot == 2 ? answer : idea;
            var last = at + 2 >= bars || slot == 3;
            var notes = Vary(motif, slot == 1);
            for (var n = 0; n < notes.Count; n++)
            {
                var note = notes[n];
                var bar = at + note.Step / 16;
                var chord = chordOfBar(bar);
                var final = last && n == notes.Count - 1;
                degree = final ? Nearest(degree, new[] { 0, 2, 4 }, 0) : Realise(degree, note, ChordTones(chord, sevenths));
                var length = final ? Math.Max(note.Length, 32 - note.Step) : note.Length;
                var velocity = (note.Step % 8 == 0 ? 0.9f : 0.72f) + (float)random.NextDouble() * 0.1f;
                melody.Add(new MelodyNote(at * 16 + note.Step, length, degree, velocity));
            }
        }
        return melody;
    }

    /// <summary>The repeat turns its last two notes the other way, so it answers instead of echoing.</summary>
    private static List<MotifNote> Vary(List<MotifNote> motif, bool turn)
    {
        if (!turn) return motif;
        var varied = new List<MotifNote>(motif);
        for (var i = Math.Max(0, varied.Count - 2); i < varied.Count; i++)
            varied[i] = varied[i] with { Direction = -varied[i].Direction };
        return varied;
    }

    private (int Start, int Length)[] PickCell(int beat)
    {
        // Busier tunes choose the split cells more often; a rest now and then keeps it singable.
        var roll = random.NextDouble();
        if (roll < 0.08) return Cells[6];
        if (roll < 0.08 + 0.3 * (1 - density)) return Cells[0];
        if (roll < 0.5) return Cells[1];
        if (roll < 0.62) return Cells[2];
        if (roll < 0.74) return beat % 2 == 1 ? Cells[4] : Cells[3];
        if (roll < 0.74 + 0.2 * density) return Cells[5];
        return Cells[1];
    }

    private static int[] ChordTones(int chord, bool sevenths) =>
        sevenths ? new[] { chord, chord + 2, chord + 4, chord + 6 } : new[] { chord, chord + 2, chord + 4 };

    private int Realise(int from, MotifNote note, int[] chordTones)
    {
        var direction = note.Direction;
        // Turn back before leaving the range.
        if (from >= High - 1) direction = -1;
        if (from <= Low + 1) direction = 1;
        if (!note.OnChord) return Math.Clamp(from + direction, Low, High);
        return Nearest(from, chordTones, direction);
    }

    /// <summary>The nearest degree in the range whose scale position is one of <paramref name="tones"/>, on the side <paramref name="direction"/> asks (0: either).</summary>
    private static int Nearest(int from, int[] tones, int direction)
    {
        var classes = tones.Select(Scales.Wrap).ToHashSet();
        int? best = null;
        for (var d = Low; d <= High; d++)
        {
            if (!classes.Contains(Scales.Wrap(d))) continue;
            if (direction > 0 && d <= from) continue;
            if (direction < 0 && d >= from) continue;
            if (best is null || Math.Abs(d - from) < Math.Abs(best.Value - from)) best = d;
        }
        return best ?? (direction == 0 ? from : Nearest(from, tones, 0));
    }
}
