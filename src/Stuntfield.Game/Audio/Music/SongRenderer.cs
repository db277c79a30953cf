/*
 * Turns a song plan into a looping stereo mix on a grid of 16 steps per bar. Arrange walks the
 * sections in order with a running bar count, hands each bar's start time and chord to the Play
 * methods whose layer flags are set, then lays one lead melody over the whole section. Keys, arp
 * and bass read text lines with one character per step, and StepTime turns steps into swung
 * seconds. Render streams the finished mix through the reverb and echo that Arrange returns.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio.Synth;

namespace Stuntfield.Game.Audio.Music;

/// <summary>The sequencer: plays a <see cref="SongPlan"/> section by section into a looping stereo mix.</summary>
internal static class SongRenderer
{
    public const int Rate = 44100;

    public static int Frames(SongPlan plan) => (int)Math.Round(plan.Seconds * Rate);

    /// <summary>Writes the track, interleaved stereo at <see cref="Rate"/>, from its start onwards into <paramref name="writer"/>.</summary>
    public static void Render(SongPlan plan, ClipWriter writer)
    {
        var (mix, reverb, echo) = Arrange(plan);
        mix.Stream(writer, plan.Level, reverb, echo);
    }

    /// <summary>Every note of the track laid into a mix, with the track's room and echo.</summary>
    public static (Mixdown Mix, Reverb Reverb, FeedbackDelay Echo) Arrange(SongPlan plan)
    {
        var mix = new Mixdown(Frames(plan), Rate, loops: true);
        var writer = new MelodyWriter(plan.Seed, plan.MelodyDensity);
        // The motifs are written once, before any section, so sections whose Melody numbers are
        // both even or both odd share the same idea and answer.
        var ideas = new[] { writer.WriteMotif(), writer.WriteMotif() };
        var answers = new[] { writer.WriteMotif(), writer.WriteMotif() };

        var bar = 0;
        foreach (var section in plan.Sections)
        {
            var chords = section.Chords ?? plan.Chords;
            // Counts from the section's own first bar, so each section starts on its first chord;
            // with four chords, bar 5 takes chords[1]. The list must not be empty.
            int ChordOf(int b) => chords[b % chords.Length];
            for (var b = 0; b < section.Bars; b++)
            {
                var start = (bar + b) * plan.BarSeconds;
                var chord = ChordOf(b);
                var lastBar = b == section.Bars - 1;
                if (section.Layers.HasFlag(MusicLayers.Pad)) PlayPad(mix, plan, start, chord);
                if (section.Layers.HasFlag(MusicLayers.Keys)) PlayKeys(mix, plan, start, chord);
                if (section.Layers.HasFlag(MusicLayers.Arp)) PlayArp(mix, plan, start, chord);
                if (section.Layers.HasFlag(MusicLayers.Bass)) PlayBass(mix, plan, start, chord);
                // One pattern at most sounds per bar: a fill replaces the beat in the section's
                // last bar, then full drums win over light ones. Without a plan fill, the last bar
                // keeps its normal beat.
                var drums = lastBar && section.Layers.HasFlag(MusicLayers.Fill) && plan.Fill is not null ? plan.Fill
                    : section.Layers.HasFlag(MusicLayers.Drums) ? plan.Drums
                    : section.Layers.HasFlag(MusicLayers.LightDrums) ? plan.LightDrums
                    : null;
                if (drums is not null) PlayDrums(mix, plan, start, drums);
            }
            if (section.Layers.HasFlag(MusicLayers.Lead))
            {
                var which = section.Melody % 2;
                var melody = writer.Phrase(ideas[which], answers[which], ChordOf, plan.Sevenths, section.Bars);
                foreach (var note in melody)
                {
                    // Melody steps run on across the whole section, so bar must still be the
                    // section's first bar here; it moves on only after the lead.
                    var at = bar * plan.BarSeconds + StepTime(plan, note.Step);
                    var held = (float)(note.Length * plan.StepSeconds * 0.92);
                    plan.Lead.Play(mix, at, held, plan.Tonic + 12 + Scales.Semitones(plan.Scale, note.Degree), note.Velocity);
                }
            }
            bar += section.Bars;
        }

        // Beats become seconds: 0.75 beats at 120 bpm is a delay of 0.375 s.
        var echo = new FeedbackDelay(Rate, (float)(plan.EchoBeats * 60.0 / plan.Bpm), 0.35f);
        return (mix, new Reverb(Rate, plan.ReverbSize, 0.45f, 0.4f), echo);
    }

    /// <summary>Seconds from the bar's start to <paramref name="step"/>, with swing on the off-beat eighths.</summary>
    private static double StepTime(SongPlan plan, int step)
    {
        var time = step * plan.StepSeconds;
        // Steps 2, 6, 10 and 14 of a bar come late by a fraction of a step: with Swing 0.2, step 6
        // lands at 6.2 steps.
        if (step % 4 == 2) time += plan.Swing * plan.StepSeconds;
        return time;
    }

    /// <summary>The chord's notes as MIDI notes near <paramref name="centre"/>, each within half an octave of it.</summary>
    private static int[] Voicing(SongPlan plan, int chord, int centre)
    {
        var count = plan.Sevenths ? 4 : 3;
        var notes = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Chord tones are every second scale degree, then moved by octaves into centre - 6 up
            // to but not including centre + 6. With tonic 57 and centre 76, the root 57 climbs
            // through 69 to 81. The result need not be in rising order.
            var pitch = plan.Tonic + Scales.Semitones(plan.Scale, chord + 2 * i);
            while (pitch < centre - 6) pitch += 12;
            while (pitch >= centre + 6) pitch -= 12;
            notes[i] = pitch;
        }
        return notes;
    }

    private static void PlayPad(Mixdown mix, SongPlan plan, double start, int chord)
    {
        var held = (float)plan.BarSeconds;
        var voicing = Voicing(plan, chord, plan.Tonic + 19);
        for (var i = 0; i < voicing.Length; i++)
            plan.Pad.Play(mix, start, held, voicing[i], 0.8f, i % 2 == 0 ? -0.4f : 0.4f);
    }

    private static void PlayKeys(Mixdown mix, SongPlan plan, double start, int chord)
    {
        var hits = Positions(plan.KeysLine, 'x');
        var voicing = Voicing(plan, chord, plan.Tonic + 24);
        for (var h = 0; h < hits.Count; h++)
        {
            var step = hits[h];
            // Each hit holds until the next one or the bar's end: hits at 0, 3 and 8 span 3, 5 and
            // 8 steps, shortened to 90%.
            var until = h + 1 < hits.Count ? hits[h + 1] : 16;
            var held = (float)((until - step) * plan.StepSeconds * 0.9);
            var velocity = step % 4 == 0 ? 0.85f : 0.7f;
            foreach (var note in voicing)
                plan.Keys.Play(mix, start + StepTime(plan, step), held, note, velocity);
        }
    }

    private static void PlayArp(Mixdown mix, SongPlan plan, double start, int chord)
    {
        var line = plan.ArpLine;
        for (var step = 0; step < 16; step++)
        {
            // The line needs at least 16 characters. Digits 0 to 3 pick the chord's root, third,
            // fifth or seventh, 4 to 7 the same tones an octave up, and other characters rest; '6'
            // is the fifth, raised by 12.
            var c = line[step];
            if (c is < '0' or > '7') continue;
            var index = c - '0';
            var tone = chord + 2 * (index % 4);
            var midi = plan.Tonic + 24 + Scales.Semitones(plan.Scale, tone) + (index >= 4 ? 12 : 0);
            var velocity = step % 4 == 0 ? 0.9f : 0.65f;
            plan.Arp.Play(mix, start + StepTime(plan, step), (float)(plan.StepSeconds * 0.9), midi, velocity, step % 2 == 0 ? -0.3f : 0.3f);
        }
    }

    private static void PlayBass(Mixdown mix, SongPlan plan, double start, int chord)
    {
        var line = plan.BassLine;
        for (var step = 0; step < 16; step++)
        {
            var interval = line[step] switch { '1' => 0, '3' => 2, '5' => 4, '7' => 6, '8' => 7, _ => -1 };
            if (interval < 0) continue;
            // Dashes after a digit lengthen its note, but never past the bar's end.
            var length = 1;
            while (step + length < 16 && line[step + length] == '-') length++;
            var root = Scales.Semitones(plan.Scale, Scales.Wrap(chord));
            // Keep the bass in its register: chords high in the scale take their root from below the tonic.
            if (root > 7) root -= 12;
            // The interval is measured along the scale from the chord's root, then added to the
            // lowered root. For chord 5 of a major scale, root 9 becomes -3 and '3' adds 12 - 9 =
            // 3, landing on the tonic.
            var midi = plan.Tonic + root + Scales.Semitones(plan.Scale, Scales.Wrap(chord) + interval) - Scales.Semitones(plan.Scale, Scales.Wrap(chord));
            var velocity = step % 4 == 0 ? 1f : 0.8f;
            plan.Bass.Play(mix, start + StepTime(plan, step), (float)(length * plan.StepSeconds * 0.85), midi, velocity);
        }
    }

    private static void PlayDrums(Mixdown mix, SongPlan plan, double start, DrumPattern pattern)
    {
        foreach (var (step, sound, velocity) in pattern.Hits())
            plan.Kit.Play(mix, start + StepTime(plan, step), sound, velocity);
    }

    private static List<int> Positions(string line, char mark)
    {
        var found = new List<int>();
        for (var i = 0; i < line.Length && i < 16; i++)
            if (line[i] == mark) found.Add(i);
        return found;
    }
}
