namespace Stuntfield.Engine;

/// <summary>The scene-wide look of the current runtime: linear fog, the ambient light, the sky gradient and the quality preset.</summary>
public static class RenderSettings
{
    private static RenderWorld World => RenderWorld.Of(Runtime.Current);

    /// <summary>Linear fog on or off.</summary>
    public static bool Fog { get => World.Fog; set => World.Fog = value; }

    /// <summary>Distance from the camera where the fog begins.</summary>
    public static float FogStartDistance { get => World.FogStart; set => World.FogStart = value; }

    /// <summary>Distance from the camera where the fog hides everything.</summary>
    public static float FogEndDistance { get => World.FogEnd; set => World.FogEnd = value; }

    /// <summary>The fog's colour; the sky fades into it at the horizon while the fog is on.</summary>
    public static Color FogColor { get => World.FogColor; set => World.FogColor = value; }

    /// <summary>Light that reaches every surface, added to the directional light.</summary>
    public static Color AmbientLight { get => World.Ambient; set => World.Ambient = value; }

    /// <summary>The sky straight up.</summary>
    public static Color SkyZenithColor { get => World.SkyZenith; set => World.SkyZenith = value; }

    /// <summary>The sky at the horizon while there is no fog.</summary>
    public static Color SkyHorizonColor { get => World.SkyHorizon; set => World.SkyHorizon = value; }

    /// <summary>
    /// How fully the sun's shadow map showed at a point in the last frame: 1 where it draws the shadows of everything
    /// opaque, falling to 0 towards its rim and beyond it (and while the preset casts no shadows), so a soft blob under
    /// a car can fade in where the map leaves off.
    /// </summary>
    public static float ShadowCoverage(System.Numerics.Vector3 point) => World.Shadows.Coverage(RaylibSpace.Point(point));

    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1 (overcast); 0.4 by default.</summary>
    public static float CloudCover { get => World.CloudCover; set => World.CloudCover = value; }

    /// <summary>The graphics quality preset in use; a change applies from the next frame.</summary>
    public static QualityPreset Quality { get => World.Quality; set => World.Quality = value; }
}
