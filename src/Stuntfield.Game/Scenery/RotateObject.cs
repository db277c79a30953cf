using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>
/// Spins its object about its own axes; <see cref="Particles"/> is the burst shown when a car collects it. The spin
/// is for the eyes only: a coin's reach is a sphere about its centre, and the other spinners have no colliders.
/// </summary>
[PresentationOnly]
public class RotateObject : Component
{
    public Vector3 AxisSpeed { get; set; } = new(0f, 90f, 0f);
    public SceneObject? Particles { get; set; }

    protected override void OnFrame() => Transform.Rotate(AxisSpeed * Time.deltaTime);
}
