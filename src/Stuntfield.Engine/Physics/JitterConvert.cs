using System.Numerics;
using Jitter2.LinearMath;

namespace Stuntfield.Engine;

/// <summary>
/// Our vectors and rotations to Jitter2's and back. Both use the same component formulas (Hamilton quaternions,
/// the same cross product), so the conversion is a plain copy and the left-handed picture carries over.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
