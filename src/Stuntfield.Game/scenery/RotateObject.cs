using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Spins its object about its own axes; <see cref="particles"/> is the burst shown when a car collects it. The spin
/// is for the eyes only: a coin's reach is a sphere about its centre, and the other spinners have no colliders.
/// </summary>
[PresentationOnly]
public class RotateObject : Component
{
    public Vector3 axisSpeed = new(0f, 90f, 0f);
    public SceneObject? particles;

    protected override void OnFrame() => Transform.Rotate(axisSpeed * Time.deltaTime);
}
