using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The one place where the world's left-handed space (z forward) meets raylib's right-handed space (z towards the
/// viewer): every position, direction and pose crosses by mirroring z. A mirror reverses the turning sense of
/// triangles, so triangle (a, b, c) crosses as (a, c, b) and keeps its front face. Matrices here are in
/// System.Numerics row-vector form; <see cref="ForRaylib"/> turns one into the column-vector layout raylib reads.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A local-to-world matrix of the world, as a model matrix for geometry already mirrored by <see cref="Point"/>.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Mirror * localToWorld * Mirror;

    /// <summary>The view matrix of a camera at <paramref name="position"/> with <paramref name="rotation"/> in world space.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        // Raylib's view space looks along -z, so the camera's own frame crosses with the same mirror.
        var worldToCamera = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        return Mirror * worldToCamera * Mirror;
    }

    /// <summary>An OpenGL perspective projection (depth to -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathX.Deg2Rad * 0.5f);
        var range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    /// <summary>Which corner of a world triangle goes to place <paramref name="corner"/> (0..2) of the raylib triangle.</summary>
    public static int TriangleCorner(int corner) => corner == 0 ? 0 : 3 - corner;

    /// <summary>A row-vector matrix in the memory layout raylib's matrices use (column vectors).</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
