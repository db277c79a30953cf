namespace Stuntfield.Engine;

/// <summary>
/// Where a sprite is wholly opaque, for painting what lies under it only where it shows: how many pixel rows at the
/// top and bottom of its middle band of columns, and how many columns at the sides of its middle band of rows, are
/// not. A sliced sprite's middle bands are the ones its edges stretch, so the same insets hold at any size. Measured
/// once per texture version.
/// </summary>
internal sealed class OpaqueCore
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, OpaqueCore> measured = new();

    private OpaqueCore(int version, int rows, int columns)
    {
        Version = version;
        RowInset = rows;
        ColumnInset = columns;
    }

    public int Version { get; }

    /// <summary>Rows at the top and at the bottom of the middle columns that are not opaque (the larger of the two); -1 when none is.</summary>
    public int RowInset { get; }

    /// <summary>Columns at the left and at the right of the middle rows that are not opaque (the larger of the two); -1 when none is.</summary>
    public int ColumnInset { get; }

    public static OpaqueCore Of(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (measured.TryGetValue(texture, out var core) && core.Version == texture.Version) return core;
        var b = sprite.Border;
        var (left, right) = Band((int)b.X, texture.Width - (int)b.Z, texture.Width);
        var (bottom, top) = Band((int)b.Y, texture.Height - (int)b.W, texture.Height);
        core = new OpaqueCore(texture.Version, Inset(texture, left, right, vertical: true), Inset(texture, bottom, top, vertical: false));
        measured.AddOrUpdate(texture, core);
        return core;
    }

    // The pixels a middle band samples: those between the borders, or the two either side of a band of no width.
    private static (int From, int To) Band(int from, int to, int size)
    {
        if (to <= from) (from, to) = (from - 1, from + 1);
        return (Math.Clamp(from, 0, size - 1), Math.Clamp(to, from + 1, size));
    }

    private static int Inset(Texture texture, int from, int to, bool vertical)
    {
        var length = vertical ? texture.Height : texture.Width;
        int first = -1, last = -1;
        for (var along = 0; along < length; along++)
        {
            var opaque = true;
            for (var across = from; across < to && opaque; across++)
            {
                var (x, y) = vertical ? (across, along) : (along, across);
                opaque = texture.Pixels[(y * texture.Width + x) * 4 + 3] == 255;
            }
            if (!opaque) continue;
            if (first < 0) first = along;
            last = along;
        }
        return first < 0 ? -1 : Math.Max(first, length - 1 - last);
    }
}
