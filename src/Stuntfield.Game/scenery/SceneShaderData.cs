using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Publishes the scene's shadow colour, lightmap opacity and shadow falloff to every material.</summary>
public class SceneShaderData : Component
{
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    public float lightmapOpacity = 1f;
    public float shadowFalloff = 1f;

    protected override void OnStart()
    {
        ShaderGlobals.SetColor(ShaderGlobals.ShadowColor, shadowColor);
        ShaderGlobals.SetFloat(ShaderGlobals.LightmapOpacity, lightmapOpacity);
        ShaderGlobals.SetFloat(ShaderGlobals.ShadowFalloff, shadowFalloff);
    }
}
