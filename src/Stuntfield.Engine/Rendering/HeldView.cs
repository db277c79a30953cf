using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Decides when a camera that draws a backdrop (<see cref="Camera.RedrawEvery"/> above 1) must draw its view anew:
/// on every frame while it moves, when the screen or the passes change, and otherwise only every few frames, the
/// last image being shown again between them.
/// </summary>
internal sealed class HeldView
{
    private Camera? camera;
    private Vector3 position;
    private Quaternion rotation;
    private float fieldOfView;
    private (int Width, int Height) size;
    private RenderPasses passes;
    private int drawnFrame;

    /// <summary>Whether the image drawn last still shows this frame's view well enough to be shown again.</summary>
    public bool Holds(Camera camera, int width, int height, RenderPasses passes, int frame) =>
        ReferenceEquals(this.camera, camera) && frame - drawnFrame < camera.RedrawEvery &&
        camera.Transform.Position == position && camera.Transform.Rotation == rotation &&
        camera.FieldOfView == fieldOfView && size == (width, height) && this.passes == passes;

    /// <summary>Notes the view drawn in this frame.</summary>
    public void Drawn(Camera camera, int width, int height, RenderPasses passes, int frame)
    {
        this.camera = camera;
        position = camera.Transform.Position;
        rotation = camera.Transform.Rotation;
        fieldOfView = camera.FieldOfView;
        size = (width, height);
        this.passes = passes;
        drawnFrame = frame;
    }

    /// <summary>Forgets the image, so that the next frame draws the view whatever it shows.</summary>
    public void Forget() => camera = null;
}
