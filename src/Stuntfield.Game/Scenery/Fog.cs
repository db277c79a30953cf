using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>Gives the scene its fog colour; the loading screen sets how near and far the fog lies, and applies it again after.</summary>
public class Fog : Component
{
    public Color FogColor = Color.White;

    protected override void OnStart() => Apply();

    public void Apply() => RenderSettings.FogColor = FogColor;
}
