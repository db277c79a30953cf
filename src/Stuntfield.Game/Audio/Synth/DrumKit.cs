/*
 * Synthesises each drum hit from sines and filtered noise. Play picks the hit's length, pan and
 * reverb share, then gives the mix a callback to Render, which fills the voice sample by sample.
 * Only the seed counter carries over from hit to hit; phase and filters start afresh.
 */
namespace Stuntfield.Game.Audio.Synth;

/// <summary>Synthesised drums: a swept-sine kick, a tone-and-noise snare, noise hats, a clap and a shaker.</summary>
internal sealed class DrumKit
{
    private uint seed = 1;

    public float Gain { get; init; } = 0.5f;
    public float ReverbSend { get; init; } = 0.12f;

    /// <summary>How punchy the kick is (its start pitch above its body, in Hz).</summary>
    public float KickPunch { get; init; } = 110f;

    public void Play(Mixdown mix, double start, DrumSound sound, float velocity = 1f)
    {
        var rate = mix.Rate;
        // Each hit takes the next seed, so repeated hits differ in noise, while the same order of
        // hits on a new kit gives the same seeds.
        var noise = new Noise(seed++ * 2654435761u);
        // Length is in seconds and the last value scales ReverbSend: a snare sends 0.12 * 1.6 =
        // 0.192 by default.
        var (length, pan, reverb) = sound switch
        {
            DrumSound.Kick => (0.45f, 0f, 0.03f),
            DrumSound.Snare => (0.3f, 0.05f, 1.6f),
            DrumSound.ClosedHat => (0.06f, 0.25f, 0.3f),
            DrumSound.OpenHat => (0.35f, 0.25f, 0.6f),
            DrumSound.Clap => (0.25f, -0.08f, 1.8f),
            _ => (0.09f, -0.3f, 0.4f),
        };
        mix.Add((int)Math.Round(start * rate), (int)(length * rate), voice => Render(voice, rate, sound, noise),
            Gain * velocity, pan, ReverbSend * reverb, 0f);
    }

    private void Render(float[] voice, int rate, DrumSound sound, Noise noise)
    {
        var filter = new Svf();
        var filter2 = new Svf();
        double phase = 0;
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            float s;
            switch (sound)
            {
                case DrumSound.Kick:
                    // The pitch drops from 158 Hz towards 48 with the default punch. Adding f /
                    // rate to the phase each sample keeps the wave unbroken during the sweep.
                    var f = 48f + KickPunch * MathF.Exp(-t * 32f);
                    s = Waveforms.Sine(phase) * MathF.Exp(-t * 7.5f);
                    s += 0.3f * noise.Next() * MathF.Exp(-t * 400f);
                    s = MathF.Tanh(s * 1.6f);
                    phase += f / rate;
                    break;
                case DrumSound.Snare:
                    var tone = Waveforms.Sine(phase) * MathF.Exp(-t * 22f) * 0.6f;
                    phase += (180f + 40f * MathF.Exp(-t * 40f)) / rate;
                    var rattle = filter.BandPass(noise.Next(), 3200f, 0.3f, rate) * MathF.Exp(-t * 16f) * 1.4f;
                    s = tone + rattle;
                    break;
                case DrumSound.ClosedHat:
                    s = filter.HighPass(noise.Next(), 7500f, 0.2f, rate) * MathF.Exp(-t * 70f);
                    break;
                case DrumSound.OpenHat:
                    s = filter.HighPass(noise.Next(), 7000f, 0.2f, rate) * MathF.Exp(-t * 9f) * 0.8f;
                    break;
                // The burst restarts at full level at 0, 10 and 20 ms, falling to about 5% each
                // time, then at 30 ms starts a slower tail.
                case DrumSound.Clap:
                    // Three quick slaps, then the room.
                    var burst = t < 0.03f ? MathF.Exp(-(t % 0.01f) * 300f) : MathF.Exp(-(t - 0.03f) * 18f);
                    s = filter.BandPass(noise.Next(), 1300f, 0.4f, rate) * burst * 1.8f;
                    break;
                default:
                    // Half a sine swells and fades over 0.09 s, the length Play gives this sound;
                    // change both together or the shake is cut off or followed by silence.
                    var shake = MathF.Sin(MathF.PI * Math.Clamp(t / 0.09f, 0f, 1f));
                    s = filter2.HighPass(filter.LowPass(noise.Next(), 9000f, 0f, rate), 4500f, 0.1f, rate) * shake * 0.5f;
                    break;
            }
            voice[i] = s;
        }
    }
}
