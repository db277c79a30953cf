namespace Stuntfield.Game.Audio.Synth;

/// <summary>A ping-pong echo: repeats alternate between the sides and soften as they fade.</summary>
internal sealed class FeedbackDelay
{
    private readonly float[] left, right;
    private readonly float feedback;
    private int index;
    private float toneLeft, toneRight;

    public FeedbackDelay(int rate, float seconds, float feedback = 0.4f)
    {
        var length = Math.Max(1, (int)(seconds * rate));
        left = new float[length];
        right = new float[length];
        this.feedback = feedback;
    }

    /// <summary>Adds the echoes of <paramref name="input"/> into the two outputs; the state carries on to the next block.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> outLeft, Span<float> outRight)
    {
        for (var i = 0; i < input.Length; i++)
        {
            var l = left[index];
            var r = right[index];
            outLeft[i] += l;
            outRight[i] += r;
            toneLeft += (r - toneLeft) * 0.5f;
            toneRight += (l - toneRight) * 0.5f;
            left[index] = input[i] + toneLeft * feedback;
            right[index] = toneRight * feedback;
            if (++index == left.Length) index = 0;
        }
    }
}
