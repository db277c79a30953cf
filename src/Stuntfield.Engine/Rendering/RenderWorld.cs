using System.Runtime.CompilerServices;

namespace Stuntfield.Engine;

/// <summary>
/// Everything one runtime draws: the enabled cameras, lights, renderers and particle systems (each registers itself
/// while enabled), the scene-wide settings and the global shader values. The headless host keeps it all too.
/// </summary>
internal sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Runtime, RenderWorld> worlds = new();

    public static RenderWorld Of(Runtime runtime) => worlds.GetValue(runtime, static _ => new RenderWorld());

    public readonly List<Camera> Cameras = new();
    public readonly List<DirectionalLight> Lights = new();
    public readonly List<Renderer> Renderers = new();
    // Room up front, so particles that start mid-run (a coin's sparkle) do not grow the list while driving.
    public readonly List<ParticleSystem> ParticleSystems = new(128);
    public readonly Dictionary<string, Color> GlobalColors = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> GlobalFloats = new(StringComparer.Ordinal);

    public bool Fog = true;
    public float FogStart = 30f;
    public float FogEnd = 300f;
    public Color FogColor = Color.FromBytes(112, 252, 255);
    public Color Ambient = new(0.42f, 0.45f, 0.5f);
    public Color SkyZenith = Color.FromBytes(60, 140, 230);
    public Color SkyHorizon = Color.FromBytes(170, 215, 245);
    public float CloudCover = 0.4f;
    public QualityPreset Quality = QualityPreset.High;

    /// <summary>The square the last frame's shadow map covered (none while the preset casts no shadows, and headless).</summary>
    public ShadowBox Shadows;

    /// <summary>The share of the screen's pixels the 3D view is drawn with, from 0.5 to 1 (the UI always has them all).</summary>
    public float RenderScale = 1f;

    /// <summary>
    /// The camera that draws the frame: the enabled camera of the highest depth, and among equals the one enabled
    /// last, so activating a camera's object makes it the main camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Cameras)
                if (best is null || camera.Depth >= best.Depth) best = camera;
            return best;
        }
    }

    /// <summary>The light that shines on the scene: the one enabled last, or none.</summary>
    public DirectionalLight? Light => Lights.Count == 0 ? null : Lights[^1];
}
