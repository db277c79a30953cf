using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>Puts a loose scenery object back at its start once it has fallen below <see cref="UnderY"/>.</summary>
public class Spawner : Component
{
    public Vector3 StartPosition;
    public float UnderY = -10f;

    protected override void OnStart() => PutBack();

    protected override void OnFrame()
    {
        if (Transform.Position.Y < UnderY) PutBack();
    }

    // A body is teleported and stilled, so it does not carry its fall on from the start.
    private void PutBack()
    {
        if (GetComponent<RigidBody>() is { } body)
        {
            body.Position = StartPosition;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else Transform.Position = StartPosition;
    }
}
