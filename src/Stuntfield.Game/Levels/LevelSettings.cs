using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Levels;

/// <summary>
/// A level's sky, ambient light, fog distances, music and time limit. The sky and the time limit apply when the level
/// starts; the loading screen applies the fog (with the colour of the level's <see cref="Fog"/>) and picks the music
/// when it reveals the level.
/// </summary>
public class LevelSettings : Component
{
    public Color SkyZenith = Color.White;
    public Color SkyHorizon = Color.White;
    public Color Ambient = Color.Gray;
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 300f;

    /// <summary>What a hard landing throws up from this level's ground: dust, sand or snow.</summary>
    public Color DustColor { get; set; } = new(0.8f, 0.74f, 0.62f, 0.7f);

    /// <summary>How much of the sky the clouds cover, 0 to 1.</summary>
    public float CloudCover { get; set; } = 0.4f;

    /// <summary>The game track to play, or −1 for a random one.</summary>
    public int Music { get; set; } = -1;

    /// <summary>The time limit in seconds, 0 for none.</summary>
    public float LevelDuration { get; set; }

    protected override void OnStart()
    {
        RenderSettings.SkyZenithColor = SkyZenith;
        RenderSettings.SkyHorizonColor = SkyHorizon;
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.CloudCover = CloudCover;
        if (GameController.Instance?.GameScreen is { } screen) screen.LevelDuration = LevelDuration;
    }

    public void ApplyFog()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        if (GetComponent<Fog>() is { } fog) RenderSettings.FogColor = fog.FogColor;
    }
}
