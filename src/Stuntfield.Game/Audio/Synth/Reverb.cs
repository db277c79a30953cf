namespace Stuntfield.Game.Audio.Synth;

/// <summary>
/// A small stereo room: per side, parallel damped comb filters into series all-passes, the right side's delays a
/// little longer than the left's. It works on whole blocks, filter by filter, and keeps its state between blocks.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllPassLengths = { 556, 441, 341 };
    private const int StereoSpread = 23;

    private readonly Side left, right;

    /// <param name="size">0..1, the length of the tail.</param>
    /// <param name="damping">0..1, how quickly high tones die.</param>
    /// <param name="wet">Level of the room's sound.</param>
    public Reverb(int rate, float size = 0.8f, float damping = 0.4f, float wet = 0.35f)
    {
        var feedback = 0.7f + 0.28f * size;
        left = new Side(rate / 44100f, 0, feedback, damping, wet);
        right = new Side(rate / 44100f, StereoSpread, feedback, damping, wet);
    }

    /// <summary>Adds the room's answer to <paramref name="input"/> into the two outputs.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> outLeft, Span<float> outRight)
    {
        var source = input.ToArray();
        var leftRoom = new float[source.Length];
        var rightRoom = new float[source.Length];
        Parallel.Invoke(() => left.Process(source, leftRoom), () => right.Process(source, rightRoom));
        for (var i = 0; i < source.Length; i++)
        {
            outLeft[i] += leftRoom[i];
            outRight[i] += rightRoom[i];
        }
    }

    private sealed class Side
    {
        private readonly float[][] combs, passes;
        private readonly int[] combIndex, passIndex;
        private readonly float[] store;
        private readonly float feedback, damping, wet;

        public Side(float scale, int spread, float feedback, float damping, float wet)
        {
            combs = CombLengths.Select(n => new float[Math.Max(1, (int)((n + spread) * scale))]).ToArray();
            passes = AllPassLengths.Select(n => new float[Math.Max(1, (int)((n + spread) * scale))]).ToArray();
            combIndex = new int[combs.Length];
            passIndex = new int[passes.Length];
            store = new float[combs.Length];
            this.feedback = feedback;
            this.damping = damping;
            this.wet = wet;
        }

        public void Process(ReadOnlySpan<float> input, Span<float> output)
        {
            var room = new float[input.Length];
            for (var c = 0; c < combs.Length; c++)
            {
                var buffer = combs[c];
                var index = combIndex[c];
                var s = store[c];
                for (var i = 0; i < input.Length; i++)
                {
                    var y = buffer[index];
                    s = y * (1f - damping) + s * damping;
                    buffer[index] = input[i] * 0.05f + s * feedback;
                    if (++index == buffer.Length) index = 0;
                    room[i] += y;
                }
                combIndex[c] = index;
                store[c] = s;
            }
            for (var p = 0; p < passes.Length; p++)
            {
                var buffer = passes[p];
                var index = passIndex[p];
                for (var i = 0; i < room.Length; i++)
                {
                    var delayed = buffer[index];
                    buffer[index] = room[i] + delayed * 0.5f;
                    if (++index == buffer.Length) index = 0;
                    room[i] = delayed - room[i];
                }
                passIndex[p] = index;
            }
            for (var i = 0; i < output.Length; i++) output[i] += room[i] * wet;
        }
    }
}
