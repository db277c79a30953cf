using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// A level's sky, ambient light, fog distances, music and time limit. The sky and the time limit apply when the level
/// starts; the loading screen applies the fog (with the colour of the level's <see cref="Fog"/>) and picks the music
/// when it reveals the level.
/// </summary>
public class LevelSettings : Component
{
    public Color skyZenith = Color.White;
    public Color skyHorizon = Color.White;
    public Color ambient = Color.Gray;
    public float fogStart = 30f;
    public float fogEnd = 300f;

    /// <summary>The game track to play, or −1 for a random one.</summary>
    public int music = -1;

    /// <summary>The time limit in seconds, 0 for none.</summary>
    public float levelDuration;

    protected override void OnStart()
    {
        RenderSettings.SkyZenithColor = skyZenith;
        RenderSettings.SkyHorizonColor = skyHorizon;
        RenderSettings.AmbientLight = ambient;
        if (GameController.instance?.gameScreen is { } screen) screen.levelDuration = levelDuration;
    }

    public void ApplyFog()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        if (GetComponent<Fog>() is { } fog) RenderSettings.FogColor = fog.fogColor;
    }
}
