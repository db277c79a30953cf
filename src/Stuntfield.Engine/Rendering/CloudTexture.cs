namespace Stuntfield.Engine;

/// <summary>
/// Soft cloud shapes that tile without a seam, drawn once at start-up: a few octaves of smooth value noise on a
/// wrapping lattice, as grey levels (0 clear sky, 255 thick cloud). The sky reads it in two layers of different sizes.
/// </summary>
internal static class CloudTexture
{
    public const int Size = 256;

    /// <summary>The grey levels, row by row.</summary>
    public static byte[] Make(int seed = 7)
    {
        var pixels = new byte[Size * Size];
        var lattice = new float[64 * 64];
        var random = new Random(seed);
        for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            float sum = 0f, weight = 0f, amplitude = 1f;
            for (var cells = 4; cells <= 64; cells *= 2)
            {
                sum += amplitude * Smooth(lattice, cells, x * cells / (float)Size, y * cells / (float)Size);
                weight += amplitude;
                amplitude *= 0.5f;
            }
            pixels[y * Size + x] = (byte)(MathX.Clamp01(sum / weight) * 255f + 0.5f);
        }
        return pixels;
    }

    // Value noise on a lattice of cells × cells points that wraps at its edges, eased between the points.
    private static float Smooth(float[] lattice, int cells, float x, float y)
    {
        int x0 = (int)x, y0 = (int)y;
        float fx = Ease(x - x0), fy = Ease(y - y0);
        // Each octave reads its own part of the lattice, so the layers do not line up.
        float At(int i, int j) => lattice[((j % cells + cells) % 64) * 64 + (i % cells + 3 * cells) % 64];
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
