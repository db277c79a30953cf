using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A view into the scene from its object's pose, looking along the object's forward (+z) axis with its up (+y) axis
/// up. The main camera draws the frame; see <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    private const float NarrowestAspect = 4f / 3f;

    private float fieldOfView = 60f;
    private int redrawEvery = 1;

    /// <summary>The vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>
    /// The vertical field of view the camera draws with: <see cref="FieldOfView"/>, widened on a screen narrower than
    /// 4:3 so the camera still sees as far to the sides as on a 4:3 screen (a portrait window keeps the whole scene).
    /// </summary>
    public float DrawnFieldOfView
    {
        get
        {
            return 2f * MathF.Atan(TanHalfDrawn) * MathX.Rad2Deg;
        }
    }

    /// <summary>Distance to the near clip plane; nothing closer is drawn.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance to the far clip plane; nothing farther is drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>
    /// While the camera keeps still, its view is drawn anew only every this many frames and the last image is shown
    /// between them: for a backdrop where nothing moves but slow spinners. 1 (the default) draws every frame.
    /// </summary>
    public int RedrawEvery
    {
        get => redrawEvery;
        set => redrawEvery = Math.Max(1, value);
    }

    /// <summary>Among enabled cameras the one of the highest depth is the main camera.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// The camera that draws the frame: the enabled camera (on an active object) of the highest <see cref="Depth"/>,
    /// and among equals the one enabled last. None when no camera is enabled.
    /// </summary>
    public static Camera? Main => Runtime.HasCurrent ? RenderWorld.Of(Runtime.Current).MainCamera : null;

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var app = Runtime.Application;
            return app.ScreenHeight > 0 ? (float)app.ScreenWidth / app.ScreenHeight : 1f;
        }
    }

    /// <summary>
    /// A world point in screen pixels (origin at the top left, y down) with the distance in front of the camera as
    /// z; a z of 0 or less means the point lies behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var app = Runtime.Application;
        var tanHalf = TanHalfDrawn;
        var depth = local.Z;
        var divisor = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = local.X / (divisor * tanHalf * Aspect);
        var ndcY = local.Y / (divisor * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * app.ScreenWidth, (1f - ndcY) * 0.5f * app.ScreenHeight, depth);
    }

    /// <summary>
    /// The ray from the camera's near plane through a point in screen pixels (origin at the top left, y down, as
    /// <see cref="Input.MousePosition"/> reports the pointer).
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var app = Runtime.Application;
        var tanHalf = TanHalfDrawn;
        var ndcX = app.ScreenWidth > 0 ? screen.X / app.ScreenWidth * 2f - 1f : 0f;
        var ndcY = app.ScreenHeight > 0 ? 1f - screen.Y / app.ScreenHeight * 2f : 0f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return (Transform.Position + direction * NearClipPlane, direction);
    }

    /// <summary>Whether a sphere in world space lies at least partly inside the view.</summary>
    public bool CanSee(Vector3 center, float radius)
    {
        var local = Transform.InverseTransformDirection(center - Transform.Position);
        if (local.Z < NearClipPlane - radius || local.Z > FarClipPlane + radius) return false;
        var tanY = TanHalfDrawn;
        var tanX = tanY * Aspect;
        // Distance from the sphere's centre to each side plane through the eye, measured along the plane's normal.
        return SideDistance(local.X, local.Z, tanX) <= radius && SideDistance(local.Y, local.Z, tanY) <= radius;
    }

    private float TanHalfDrawn => MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f) * MathF.Max(1f, NarrowestAspect / Aspect);

    private static float SideDistance(float offset, float depth, float tan) =>
        (MathF.Abs(offset) - depth * tan) / MathF.Sqrt(1f + tan * tan);

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Cameras.Remove(this);
}
