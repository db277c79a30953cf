using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>An axis-aligned rectangle in canvas units, y up: <see cref="X"/>, <see cref="Y"/> is the lower-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The point at normalized coordinates (0, 0) lower left to (1, 1) upper right.</summary>
    public Vector2 PointAt(Vector2 normalized) => Min + normalized * Size;
}
