using System.Numerics;

namespace QX;

/// <summary>
/// One sample of a ghost record: the car's pose and the unpaused time since the previous sample. A value, so that
/// recording a run makes no garbage.
/// </summary>
public struct GhostMovementItem
{
    public SerializableVector3 position;
    public SerializableVector3 rotation;
    public float time;

    public GhostMovementItem(Vector3 position, Vector3 rotation, float time)
    {
        this.position = position;
        this.rotation = rotation;
        this.time = time;
    }
}
