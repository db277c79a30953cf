using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Spins an object about its own axes; a collectable's <see cref="particles"/> burst when the car takes it.</summary>
public class RotateObject : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 axisSpeed;

    public SceneObject? particles;

    protected override void OnFrame() => Transform.Rotate(axisSpeed * Time.deltaTime);
}
