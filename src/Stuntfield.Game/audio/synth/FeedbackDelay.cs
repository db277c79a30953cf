/*
 * Runs two circular buffers on one shared index; input enters only the left, and each side feeds
 * the other.
 */
namespace Stuntfield.Game;

/// <summary>A ping-pong echo: repeats alternate between the sides and soften as they fade.</summary>
internal sealed class FeedbackDelay
{
    private readonly float[] left, right;
    private readonly float feedback;
    private int index;
    private float toneLeft, toneRight;

    public FeedbackDelay(int rate, float seconds, float feedback = 0.4f)
    {
        // At least one slot keeps index 0 valid for a tiny delay.
        var length = Math.Max(1, (int)(seconds * rate));
        left = new float[length];
        right = new float[length];
        this.feedback = feedback;
    }

    public void Process(float input, out float outLeft, out float outRight)
    {
        outLeft = left[index];
        outRight = right[index];
        // Each step moves halfway to the opposite side's output, a low-pass that dulls each repeat
        // further.
        toneLeft += (outRight - toneLeft) * 0.5f;
        toneRight += (outLeft - toneRight) * 0.5f;
        left[index] = input + toneLeft * feedback;
        right[index] = toneRight * feedback;
        if (++index == left.Length) index = 0;
    }
}
