using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>Publishes the scene's shadow colour, lightmap opacity and shadow falloff to every material.</summary>
public class SceneShaderData : Component
{
    public Color ShadowColor = new(0f, 0f, 0f, 0.5f);
    public float LightmapOpacity { get; set; } = 1f;
    public float ShadowFalloff { get; set; } = 1f;

    protected override void OnStart()
    {
        ShaderGlobals.SetColor(ShaderGlobals.ShadowColor, ShadowColor);
        ShaderGlobals.SetFloat(ShaderGlobals.LightmapOpacity, LightmapOpacity);
        ShaderGlobals.SetFloat(ShaderGlobals.ShadowFalloff, ShadowFalloff);
    }
}
