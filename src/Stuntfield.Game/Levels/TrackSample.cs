using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// One station of the track's centre line: where the road's surface is, which way it runs (<see cref="Forward"/>,
/// with the slope), its banked sideways axis (<see cref="Right"/>) and its width, and how high a half-pipe's sides
/// rise there (<see cref="TrackLayout.NoLip"/> off a half-pipe). In a gap <see cref="Road"/> is false and the station only marks the car's way through the air.
/// </summary>
public readonly record struct TrackSample(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    float Width,
    float Distance,
    int Piece,
    bool Road,
    float LeftLip,
    float RightLip)
{
    public Vector3 Up => Vector3.Normalize(Vector3.Cross(Forward, Right));

    /// <summary>A point on the road's surface <paramref name="lane"/> metres right of the centre line.</summary>
    public Vector3 At(float lane, float height = 0f) => Position + Right * lane + Up * height;

    /// <summary>Heading about the world's up axis, in degrees (0 along +z, 90 along +x).</summary>
    public float Yaw => MathF.Atan2(Forward.X, Forward.Z) * 180f / MathF.PI;
}
