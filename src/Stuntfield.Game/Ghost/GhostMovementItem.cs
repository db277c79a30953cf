using System.Numerics;

namespace Stuntfield.Game.Ghost;

/// <summary>
/// One sample of a ghost record: the car's pose and the unpaused time since the previous sample. A value, so that
/// recording a run makes no garbage.
/// </summary>
public struct GhostMovementItem
{
    public SerializableVector3 Position;
    public SerializableVector3 Rotation;
    public float Time;

    public GhostMovementItem(Vector3 position, Vector3 rotation, float time)
    {
        this.Position = position;
        this.Rotation = rotation;
        this.Time = time;
    }
}
