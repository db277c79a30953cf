using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Cameras;

/// <summary>
/// A plain follow camera: it trails the car along its smoothed direction of travel, widens its view and closes in
/// with speed, and stops in front of obstacles on the layers it does not ignore.
/// </summary>
public class CarCamera : Component
{
    private const float TopSpeed = 70f;

    public Transform? Target { get; set; }
    public float Height { get; set; } = 1f;
    public float PositionDamping { get; set; } = 3f;
    public float VelocityDamping { get; set; } = 3f;
    public float Distance { get; set; } = 4f;
    public int IgnoreLayers { get; set; } = Layers.AllMask;
    public RaycastHit Hit;
    public Vector3 PrevVelocity { get; set; }
    public int RaycastLayers { get; set; } = Layers.AllMask;
    public Vector3 CurrentVelocity { get; set; }

    private Camera? view;
    private Vector3 travel;

    protected override void OnStart()
    {
        RaycastLayers = ~IgnoreLayers;
        view = GetComponent<Camera>();
    }

    private RigidBody? Body => Target?.Root.SceneObject.GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (Body is not { } body) return;
        CurrentVelocity = Vectors.Lerp(PrevVelocity, body.Velocity, VelocityDamping * Time.fixedDeltaTime) with { Y = 0f };
        PrevVelocity = CurrentVelocity;
    }

    protected override void OnAfterFrame()
    {
        if (Target is null || Body is not { } body) return;
        var t = MathX.Clamp01(body.Velocity.Length() / TopSpeed);
        if (view is not null) view.FieldOfView = MathX.Lerp(55f, 72f, t);
        var far = MathX.Lerp(7.5f, 6.5f, t);

        // A car that stands still keeps the direction it last travelled in (before it has moved, the way it faces), so
        // the camera stays behind it rather than dropping into it once the smoothed speed has died away.
        var direction = Vectors.NormalizedOrZero(CurrentVelocity);
        if (direction == Vector3.Zero) direction = travel != Vector3.Zero ? travel : Vectors.NormalizedOrZero(Target.Forward with { Y = 0f });
        travel = direction;
        CurrentVelocity = direction;
        var look = Target.Position + new Vector3(0f, Height, 0f);
        var desired = (look - CurrentVelocity * far) with { Y = look.Y };
        var towardCamera = desired - look;
        Transform.Position = towardCamera != Vector3.Zero && Physics.Raycast(look, towardCamera, out Hit, far, RaycastLayers)
            ? Hit.Point
            : desired;
        if (look != Transform.Position) Transform.LookAt(look);
    }
}
