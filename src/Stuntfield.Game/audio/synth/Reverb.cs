/*
 * Turns one mono sample at a time into a stereo tail. Process feeds the same scaled input to both
 * sides' combs in parallel, sums each side, then passes each sum through that side's all-passes in
 * series. The filters keep their history in ring buffers between calls, so samples must arrive in
 * order and a tail carries on into whatever is processed next.
 */
namespace Stuntfield.Game;

/// <summary>A small stereo room: parallel damped comb filters into series all-passes, a little different per side.</summary>
internal sealed class Reverb
{
    /// <summary>
    /// Delays in samples at 44100 Hz; the constructor scales them to the actual rate, so 1116
    /// becomes 558 at 22050.
    /// </summary>
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllPassLengths = { 556, 441, 341 };
    private const int StereoSpread = 23;

    private readonly Comb[] left, right;
    private readonly AllPass[] leftPasses, rightPasses;
    private readonly float wet;

    /// <param name="size">0..1, the length of the tail.</param>
    /// <param name="damping">0..1, how quickly high tones die.</param>
    public Reverb(int rate, float size = 0.8f, float damping = 0.4f, float wet = 0.35f)
    {
        var scale = rate / 44100f;
        // Size 0..1 maps to 0.7..0.98, and the default 0.8 gives 0.924. It must stay below 1, or
        // the combs' loops would never die away.
        var feedback = 0.7f + 0.28f * size;
        left = CombLengths.Select(n => new Comb((int)(n * scale), feedback, damping)).ToArray();
        right = CombLengths.Select(n => new Comb((int)((n + StereoSpread) * scale), feedback, damping)).ToArray();
        leftPasses = AllPassLengths.Select(n => new AllPass((int)(n * scale))).ToArray();
        rightPasses = AllPassLengths.Select(n => new AllPass((int)((n + StereoSpread) * scale))).ToArray();
        this.wet = wet;
    }

    public void Process(float input, out float outLeft, out float outRight)
    {
        float l = 0f, r = 0f;
        var x = input * 0.05f;
        for (var i = 0; i < left.Length; i++)
        {
            l += left[i].Process(x);
            r += right[i].Process(x);
        }
        // In series: each pass takes the previous one's output.
        foreach (var pass in leftPasses) l = pass.Process(l);
        foreach (var pass in rightPasses) r = pass.Process(r);
        outLeft = l * wet;
        outRight = r * wet;
    }

    private sealed class Comb(int length, float feedback, float damping)
    {
        /// <summary>
        /// At least one slot, so a length scaled down to 0 still leaves a valid index.
        /// </summary>
        private readonly float[] buffer = new float[Math.Max(1, length)];
        private int index;
        private float store;

        public float Process(float x)
        {
            var y = buffer[index];
            // A one-pole low-pass inside the loop: at damping 0.4 it mixes 60% of the delayed
            // sample with 40% of its last value, so highs fade faster on each round.
            store = y * (1f - damping) + store * damping;
            buffer[index] = x + store * feedback;
            if (++index == buffer.Length) index = 0;
            return y;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] buffer = new float[Math.Max(1, length)];
        private int index;

        public float Process(float x)
        {
            // Read before overwriting: this slot was written one buffer length ago. A lone 1 comes
            // out as -1 at once, then 1, 0.5, 0.25 at each following lap.
            var delayed = buffer[index];
            buffer[index] = x + delayed * 0.5f;
            if (++index == buffer.Length) index = 0;
            return delayed - x;
        }
    }
}
