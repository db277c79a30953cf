namespace Stuntfield.Game;

/// <summary>
/// A stereo bus that notes are added into, with a reverb send and a delay send. <see cref="Finish"/> runs the
/// effects and levels the whole. A looping mix wraps every tail round to its start, so the loop has no seam.
/// </summary>
internal sealed class Mixdown
{
    private readonly bool loops;
    private readonly List<PendingVoice> pending = new();

    public Mixdown(int frames, int rate, bool loops)
    {
        this.loops = loops;
        Rate = rate;
        Left = new float[frames];
        Right = new float[frames];
        ReverbSend = new float[frames];
        DelaySend = new float[frames];
    }

    /// <summary>How long the effects ring on after their input ends.</summary>
    private const int TailSeconds = 6;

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

    private void RenderPending()
    {
        const int batch = 64;
        for (var from = 0; from < pending.Count; from += batch)
        {
            var voices = pending.Skip(from).Take(batch).ToArray();
            var rendered = new float[voices.Length][];
            Parallel.For(0, voices.Length, i =>
            {
                rendered[i] = new float[voices[i].Length];
                voices[i].Render(rendered[i]);
            });
            for (var i = 0; i < voices.Length; i++) Place(voices[i], rendered[i]);
        }
        pending.Clear();
    }

    private void Place(PendingVoice v, float[] voice)
    {
        var angle = (Math.Clamp(v.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var left = MathF.Cos(angle) * v.Gain * MathF.Sqrt(2f);
        var right = MathF.Sin(angle) * v.Gain * MathF.Sqrt(2f);
        var skip = Math.Max(0, -v.Start);
        var start = v.Start + skip;
        var remaining = voice.AsSpan(skip);
        while (remaining.Length > 0 && start < Frames)
        {
            var count = Math.Min(remaining.Length, Frames - start);
            var part = remaining[..count];
            AddScaled(part, Left.AsSpan(start, count), left);
            AddScaled(part, Right.AsSpan(start, count), right);
            if (v.Reverb > 0f) AddScaled(part, ReverbSend.AsSpan(start, count), v.Gain * v.Reverb);
            if (v.Delay > 0f) AddScaled(part, DelaySend.AsSpan(start, count), v.Gain * v.Delay);
            // A looping track's tail belongs over its start; a one-off sound just ends.
            if (!loops) break;
            remaining = remaining[count..];
            start = 0;
        }
    }

    private static void AddScaled(ReadOnlySpan<float> source, Span<float> target, float scale)
    {
        for (var i = 0; i < source.Length; i++) target[i] += source[i] * scale;
    }

    /// <summary>
    /// Renders the voices, runs the sends through their effects and returns interleaved stereo whose peak is
    /// <paramref name="peak"/>. A looping mix then runs the effects on over its first seconds again, so the tails
    /// of its end sound over its start.
    /// </summary>
    public float[] Finish(float peak, Reverb? reverb, FeedbackDelay? delay)
    {
        RenderPending();
        var wetLeft = new float[Frames];
        var wetRight = new float[Frames];
        RunEffects(reverb, delay, wetLeft, wetRight, Frames);
        if (loops) RunEffects(reverb, delay, wetLeft, wetRight, Math.Min(Frames, TailSeconds * Rate));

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

    private void RunEffects(Reverb? reverb, FeedbackDelay? delay, float[] wetLeft, float[] wetRight, int frames)
    {
        var reverbLeft = new float[frames];
        var reverbRight = new float[frames];
        var echoLeft = new float[frames];
        var echoRight = new float[frames];
        Parallel.Invoke(
            () => reverb?.Process(ReverbSend.AsSpan(0, frames), reverbLeft, reverbRight),
            () => delay?.Process(DelaySend.AsSpan(0, frames), echoLeft, echoRight));
        for (var i = 0; i < frames; i++)
        {
            wetLeft[i] = reverbLeft[i] + echoLeft[i];
            wetRight[i] = reverbRight[i] + echoRight[i];
        }
    }

    private readonly record struct PendingVoice(int Start, int Length, Action<float[]> Render, float Gain, float Pan, float Reverb, float Delay);
}
