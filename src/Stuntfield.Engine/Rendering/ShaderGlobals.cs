namespace Stuntfield.Engine;

/// <summary>
/// Named colours and floats that every material's shader can read, per runtime. The standard shader reads
/// <see cref="ShadowColor"/>, <see cref="ShadowFalloff"/> and <see cref="LightmapOpacity"/>; a material reads any
/// colour through <see cref="Material.GlobalTint"/>.
/// </summary>
public static class ShaderGlobals
{
    /// <summary>Tints the shaded side of lit surfaces (white leaves it alone).</summary>
    public const string ShadowColor = "_SceneShadowColor";

    /// <summary>Sharpens (above 1) or softens (below 1) the turn from lit to shaded.</summary>
    public const string ShadowFalloff = "_SceneShadowFalloff";

    /// <summary>How strongly vertex colours darken lit surfaces that use them (1 fully, 0 not at all).</summary>
    public const string LightmapOpacity = "_SceneLightmapOpacity";

    private static RenderWorld World => RenderWorld.Of(Runtime.Current);

    public static void SetColor(string name, Color value) => World.GlobalColors[name] = value;

    public static void SetFloat(string name, float value) => World.GlobalFloats[name] = value;

    public static Color GetColor(string name, Color fallback = default) =>
        World.GlobalColors.TryGetValue(name, out var value) ? value : fallback;

    public static float GetFloat(string name, float fallback = 0f) =>
        World.GlobalFloats.TryGetValue(name, out var value) ? value : fallback;

    public static bool HasColor(string name) => World.GlobalColors.ContainsKey(name);

    public static bool HasFloat(string name) => World.GlobalFloats.ContainsKey(name);
}
