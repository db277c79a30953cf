using Stuntfield.Engine;
using Stuntfield.Game.Track;

namespace Stuntfield.Game.Audio.Synth;

/// <summary>The game's short sounds, each synthesised from scratch.</summary>
internal static class EffectSounds
{
    public const int Rate = 44100;

    /// <summary>Length of the engine loop: a whole number of cycles of every tone in it (55 Hz and its 13.75 Hz lope).</summary>
    public const float EngineLoopSeconds = 0.8f;

    public const float BoostLoopSeconds = 1.0f;

    public const float SkidLoopSeconds = 1.0f;

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip Click() => OneOff("Click", 0.09f, 0.9f, mix =>
    {
        var voice = new float[(int)(0.09f * Rate)];
        var noise = new Noise(7);
        var filter = new Svf();
        double phase = 0, low = 0;
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / Rate;
            var tick = filter.BandPass(noise.Next(), 3500f, 0.5f, Rate) * MathF.Exp(-t * 600f);
            var tone = Waveforms.Sine(phase) * MathF.Exp(-t * 90f) * 0.5f;
            var body = Waveforms.Sine(low) * MathF.Exp(-t * 45f) * 0.35f;
            voice[i] = tick * 0.8f + tone + body;
            phase += 1650.0 / Rate;
            low += 520.0 / Rate;
        }
        mix.Add(0, voice, 1f, 0f, 0.05f, 0f);
    }, reverbSize: 0.2f);

    /// <summary>
    /// Two bright bell notes, a fifth apart: a collectable taken. Coins come every few tenths of a second along a line
    /// and ring over each other, so its peak stays lower than the other sounds' and three at once do not press the
    /// mix into the limiter.
    /// </summary>
    public static AudioClip Collectable() => OneOff("Collectable", 0.9f, 0.6f, mix =>
    {
        var bell = new BellSynth { Gain = 0.5f, Ring = 0.7f, ReverbSend = 0.25f };
        bell.Play(mix, 0.0, 0.05f, 88, 0.9f, -0.1f);
        bell.Play(mix, 0.07, 0.05f, 95, 1f, 0.1f);
    });

    /// <summary>A rising sparkle of bells on a major chord: a star won.</summary>
    public static AudioClip Star() => OneOff("Star", 1.6f, 0.85f, mix =>
    {
        var bell = new BellSynth { Gain = 0.4f, Ring = 1.1f, ReverbSend = 0.35f };
        int[] notes = { 84, 88, 91, 96, 100 };
        for (var i = 0; i < notes.Length; i++)
            bell.Play(mix, i * 0.06, 0.05f, notes[i], 0.7f + 0.06f * i, -0.4f + 0.2f * i);
        var pad = new PadSynth { Gain = 0.18f, Brightness = 3000f, ReverbSend = 0.4f };
        pad.Play(mix, 0.0, 0.3f, 72);
        pad.Play(mix, 0.0, 0.3f, 79);
    });

    /// <summary>
    /// A four-cylinder idle at pitch 1, looping without a seam: firing pulses at 55 Hz with an uneven lope, an
    /// exhaust rumble and a little intake hiss. The motor raises its pitch with the revs.
    /// </summary>
    public static AudioClip EngineLoop() => Loop("EngineLoop", EngineLoopSeconds, 0.22f, (voice, periodic) =>
    {
        double firing = 0, lope = 0, rumble = 0;
        var filter = new Svf();
        var hissFilter = new Svf();
        for (var i = 0; i < voice.Length; i++)
        {
            var pulse = Waveforms.Saw(firing, 55.0 / Rate) * 0.6f + Waveforms.Pulse(firing * 2, 110.0 / Rate, 0.3) * 0.25f;
            var unevenness = 1f + 0.25f * Waveforms.Sine(lope);
            var body = filter.LowPass(pulse * unevenness, 900f, 0.45f, Rate);
            var low = Waveforms.Sine(rumble) * 0.35f;
            var hiss = hissFilter.BandPass(periodic(i), 2500f, 0.2f, Rate) * 0.08f;
            voice[i] = MathF.Tanh((body + low + hiss) * 1.4f);
            firing += 55.0 / Rate;
            lope += 13.75 / Rate;
            rumble += 27.5 / Rate;
        }
    });

    /// <summary>The roar of the boost: a breathing jet of noise over a high whine and a deep rumble.</summary>
    public static AudioClip BoostLoop() => Loop("BoostLoop", BoostLoopSeconds, 0.36f, (voice, periodic) =>
    {
        double whine = 0, rumble = 0;
        var jet = new Svf();
        var air = new Svf();
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / Rate;
            var breathe = 1f + 0.2f * MathF.Sin(t * 2f * MathF.PI * 4f);
            var n = periodic(i);
            var roar = jet.BandPass(n, 900f * breathe, 0.35f, Rate) * 1.3f + air.HighPass(n, 4000f, 0.1f, Rate) * 0.25f;
            var tone = Waveforms.Sine(whine) * 0.12f + Waveforms.Saw(rumble, 60.0 / Rate) * 0.2f;
            voice[i] = MathF.Tanh((roar + tone) * 1.2f);
            whine += 1320.0 / Rate;
            rumble += 60.0 / Rate;
        }
    });

    /// <summary>
    /// Tyres sliding over tarmac: a narrow, wavering squeal over a rough scrub, looping without a seam (the waver
    /// and the whine run whole cycles in the loop).
    /// </summary>
    public static AudioClip SkidLoop() => Loop("SkidLoop", SkidLoopSeconds, 0.2f, (voice, periodic) =>
    {
        double whine = 0;
        var squeal = new Svf();
        var scrub = new Svf();
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / Rate;
            var waver = 1f + 0.05f * MathF.Sin(t * 2f * MathF.PI * 6f);
            var n = periodic(i);
            var tone = squeal.BandPass(n, 1500f * waver, 0.92f, Rate) * 2.5f;
            var rough = scrub.BandPass(n, 450f, 0.4f, Rate) * 0.35f;
            voice[i] = MathF.Tanh((tone + rough + Waveforms.Sine(whine) * 0.12f) * 0.7f);
            whine += 1500.0 * waver / Rate;
        }
    });

    /// <summary>Ignition of the boost: a pop and a whoosh that rises into the roar.</summary>
    public static AudioClip BoostStart() => OneOff("BoostStart", 0.7f, 0.55f, mix =>
    {
        var voice = Sweep(0.7f, 350f, 3200f, 11, rising: true);
        mix.Add(0, voice, 1f, 0f, 0.2f, 0f);
    });

    /// <summary>The boost dying away: a falling whoosh.</summary>
    public static AudioClip BoostEnd() => OneOff("BoostEnd", 0.6f, 0.8f, mix =>
    {
        var voice = Sweep(0.6f, 2800f, 250f, 13, rising: false);
        mix.Add(0, voice, 1f, 0f, 0.2f, 0f);
    });

    private static float[] Sweep(float seconds, float fromHz, float toHz, uint seed, bool rising)
    {
        var voice = new float[(int)(seconds * Rate)];
        var noise = new Noise(seed);
        var filter = new Svf();
        double tone = 0;
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / Rate;
            var x = t / seconds;
            var hz = fromHz * MathF.Pow(toHz / fromHz, x);
            // Both ends are tapered over a few milliseconds: the rising whoosh is still loud when it ends under the roar,
            // the falling one starts loud.
            var taper = MathF.Min(1f, MathF.Min(t, seconds - t) * 200f);
            var level = taper * (rising ? MathF.Min(1f, t * 20f) * (1f - 0.4f * x) : MathF.Pow(1f - x, 1.6f));
            var pop = rising ? MathF.Exp(-t * 60f) * Waveforms.Sine(tone * 0.25) : 0f;
            var s = filter.BandPass(noise.Next(), hz, 0.4f, Rate) * 1.5f + Waveforms.Sine(tone) * 0.15f * level + pop * 0.6f;
            voice[i] = s * level;
            tone += hz * 0.5 / Rate;
        }
        return voice;
    }

    private static AudioClip OneOff(string name, float seconds, float peak, Action<Mixdown> build, float reverbSize = 0.45f)
    {
        var frames = (int)(seconds * Rate);
        return AudioClip.Deferred(name, frames, 2, Rate, () =>
        {
            var mix = new Mixdown(frames, Rate, loops: false);
            build(mix);
            return mix.Finish(peak, new Reverb(Rate, reverbSize, 0.5f, 0.3f), null);
        });
    }

    /// <summary>A mono loop. The body sees a noise source that repeats with the loop and runs twice round; the second round, whose filters have settled into the cycle, is kept.</summary>
    private static AudioClip Loop(string name, float seconds, float peak, Action<float[], Func<int, float>> body)
    {
        var frames = (int)MathF.Round(seconds * Rate);
        return AudioClip.Deferred(name, frames, 1, Rate, () =>
        {
            var noise = new Noise(99);
            var table = new float[frames];
            for (var i = 0; i < frames; i++) table[i] = noise.Next();
            var twice = new float[frames * 2];
            body(twice, i => table[i % frames]);
            var loop = twice.AsSpan(frames).ToArray();
            var max = loop.Max(MathF.Abs);
            for (var i = 0; i < loop.Length; i++) loop[i] *= peak / Math.Max(max, 1e-6f);
            return loop;
        });
    }
}
