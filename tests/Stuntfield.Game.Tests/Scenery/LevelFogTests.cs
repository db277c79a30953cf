/*
 * Loads level 1 and checks that the render settings end up with the level's fog and not the
 * loading screen's.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Tests.Scenery;

public sealed class LevelFogTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_levels_own_fog_colour_outlasts_the_loading_screens_default()
    {
        var night = Color.FromBytes(20, 24, 60);
        game.Controller.InitiateGame(1);
        Assert.True(game.Host.RunUntil(() => game.Controller.IsLoaded, 15f));
        var level = SceneObject.FindFirst<LevelSettings>()!;
        // The colour is changed after the level has loaded but before the game screen appears. The
        // hand-over between the two must therefore read the Fog component again, or night would be
        // lost.
        level.GetComponent<Fog>()!.FogColor = night;
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen", 15f));
        Assert.Equal(night, RenderSettings.FogColor);
        Assert.Equal(level.FogEnd, RenderSettings.FogEndDistance);
    }
}
