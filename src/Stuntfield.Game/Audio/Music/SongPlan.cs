using Stuntfield.Game.Audio.Synth;

namespace Stuntfield.Game.Audio.Music;

/// <summary>
/// Everything the sequencer needs to write and play one track: tempo, key, chords, the sections in order, the
/// patterns of each part (16 steps per bar) and the instruments that play them.
/// </summary>
internal sealed class SongPlan
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }

    /// <summary>MIDI note of the tonic in the bass register.</summary>
    public required int Tonic { get; init; }

    public required int[] Scale { get; init; }

    /// <summary>Scale degree of each bar's chord (0 the tonic chord), repeated through sections without their own.</summary>
    public required int[] Chords { get; init; }

    /// <summary>Chords with their seventh.</summary>
    public bool Sevenths { get; init; }

    public required Section[] Sections { get; init; }

    public DrumPattern? Drums { get; init; }
    public DrumPattern? LightDrums { get; init; }

    /// <summary>Played in place of the drums on the last bar of a section that asks for a fill.</summary>
    public DrumPattern? Fill { get; init; }

    /// <summary>Bass steps: '1' root, '3' third, '5' fifth, '7' seventh, '8' octave, '-' holds, anything else rests.</summary>
    public string BassLine { get; init; } = "1.......5.......";

    /// <summary>Arpeggio steps: '0'..'3' the chord's notes from the root, '4'..'7' the same an octave up, anything else rests.</summary>
    public string ArpLine { get; init; } = "0.1.2.1.0.1.2.1.";

    /// <summary>Chord hits of the keys: 'x' a chord held until the next hit, anything else goes on.</summary>
    public string KeysLine { get; init; } = "x.......x.......";

    /// <summary>0..0.5: how late the off-beat eighths fall, as a part of a sixteenth.</summary>
    public float Swing { get; init; }

    /// <summary>Seeds the melodies, so a track is the same on every run.</summary>
    public int Seed { get; init; }

    /// <summary>How busy the melody is, 0..1.</summary>
    public float MelodyDensity { get; init; } = 0.5f;

    public required Instrument Lead { get; init; }
    public required Instrument Keys { get; init; }
    public required Instrument Arp { get; init; }
    public required Instrument Bass { get; init; }
    public required Instrument Pad { get; init; }
    public DrumKit Kit { get; init; } = new();

    /// <summary>Gain of the whole mix; the loudest moments then sit just under full scale.</summary>
    public float Level { get; init; } = 1f;

    public float ReverbSize { get; init; } = 0.75f;
    public float EchoBeats { get; init; } = 0.75f;

    public int Bars => Sections.Sum(s => s.Bars);
    public double BarSeconds => 4 * 60.0 / Bpm;
    public double StepSeconds => BarSeconds / 16;
    public double Seconds => Bars * BarSeconds;
}
