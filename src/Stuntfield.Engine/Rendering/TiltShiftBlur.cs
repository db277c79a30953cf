namespace Stuntfield.Engine;

/// <summary>
/// Blurs the top and bottom of the main camera's view and keeps a band across the middle sharp. It works while the
/// component is enabled on the main camera's object; switching it off turns the effect off.
/// </summary>
public sealed class TiltShiftBlur : Component
{
    /// <summary>Vertical position of the sharp band's centre, 0 at the bottom of the screen and 1 at the top.</summary>
    public float FocusCenter { get; set; } = 0.5f;

    /// <summary>Height of the sharp band as a fraction of the screen.</summary>
    public float FocusWidth { get; set; } = 0.35f;

    /// <summary>Blur radius at the screen's top and bottom edges, in pixels at 720 lines.</summary>
    public float BlurRadius { get; set; } = 8f;

    /// <summary>Whether the effect is on for the given camera.</summary>
    internal bool AppliesTo(Camera camera) => IsActiveAndEnabled && SceneObject == camera.SceneObject;
}
