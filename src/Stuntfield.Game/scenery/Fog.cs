using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Gives the scene its fog colour; the loading screen sets how near and far the fog lies.</summary>
public class Fog : Component
{
    public Color fogColor = Color.White;

    protected override void OnStart() => RenderSettings.FogColor = fogColor;
}
