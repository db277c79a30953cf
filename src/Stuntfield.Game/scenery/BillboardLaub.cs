/*
 * Keeps a sprite upright while it faces the camera, by aiming it at the camera's position with the
 * height replaced by the sprite's own, so only its heading changes.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>An upright sprite that turns to face the camera and is not drawn while it is behind the camera.</summary>
[PresentationOnly]
public class BillboardLaub : Component
{
    public Transform? mainCamTransform;
    public Transform? cachedTransform;
    private Renderer? cachedRenderer;

    protected override void OnStart()
    {
        mainCamTransform = Camera.Main?.Transform;
        cachedTransform = Transform;
        cachedRenderer = GetComponent<Renderer>();
    }

    protected override void OnFrame()
    {
        if (mainCamTransform is null || cachedTransform is null) return;
        var position = cachedTransform.Position;
        // In the camera's own space Z is depth along the view, so a sprite level with the camera
        // (Z = 0) still counts as in front and is drawn.
        var inFront = mainCamTransform.InverseTransformPoint(position).Z >= 0f;
        if (inFront)
        {
            var camera = mainCamTransform.Position;
            cachedTransform.LookAt(new Vector3(camera.X, position.Y, camera.Z));
        }
        if (cachedRenderer is not null) cachedRenderer.Enabled = inFront;
    }
}
