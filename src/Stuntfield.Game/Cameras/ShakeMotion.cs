namespace Stuntfield.Game.Cameras;

/// <summary>
/// A short shudder of the chase camera: its offset starts at the hit's intensity and fades by nine tenths of it,
/// times its fade rate, each second, for as long as it lasts.
/// </summary>
internal struct ShakeMotion
{
    public float Seconds;
    public float FadeRate;
    public bool Vertical;
    public float Intensity;
    public float Fade;
    public float Timer;

    /// <summary>A short sideways shudder, as after a hard landing.</summary>
    public static ShakeMotion Drop(float intensity) => new(0.3f, 2.5f, false, intensity);

    /// <summary>A short vertical shudder, as after hitting a wall.</summary>
    public static ShakeMotion Wall(float intensity) => new(0.2f, 5f, true, intensity);

    private ShakeMotion(float seconds, float fadeRate, bool vertical, float intensity)
    {
        Seconds = seconds;
        FadeRate = fadeRate;
        Vertical = vertical;
        Intensity = intensity;
        Fade = 0.9f * intensity;
        Timer = 0f;
    }
}
