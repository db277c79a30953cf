namespace Stuntfield.Engine;

/// <summary>
/// One graphics quality preset, the player's trade between looks and speed: smooth edges (4× multisampling), the
/// share of particles that are emitted, the tilt-shift blur, how far away things are still drawn, and the sun's
/// shadows: a shadow map <see cref="ShadowMapSize"/> texels a side over <see cref="ShadowReach"/> metres to each side
/// of a point ahead of the camera (none, 0, leaves the cars their soft blobs alone), its edges softened by filtered
/// looks when <see cref="SoftShadows"/> (else each pixel reads one texel). "low" is what a software renderer can run.
/// </summary>
public sealed record QualityPreset(string Name, bool Antialiasing, float ParticleShare, bool Blur, float DrawDistance,
    int ShadowMapSize = 0, float ShadowReach = 0f, bool SoftShadows = false)
{
    public static readonly QualityPreset Low = new("low", Antialiasing: false, ParticleShare: 0.25f, Blur: false, DrawDistance: 160f);
    public static readonly QualityPreset Medium = new("medium", Antialiasing: false, ParticleShare: 0.6f, Blur: true, DrawDistance: 300f,
        ShadowMapSize: 512, ShadowReach: 18f);
    public static readonly QualityPreset High = new("high", Antialiasing: true, ParticleShare: 1f, Blur: true, DrawDistance: 600f,
        ShadowMapSize: 1024, ShadowReach: 40f, SoftShadows: true);

    /// <summary>The presets from the cheapest to the finest, as the options screen lists them.</summary>
    public static IReadOnlyList<QualityPreset> All { get; } = new[] { Low, Medium, High };

    /// <summary>The names a settings file may hold: "low", "medium", "high".</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { Low.Name, Medium.Name, High.Name };

    /// <summary>The preset of that name, or null when there is none.</summary>
    public static QualityPreset? Named(string name)
    {
        foreach (var preset in All)
            if (preset.Name == name) return preset;
        return null;
    }
}
