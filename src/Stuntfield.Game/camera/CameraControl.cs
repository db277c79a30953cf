using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The level camera's follow: each frame, after the car has been placed where it is drawn, and while the game lets
/// the camera move, it stands behind and above the car along the car's smoothed heading, backs off a little with
/// speed, and looks at the car.
/// </summary>
public class CameraControl : Component
{
    private const float LookHeight = 1f;

    public Transform? tr;
    public VehicleBody? vp;
    public Transform? target;
    public RigidBody? targetBody;
    public float height = 2.4f;
    public float distance = 6.5f;
    public Vector3 forwardLook = Vectors.Forward;

    protected override void OnStart() => tr = Transform;

    public void Initialize() => Initialize(null);

    /// <summary>Follows the car whose root is <paramref name="t"/> (or the present target), starting right behind it.</summary>
    public void Initialize(Transform? t)
    {
        tr ??= Transform;
        if (t is not null) target = t;
        if (target is null) return;
        vp = target.SceneObject.GetComponent<VehicleBody>();
        targetBody = target.SceneObject.GetComponent<RigidBody>();
        if (vp is not null)
        {
            distance += vp.CameraDistanceChange;
            height += vp.CameraHeightChange;
        }
        forwardLook = Heading(target) ?? Vectors.Forward;
        Place(1f);
    }

    // The heading closes 10 % of its gap every 0.02 s, whatever the frame rate.
    private const float TurnPerStep = 0.1f;

    protected override void OnAfterFrame()
    {
        if (target is null || targetBody is null || !target.SceneObject.ActiveInHierarchy) return;
        if (GameController.instance?.moveCamera != true) return;
        Place(1f - MathF.Pow(1f - TurnPerStep, Time.deltaTime / 0.02f));
    }

    // The heading turns toward the car's by the given share each step; position and aim follow from it.
    private void Place(float turn)
    {
        if (target is null || tr is null) return;
        if (Heading(target) is { } heading)
        {
            var blended = Vectors.Lerp(forwardLook, heading, turn);
            forwardLook = blended.LengthSquared() > 1e-4f ? Vector3.Normalize(blended) : heading;
        }
        var backOff = MathF.Min(0.05f * (targetBody?.Velocity.Length() ?? 0f), 2f);
        var position = target.Position - forwardLook * (distance + backOff) + Vectors.Up * height;
        tr.Position = position;
        tr.Rotation = Rotation.LookRotation(target.Position + Vectors.Up * LookHeight - position, Vectors.Up);
    }

    // The car's heading on the ground plane; none while it points nearly straight up or down.
    private static Vector3? Heading(Transform car)
    {
        var flat = car.Forward with { Y = 0f };
        return flat.LengthSquared() < 0.01f ? null : Vector3.Normalize(flat);
    }
}
