using Stuntfield.Engine;

namespace Stuntfield.Game.Audio.Synth;

/// <summary>
/// A stereo bus that voices are added into, with a reverb send and a delay send. It renders window by window from
/// the start, so a clip can play the first seconds while the rest is made. A looping mix carries every tail (of its
/// voices and its effects) round over its start, so the loop has no seam.
/// </summary>
internal sealed class Mixdown
{
    private readonly bool loops;
    private readonly List<PendingVoice> pending = new();
    private readonly (float[] Left, float[] Right, float[] Reverb, float[] Delay) wrap;

    public Mixdown(int frames, int rate, bool loops)
    {
        this.loops = loops;
        Rate = rate;
        Left = new float[frames];
        Right = new float[frames];
        ReverbSend = new float[frames];
        DelaySend = new float[frames];
        var tail = loops ? Math.Min(frames, TailSeconds * rate) : 0;
        wrap = (new float[tail], new float[tail], new float[tail], new float[tail]);
    }

    /// <summary>How long voices and effects may ring on past the end of a looping mix.</summary>
    private const int TailSeconds = 6;

    /// <summary>How much is rendered before it is handed on.</summary>
    private const int WindowSeconds = 2;

    public int Rate { get; }
    public int Frames => Left.Length;
    public float[] Left { get; }
    public float[] Right { get; }
    public float[] ReverbSend { get; }
    public float[] DelaySend { get; }

    /// <summary>
    /// Adds a mono voice of <paramref name="length"/> samples at <paramref name="startFrame"/>, panned −1 (left) .. 1
    /// (right) at equal power. <paramref name="render"/> fills the voice later, many voices at once on worker threads,
    /// so it must touch nothing but its span.
    /// </summary>
    public void Add(int startFrame, int length, Action<float[]> render, float gain, float pan, float reverb, float delay) =>
        pending.Add(new PendingVoice(startFrame, length, render, gain, pan, reverb, delay));

    /// <summary>Adds a voice that is already made.</summary>
    public void Add(int startFrame, float[] voice, float gain, float pan, float reverb, float delay) =>
        Add(startFrame, voice.Length, target => voice.CopyTo(target, 0), gain, pan, reverb, delay);

    /// <summary>Renders and places, in parallel, every voice waiting that starts before <paramref name="end"/>.</summary>
    private void RenderVoicesBefore(int end, ref int next)
    {
        var first = next;
        while (next < pending.Count && pending[next].Start < end) next++;
        var voices = pending.GetRange(first, next - first);
        const int batch = 64;
        for (var from = 0; from < voices.Count; from += batch)
        {
            var part = voices.GetRange(from, Math.Min(batch, voices.Count - from));
            var rendered = new float[part.Count][];
            Parallel.For(0, part.Count, i =>
            {
                rendered[i] = new float[part[i].Length];
                part[i].Render(rendered[i]);
            });
            for (var i = 0; i < part.Count; i++) Place(part[i], rendered[i]);
        }
    }

    private void Place(PendingVoice v, float[] voice)
    {
        var angle = (Math.Clamp(v.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var left = MathF.Cos(angle) * v.Gain * MathF.Sqrt(2f);
        var right = MathF.Sin(angle) * v.Gain * MathF.Sqrt(2f);
        var skip = Math.Max(0, -v.Start);
        var start = v.Start + skip;
        var remaining = voice.AsSpan(skip);
        if (start >= Frames) return;
        var count = Math.Min(remaining.Length, Frames - start);
        AddVoice(remaining[..count], start, left, right, v.Gain * v.Reverb, v.Gain * v.Delay, Left, Right, ReverbSend, DelaySend);
        // A looping track's tail belongs over its start (added there when the rest is done); a one-off sound just ends.
        if (!loops || count == remaining.Length) return;
        var tail = remaining[count..];
        tail = tail[..Math.Min(tail.Length, wrap.Left.Length)];
        AddVoice(tail, 0, left, right, v.Gain * v.Reverb, v.Gain * v.Delay, wrap.Left, wrap.Right, wrap.Reverb, wrap.Delay);
    }

    private static void AddVoice(ReadOnlySpan<float> voice, int at, float left, float right, float reverb, float delay,
        float[] toLeft, float[] toRight, float[] toReverb, float[] toDelay)
    {
        var count = voice.Length;
        AddScaled(voice, toLeft.AsSpan(at, count), left);
        AddScaled(voice, toRight.AsSpan(at, count), right);
        if (reverb > 0f) AddScaled(voice, toReverb.AsSpan(at, count), reverb);
        if (delay > 0f) AddScaled(voice, toDelay.AsSpan(at, count), delay);
    }

    private static void AddScaled(ReadOnlySpan<float> source, Span<float> target, float scale)
    {
        for (var i = 0; i < source.Length; i++) target[i] += source[i] * scale;
    }

    /// <summary>
    /// Renders into <paramref name="writer"/> at <paramref name="gain"/>, each window as soon as it is done, softly
    /// limited so that a loud moment never clips.
    /// </summary>
    public void Stream(ClipWriter writer, float gain, Reverb? reverb, FeedbackDelay? delay) =>
        Render(reverb, delay,
            (_, chunk) =>
            {
                for (var i = 0; i < chunk.Length; i++) chunk[i] = Limit(chunk[i] * gain);
                writer.Append(chunk);
            },
            patch =>
            {
                for (var i = 0; i < patch.Length; i++) patch[i] *= gain;
                writer.AddInto(0, patch);
            });

    /// <summary>Renders the whole and returns interleaved stereo whose peak is <paramref name="peak"/>.</summary>
    public float[] Finish(float peak, Reverb? reverb, FeedbackDelay? delay)
    {
        var all = new float[Frames * 2];
        Render(reverb, delay,
            (frame, chunk) => chunk.CopyTo(all, frame * 2),
            patch =>
            {
                for (var i = 0; i < patch.Length; i++) all[i] += patch[i];
            });
        var max = Math.Max(1e-6f, all.Max(MathF.Abs));
        for (var i = 0; i < all.Length; i++) all[i] *= peak / max;
        return all;
    }

    private void Render(Reverb? reverb, FeedbackDelay? delay, Action<int, float[]> emit, Action<float[]> patchStart)
    {
        pending.Sort((a, b) => a.Start.CompareTo(b.Start));
        var next = 0;
        var tail = Math.Min(Frames, TailSeconds * Rate);
        var startWet = (Left: new float[tail], Right: new float[tail]);
        var window = WindowSeconds * Rate;
        for (var from = 0; from < Frames; from += window)
        {
            var length = Math.Min(window, Frames - from);
            RenderVoicesBefore(from + length, ref next);
            var (wetLeft, wetRight) = RunEffects(reverb, delay, ReverbSend.AsSpan(from, length), DelaySend.AsSpan(from, length));
            if (from < tail)
            {
                var kept = Math.Min(length, tail - from);
                wetLeft.AsSpan(0, kept).CopyTo(startWet.Left.AsSpan(from));
                wetRight.AsSpan(0, kept).CopyTo(startWet.Right.AsSpan(from));
            }
            var chunk = new float[length * 2];
            for (var i = 0; i < length; i++)
            {
                chunk[2 * i] = Left[from + i] + wetLeft[i];
                chunk[2 * i + 1] = Right[from + i] + wetRight[i];
            }
            emit(from, chunk);
        }
        pending.Clear();
        if (!loops) return;

        // Round again over the start: the effects ring on from the end, fed the voices' wrapped tails, and the
        // difference to the first time round is what the start lacks.
        var reverbIn = new float[tail];
        var delayIn = new float[tail];
        for (var i = 0; i < tail; i++)
        {
            reverbIn[i] = ReverbSend[i] + wrap.Reverb[i];
            delayIn[i] = DelaySend[i] + wrap.Delay[i];
        }
        var (againLeft, againRight) = RunEffects(reverb, delay, reverbIn, delayIn);
        var patch = new float[tail * 2];
        for (var i = 0; i < tail; i++)
        {
            patch[2 * i] = againLeft[i] - startWet.Left[i] + wrap.Left[i];
            patch[2 * i + 1] = againRight[i] - startWet.Right[i] + wrap.Right[i];
        }
        patchStart(patch);
    }

    // Linear up to 0.8, then a smooth knee towards 1.
    private static float Limit(float s)
    {
        const float knee = 0.8f;
        var magnitude = MathF.Abs(s);
        return magnitude <= knee ? s : MathF.CopySign(knee + (1f - knee) * MathF.Tanh((magnitude - knee) / (1f - knee)), s);
    }

    private static (float[] Left, float[] Right) RunEffects(Reverb? reverb, FeedbackDelay? delay, ReadOnlySpan<float> reverbIn, ReadOnlySpan<float> delayIn)
    {
        var frames = reverbIn.Length;
        var left = new float[frames];
        var right = new float[frames];
        reverb?.Process(reverbIn, left, right);
        delay?.Process(delayIn, left, right);
        return (left, right);
    }

    private readonly record struct PendingVoice(int Start, int Length, Action<float[]> Render, float Gain, float Pan, float Reverb, float Delay);
}
