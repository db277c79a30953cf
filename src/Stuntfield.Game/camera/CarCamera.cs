using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// A plain follow camera: it trails the car along its smoothed direction of travel, widens its view and closes in
/// with speed, and stops in front of obstacles on the layers it does not ignore.
/// </summary>
public class CarCamera : Component
{
    private const float TopSpeed = 70f;

    public Transform? target;
    public float height = 1f;
    public float positionDamping = 3f;
    public float velocityDamping = 3f;
    public float distance = 4f;
    public int ignoreLayers = Layers.AllMask;
    public RaycastHit hit;
    public Vector3 prevVelocity;
    public int raycastLayers = Layers.AllMask;
    public Vector3 currentVelocity;

    private Camera? view;

    protected override void OnStart()
    {
        raycastLayers = ~ignoreLayers;
        view = GetComponent<Camera>();
    }

    private RigidBody? Body => target?.Root.SceneObject.GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (Body is not { } body) return;
        currentVelocity = Vectors.Lerp(prevVelocity, body.Velocity, velocityDamping * Time.fixedDeltaTime) with { Y = 0f };
        prevVelocity = currentVelocity;
    }

    protected override void OnAfterFrame()
    {
        if (target is null || Body is not { } body) return;
        var t = MathX.Clamp01(body.Velocity.Length() / TopSpeed);
        if (view is not null) view.FieldOfView = MathX.Lerp(55f, 72f, t);
        var far = MathX.Lerp(7.5f, 6.5f, t);

        currentVelocity = Vectors.NormalizedOrZero(currentVelocity);
        var look = target.Position + new Vector3(0f, height, 0f);
        var desired = (look - currentVelocity * far) with { Y = look.Y };
        var towardCamera = desired - look;
        Transform.Position = towardCamera != Vector3.Zero && Physics.Raycast(look, towardCamera, out hit, far, raycastLayers)
            ? hit.Point
            : desired;
        if (look != Transform.Position) Transform.LookAt(look);
    }
}
