using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>The four world-space corners of one particle's quad, in the order top left, bottom left, bottom right, top right of its image.</summary>
internal readonly record struct ParticleQuad(Vector3 TopLeft, Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight)
{
    /// <summary>A square of side <paramref name="size"/> in the plane of the camera's right and up axes.</summary>
    public static ParticleQuad Billboard(Vector3 center, float size, Vector3 right, Vector3 up)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        return new ParticleQuad(center - r + u, center - r - u, center + r - u, center + r + u);
    }

    /// <summary>
    /// A strip <paramref name="size"/> wide along <paramref name="velocity"/>, <paramref name="size"/> × <paramref name="lengthScale"/>
    /// plus the speed × <paramref name="velocityScale"/> long, its head at the particle and its tail trailing behind; it
    /// turns about its length to face <paramref name="eye"/>. A particle at rest, or flying straight at the eye, is drawn
    /// as a billboard.
    /// </summary>
    public static ParticleQuad Stretched(Vector3 center, float size, Vector3 velocity, float lengthScale, float velocityScale,
        Vector3 eye, Vector3 right, Vector3 up)
    {
        var speed = velocity.Length();
        if (speed < 1e-4f) return Billboard(center, size, right, up);
        var along = velocity / speed;
        var side = Vector3.Cross(along, eye - center);
        if (side.LengthSquared() < 1e-10f) return Billboard(center, size, right, up);
        side = Vector3.Normalize(side) * (size * 0.5f);
        var length = size * lengthScale + speed * velocityScale;
        var tail = center - along * length;
        return new ParticleQuad(center - side, tail - side, tail + side, center + side);
    }
}
