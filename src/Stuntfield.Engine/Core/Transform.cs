using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent, and the parent-child hierarchy.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition { get => localPosition; set => SetLocalPosition(value); }
    public Quaternion LocalRotation { get => localRotation; set => SetLocalRotation(Quaternion.Normalize(value)); }
    public Vector3 LocalScale { get => localScale; set => SetLocalScale(value); }

    /// <summary>Goes up whenever this transform's own pose or its parent changes.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// How many watchers (static colliders, which must follow their objects) sit on this transform or below it.
    /// Moving a watched transform counts in <see cref="Runtime.WatchedMoves"/>, so that watchers need not look at
    /// their transforms while nothing of theirs moves.
    /// </summary>
    internal int Watchers { get; private set; }

    /// <summary>Adds watchers to this transform and its ancestors (removes them, for a negative count).</summary>
    internal void AddWatchers(int count)
    {
        if (count == 0) return;
        for (var t = this; t is not null; t = t.Parent) t.Watchers += count;
    }

    /// <summary>
    /// Those of the <see cref="Watchers"/> that sit on this very transform and that a turn about its origin leaves
    /// where they are (a coin's sphere): a transform that only turns moves nothing of theirs, so a level's spinning
    /// coins do not send the physics over all of its static geometry every step.
    /// </summary>
    internal int TurningWatchers { get; set; }

    private void Moved(bool turnedOnly = false)
    {
        Version++;
        if (Watchers > (turnedOnly ? TurningWatchers : 0)) SceneObject.Runtime.WatchedMoves++;
    }

    /// <summary>
    /// Changes whenever the pose in the world may have changed: when this transform or an ancestor moves or is
    /// moved to another parent. Renderers and static colliders compare it instead of the pose.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            var sum = 0;
            for (var t = this; t is not null; t = t.Parent) sum += t.Version;
            return sum;
        }
    }

    private static int lastWalk;
    private int walkSeen;
    private int walkWorldVersion;

    /// <summary>A new walk for <see cref="WorldVersionIn"/>.</summary>
    internal static int NewWalk() => Interlocked.Increment(ref lastWalk);

    /// <summary>
    /// <see cref="WorldVersion"/> with each ancestor's worked out once per <paramref name="walk"/>: for a pass over
    /// many transforms that share their ancestors (every barrier of a level) during which none moves.
    /// </summary>
    internal int WorldVersionIn(int walk)
    {
        if (walkSeen == walk) return walkWorldVersion;
        walkWorldVersion = Version + (Parent?.WorldVersionIn(walk) ?? 0);
        walkSeen = walk;
        return walkWorldVersion;
    }

    /// <summary>Local Euler angles in degrees, each read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(localRotation);
        set => SetLocalRotation(Engine.Rotation.Euler(value));
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => SetLocalPosition(Parent is null ? value : Parent.InverseTransformPoint(value));
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => SetLocalRotation(Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value));
    }

    /// <summary>World Euler angles in degrees, each read back in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>The scale in world space, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vectors.Forward, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value, Vectors.Up);
    }

    public Vector3 Up => Vector3.Transform(Vectors.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Vectors.Right, Rotation);

    /// <summary>Local-to-world matrix in row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        var inParent = Vector3.Transform(localPoint * localScale, localRotation) + localPosition;
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var inParent = Parent is null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        var unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(unrotated, localScale);
    }

    /// <summary>A direction from this object's frame into world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A direction from world space into this object's frame (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Engine.Rotation.Euler(eulerDegrees);
        if (inWorldSpace) Rotation = delta * Rotation;
        else SetLocalRotation(Quaternion.Normalize(localRotation * delta));
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vectors.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Engine.Rotation.LookRotation(direction, worldUp);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the root), by default keeping its world pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        Parent?.AddWatchers(-Watchers);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        parent?.AddWatchers(Watchers);
        Moved();
        SceneObject.Runtime.Registry.HierarchyChanged();
        SceneObject.OnParentChanged(wasActive);

        if (!worldPositionStays) return;
        Position = position;
        Rotation = rotation;
        SetLocalScale(parent is null ? scale : SafeDivide(scale, parent.LossyScale));
    }

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walks the path's parts in place: animators look their targets up every frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current.children)
                if (part.SequenceEqual(child.SceneObject.Name)) { next = child; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        SceneObject.Runtime.Registry.HierarchyChanged();
    }

    internal void DetachFromParent()
    {
        Parent?.AddWatchers(-Watchers);
        Parent?.children.Remove(this);
        Parent = null;
        Moved();
        SceneObject.Runtime.Registry.HierarchyChanged();
    }

    /// <summary>
    /// Puts back a pose read from this transform before, bit for bit: the rotation setter normalises, and a quaternion
    /// normalised twice can differ in its last bit, which a body restored after a drawn frame would take as a move.
    /// </summary>
    internal void RestoreLocalPose(Vector3 position, Quaternion rotation)
    {
        SetLocalPosition(position);
        SetLocalRotation(rotation);
    }

    private void SetLocalPosition(Vector3 value)
    {
        if (value == localPosition) return;
        localPosition = value;
        Moved();
    }

    private void SetLocalRotation(Quaternion value)
    {
        if (value == localRotation) return;
        localRotation = value;
        Moved(turnedOnly: true);
    }

    private void SetLocalScale(Vector3 value)
    {
        if (value == localScale) return;
        localScale = value;
        Moved();
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 by) => new(
        by.X == 0f ? 0f : v.X / by.X,
        by.Y == 0f ? 0f : v.Y / by.Y,
        by.Z == 0f ? 0f : v.Z / by.Z);
}
