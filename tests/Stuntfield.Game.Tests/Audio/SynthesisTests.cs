/*
 * Judges the synthesised audio by its numbers: clip lengths, peaks, RMS level, the step across a
 * loop's seam and the notes of a melody. The first tests measure the finished clips from
 * GameAudio, and the later ones drive Mixdown, MelodyWriter and SongRenderer directly with small
 * inputs whose results can be worked out or bounded. Mixed output is interleaved stereo, so the
 * first channel of frame n lies at index 2 * n.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Audio.Music;
using Stuntfield.Game.Audio.Synth;

namespace Stuntfield.Game.Tests.Audio;

/// <summary>The game's own sounds: made from nothing, of the right shape, and seamless where they loop.</summary>
public sealed class SynthesisTests
{
    [Fact]
    public void There_is_a_menu_track_and_at_least_three_distinct_game_tracks_of_over_a_minute_each()
    {
        var plans = new[] { MusicLibrary.Menu(), MusicLibrary.NeonHighway(), MusicLibrary.SunsetJump(), MusicLibrary.TurboFunk() };
        Assert.All(plans, p => Assert.True(p.Seconds >= 60, $"{p.Name} lasts {p.Seconds:0.0} s"));
        // Tempo, tonic and seed are compared as one tuple, so two tracks may share one or two of
        // them but not all three.
        Assert.Equal(plans.Length, plans.Select(p => (p.Bpm, p.Tonic, p.Seed)).Distinct().Count());
        Assert.True(GameAudio.GameMusic.Count >= 3);
        Assert.All(GameAudio.GameMusic.Append(GameAudio.MenuMusic), clip => Assert.True(clip.Length >= 60f));
    }

    [Fact]
    public void Effects_are_short_audible_and_never_clip()
    {
        foreach (var clip in GameAudio.Effects)
        {
            var samples = clip.GetSamples();
            Assert.True(clip.Length <= 2f, $"{clip.Name} lasts {clip.Length} s");
            // The upper bound leaves headroom below full scale at 1. A peak alone would also
            // accept a single click in silence, which the RMS check below rules out.
            Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.95f);
            Assert.True(Rms(samples) > 0.03f, $"{clip.Name} is nearly silent");
        }
    }

    [Theory]
    [InlineData("EngineLoop")]
    [InlineData("BoostLoop")]
    public void Loops_join_their_end_to_their_start_without_a_jump(string name)
    {
        var clip = GameAudio.Effects.Single(c => c.Name == name);
        var samples = clip.GetSamples();
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // On repeat the last sample is followed by the first, so that step is held to the largest
        // one inside the clip. The bound thus follows the sound: a rough loop may have a bigger
        // seam than a smooth one.
        var seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, the largest step inside is {largestStep}");
    }

    [Fact]
    public void A_looping_mix_carries_a_tail_over_its_start_and_a_one_off_mix_cuts_it()
    {
        // Thirty frames added at frame 90 of a 100-frame mix run 20 frames past its end. The
        // looping mix carries them to frames 0 to 19, so frame 10 holds 0.5 and frame 25 nothing;
        // the one-off mix keeps just frames 90 to 99.
        var voice = Enumerable.Repeat(0.5f, 30).ToArray();
        var looping = new Mixdown(100, 1000, loops: true);
        looping.Add(90, voice, 1f, 0f, 0f, 0f);
        var once = new Mixdown(100, 1000, loops: false);
        once.Add(90, voice, 1f, 0f, 0f, 0f);

        var wrapped = looping.Finish(0.5f, null, null);
        var cut = once.Finish(0.5f, null, null);
        Assert.Equal(0.5f, wrapped[2 * 10], 3);
        Assert.Equal(0f, wrapped[2 * 25]);
        Assert.Equal(0f, cut[2 * 10]);
        Assert.Equal(0.5f, cut[2 * 95], 3);
    }

    [Fact]
    public void Melodies_stay_in_range_put_chord_tones_on_the_strong_beats_and_end_on_the_tonic_chord()
    {
        int[] chords = { 0, 5, 3, 4 };
        for (var seed = 0; seed < 20; seed++)
        {
            var writer = new MelodyWriter(seed, 0.5f);
            var melody = writer.Phrase(writer.WriteMotif(), writer.WriteMotif(), bar => chords[bar % 4], false, 8);
            Assert.NotEmpty(melody);
            foreach (var note in melody)
            {
                Assert.InRange(note.Degree, 5, 16);
                // A bar has 16 steps, so only a note on a bar's first step is held to the chord.
                // Step 32 opens bar 2 with chord 3, so its degree must wrap to the same value as
                // 3, 5 or 7; wrapping both sides leaves the octave free.
                if (note.Step % 16 != 0) continue;
                var chord = chords[note.Step / 16 % 4];
                Assert.Contains(Scales.Wrap(note.Degree), new[] { chord, chord + 2, chord + 4 }.Select(Scales.Wrap));
            }
            Assert.Contains(Scales.Wrap(melody[^1].Degree), new[] { 0, 2, 4 });
            // Strictly rising steps mean that no two notes start together and that melody[^1] is
            // the last one heard.
            Assert.True(melody.Zip(melody.Skip(1)).All(pair => pair.First.Step < pair.Second.Step));
        }
    }

    [Fact]
    public void A_short_song_is_rendered_to_its_length_at_a_steady_level()
    {
        var plan = new SongPlan
        {
            Name = "Test",
            Bpm = 120,
            Tonic = 45,
            Scale = Scales.Minor,
            Chords = new[] { 0, 5 },
            Sections = new[] { new Section(2, MusicLayers.Pad | MusicLayers.Bass | MusicLayers.Drums | MusicLayers.Lead | MusicLayers.Arp | MusicLayers.Keys) },
            Drums = new DrumPattern().Add(DrumSound.Kick, "x...x...x...x...").Add(DrumSound.Snare, "....x.......x..."),
            Lead = new LeadSynth(),
            Keys = new ElectricPiano(),
            Arp = new PluckSynth(),
            Bass = new BassSynth(),
            Pad = new PadSynth(),
        };
        var clip = AudioClip.Streamed("Test", SongRenderer.Frames(plan), 2, SongRenderer.Rate, writer => SongRenderer.Render(plan, writer));
        var song = clip.GetSamples();
        Assert.Equal(SongRenderer.Frames(plan) * 2, song.Length);
        Assert.InRange(song.Max(MathF.Abs), 0.2f, 1f);
        var firstHalf = Rms(song.AsSpan(0, song.Length / 2));
        var secondHalf = Rms(song.AsSpan(song.Length / 2));
        // The halves may differ by a factor of two at most, so a song that dies away or swells up
        // fails.
        Assert.InRange(firstHalf / secondHalf, 0.5f, 2f);
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        // A double total keeps small squares from being lost over a long clip. An empty span gives
        // NaN.
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
