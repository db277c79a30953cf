using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The square of the world, seen from the sun, that one frame's shadow map covers: centred ahead of the eye and
/// snapped to whole texels of the map along the sun's axes, so a camera that moves slides the square by whole texels
/// and the shadows' edges stay where they are instead of shimmering. Everything is in raylib's space, as the surfaces'
/// vertices are.
/// </summary>
internal readonly struct ShadowBox
{
    /// <summary>
    /// Metres along the sun's rays on either side of the centre that casters and receivers may stand in: room for the
    /// tallest props and the ground below the road, and no more, since every caster in the slanted column costs.
    /// </summary>
    public const float DepthReach = 32f;

    /// <summary>Share of the half-width, from the rim inwards, over which the shadows fade out into the blob.</summary>
    public const float FadeShare = 0.2f;

    private readonly Vector3 right, up, toward;

    private ShadowBox(Vector3 center, float reach, int size, Vector3 right, Vector3 up, Vector3 toward)
    {
        Center = center;
        Reach = reach;
        Size = size;
        this.right = right;
        this.up = up;
        this.toward = toward;
    }

    /// <summary>The middle of the square, in raylib's space.</summary>
    public Vector3 Center { get; }

    /// <summary>Half the square's side, in metres.</summary>
    public float Reach { get; }

    /// <summary>Texels along each side of the map.</summary>
    public int Size { get; }

    /// <summary>The side of one texel, in metres.</summary>
    public float Texel => 2f * Reach / Size;

    /// <summary>
    /// The square for a sun shining along <paramref name="lightDirection"/> (raylib space, from the sun) over
    /// <paramref name="focus"/> (raylib space), <paramref name="reach"/> metres to each side, on a map of
    /// <paramref name="size"/> texels a side.
    /// </summary>
    public static ShadowBox Around(Vector3 focus, Vector3 lightDirection, float reach, int size)
    {
        var toward = Vector3.Normalize(lightDirection);
        var side = MathF.Abs(toward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(side, toward));
        var up = Vector3.Cross(toward, right);
        var texel = 2f * reach / size;
        // The centre's place across the sun's rays, in whole texels; along them it may slide freely.
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, up) / texel) * texel;
        var center = right * x + up * y + toward * Vector3.Dot(focus, toward);
        return new ShadowBox(center, reach, size, right, up, toward);
    }

    /// <summary>
    /// World (raylib space) to the map, in row-vector form: x and y to 0..1 across the map, z to the depth 0..1 the
    /// depth buffer holds from the near to the far side along the sun's rays.
    /// </summary>
    public Matrix4x4 WorldToMap
    {
        get
        {
            var scale = 0.5f / Reach;
            var depth = 0.5f / DepthReach;
            var c = Center;
            return new Matrix4x4(
                right.X * scale, up.X * scale, toward.X * depth, 0f,
                right.Y * scale, up.Y * scale, toward.Y * depth, 0f,
                right.Z * scale, up.Z * scale, toward.Z * depth, 0f,
                0.5f - Vector3.Dot(c, right) * scale, 0.5f - Vector3.Dot(c, up) * scale, 0.5f - Vector3.Dot(c, toward) * depth, 1f);
        }
    }

    /// <summary>World (raylib space) to the clip space the shadow map is drawn in: <see cref="WorldToMap"/> stretched to -1..1.</summary>
    public Matrix4x4 WorldToClip => WorldToMap * new Matrix4x4(
        2f, 0f, 0f, 0f,
        0f, 2f, 0f, 0f,
        0f, 0f, 2f, 0f,
        -1f, -1f, -1f, 1f);

    /// <summary>Whether a sphere (raylib space) reaches into the square's column.</summary>
    public bool Touches(Vector3 center, float radius)
    {
        var offset = center - Center;
        return MathF.Abs(Vector3.Dot(offset, right)) <= Reach + radius && MathF.Abs(Vector3.Dot(offset, up)) <= Reach + radius &&
               MathF.Abs(Vector3.Dot(offset, toward)) <= DepthReach + radius;
    }

    /// <summary>Whether a sphere (raylib space) reaches into the square where shadows show, across the sun's rays.</summary>
    public bool Covers(Vector3 center, float radius)
    {
        if (Size == 0) return false;
        var offset = center - Center;
        return MathF.Abs(Vector3.Dot(offset, right)) <= Reach + radius && MathF.Abs(Vector3.Dot(offset, up)) <= Reach + radius;
    }

    /// <summary>How fully the map's shadows show at a point (raylib space): 1 well inside, falling to 0 at the rim and beyond.</summary>
    public float Coverage(Vector3 point)
    {
        if (Size == 0) return 0f;
        var offset = point - Center;
        var edge = MathF.Max(MathF.Abs(Vector3.Dot(offset, right)), MathF.Abs(Vector3.Dot(offset, up))) / Reach;
        return MathX.Clamp01((1f - edge) / FadeShare);
    }
}
