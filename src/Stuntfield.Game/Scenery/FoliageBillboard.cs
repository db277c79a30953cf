/*
 * Caches the main camera's transform and its own renderer at start, then each frame aims the
 * object and switches its drawing by them.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>An upright sprite that turns to face the camera and is not drawn while it is behind the camera.</summary>
[PresentationOnly]
public class FoliageBillboard : Component
{
    public Transform? MainCamTransform { get; set; }
    public Transform? CachedTransform { get; set; }
    private Renderer? cachedRenderer;

    protected override void OnStart()
    {
        MainCamTransform = Camera.Main?.Transform;
        CachedTransform = Transform;
        cachedRenderer = GetComponent<Renderer>();
    }

    protected override void OnFrame()
    {
        if (MainCamTransform is null || CachedTransform is null) return;
        var position = CachedTransform.Position;
        // Z in the camera's space is the distance ahead of it; exactly 0 still counts as in front.
        var inFront = MainCamTransform.InverseTransformPoint(position).Z >= 0f;
        if (inFront)
        {
            var camera = MainCamTransform.Position;
            // Aiming at the object's own height keeps it upright, so it only yaws.
            CachedTransform.LookAt(new Vector3(camera.X, position.Y, camera.Z));
        }
        if (cachedRenderer is not null) cachedRenderer.Enabled = inFront;
    }
}
