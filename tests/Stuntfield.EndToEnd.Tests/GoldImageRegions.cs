namespace Stuntfield.EndToEnd.Tests;

/// <summary>
/// Compares a rendered picture with its gold image region by region (a grid of 8 × 4), tolerant to the little noise a
/// software renderer's rounding or a moved pixel leaves: a region differs when its colours differ on average by more
/// than a few levels, or when more than a small share of its pixels differ a lot (a lost mesh, a darker level).
/// </summary>
internal static class GoldImageRegions
{
    public const int Columns = 8, Rows = 4;
    private const double MeanLimit = 4.0;
    private const int PixelLimit = 48;
    private const double ShareLimit = 0.02;

    /// <summary>The regions that differ, each named by its row and column and its pixels, e.g. "row 1, column 3 (160-239, 0-89)".</summary>
    public static List<string> Differing(PngReader gold, PngReader rendered)
    {
        if ((gold.Width, gold.Height) != (rendered.Width, rendered.Height))
            return [$"the whole picture: {rendered.Width} × {rendered.Height}, the gold image {gold.Width} × {gold.Height}"];
        var differing = new List<string>();
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
        {
            int x0 = column * gold.Width / Columns, x1 = (column + 1) * gold.Width / Columns;
            int y0 = row * gold.Height / Rows, y1 = (row + 1) * gold.Height / Rows;
            var (mean, share) = Difference(gold, rendered, x0, x1, y0, y1);
            if (mean > MeanLimit || share > ShareLimit)
                differing.Add($"row {row + 1}, column {column + 1} ({x0}-{x1 - 1}, {y0}-{y1 - 1}): mean {mean:F1}, {share:P1} of pixels far off");
        }
        return differing;
    }

    private static (double Mean, double Share) Difference(PngReader a, PngReader b, int x0, int x1, int y0, int y1)
    {
        long sum = 0, far = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var (ar, ag, ab) = a[x, y];
            var (br, bg, bb) = b[x, y];
            int dr = Math.Abs(ar - br), dg = Math.Abs(ag - bg), db = Math.Abs(ab - bb);
            sum += dr + dg + db;
            if (Math.Max(dr, Math.Max(dg, db)) > PixelLimit) far++;
        }
        var pixels = (double)(x1 - x0) * (y1 - y0);
        return (sum / (3.0 * pixels), far / pixels);
    }
}
