namespace Stuntfield.Game;

/// <summary>
/// A stereo bus that notes are added into, with a reverb send and a delay send. <see cref="Finish"/> runs the
/// effects and levels the whole. A looping mix wraps every tail round to its start, so the loop has no seam.
/// </summary>
internal sealed class Mixdown
{
    private readonly bool loops;

    public Mixdown(int frames, int rate, bool loops)
    {
        this.loops = loops;
        Rate = rate;
        Left = new float[frames];
        Right = new float[frames];
        ReverbSend = new float[frames];
        DelaySend = new float[frames];
    }

    public int Rate { get; }
    public int Frames => Left.Length;
    public float[] Left { get; }
    public float[] Right { get; }
    public float[] ReverbSend { get; }
    public float[] DelaySend { get; }

    /// <summary>Adds a mono voice at <paramref name="startFrame"/>, panned −1 (left) .. 1 (right) at equal power.</summary>
    public void Add(int startFrame, ReadOnlySpan<float> voice, float gain, float pan, float reverb, float delay)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var left = MathF.Cos(angle) * gain * MathF.Sqrt(2f);
        var right = MathF.Sin(angle) * gain * MathF.Sqrt(2f);
        for (var i = 0; i < voice.Length; i++)
        {
            var at = startFrame + i;
            if (at < 0) continue;
            if (at >= Frames)
            {
                // A looping track's tail belongs over its start; a one-off sound just ends.
                if (!loops) break;
                at %= Frames;
            }
            var s = voice[i];
            Left[at] += s * left;
            Right[at] += s * right;
            ReverbSend[at] += s * gain * reverb;
            DelaySend[at] += s * gain * delay;
        }
    }

    /// <summary>
    /// Runs the sends through their effects (a looping mix twice round, keeping the second, so the tails carry over
    /// the loop point) and returns interleaved stereo whose peak is <paramref name="peak"/>.
    /// </summary>
    public float[] Finish(float peak, Reverb? reverb, FeedbackDelay? delay)
    {
        var wetLeft = new float[Frames];
        var wetRight = new float[Frames];
        var passes = loops ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var keep = pass == passes - 1;
            for (var i = 0; i < Frames; i++)
            {
                float l = 0f, r = 0f;
                if (reverb is not null)
                {
                    reverb.Process(ReverbSend[i], out var rl, out var rr);
                    l += rl;
                    r += rr;
                }
                if (delay is not null)
                {
                    delay.Process(DelaySend[i], out var dl, out var dr);
                    l += dl;
                    r += dr;
                }
                if (keep)
                {
                    wetLeft[i] = l;
                    wetRight[i] = r;
                }
            }
        }

        var max = 1e-6f;
        for (var i = 0; i < Frames; i++)
        {
            Left[i] += wetLeft[i];
            Right[i] += wetRight[i];
            max = MathF.Max(max, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        }
        var scale = peak / max;
        var interleaved = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            interleaved[2 * i] = Left[i] * scale;
            interleaved[2 * i + 1] = Right[i] * scale;
        }
        return interleaved;
    }
}
