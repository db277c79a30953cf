using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Ghost;

/// <summary>The recorder's tests of whether the car has moved or turned enough since its last sample.</summary>
public static class GhostMovementUtils
{
    public static bool AlmostEqualVector3(Vector3 v1, Vector3 v2, float precision) =>
        MathF.Abs(v1.X - v2.X) <= precision && MathF.Abs(v1.Y - v2.Y) <= precision && MathF.Abs(v1.Z - v2.Z) <= precision;

    /// <summary>Each pair of Euler angles differs by at most <paramref name="precision"/> degrees the short way round.</summary>
    public static bool AlmostEqualVector3Angle(Vector3 v1, Vector3 v2, float precision) =>
        MathF.Abs(MathX.DeltaAngle(v1.X, v2.X)) <= precision && MathF.Abs(MathX.DeltaAngle(v1.Y, v2.Y)) <= precision &&
        MathF.Abs(MathX.DeltaAngle(v1.Z, v2.Z)) <= precision;
}
