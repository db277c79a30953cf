using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

/// <summary>Registers the game's scenes and resources with a runtime and names the scene that boots the game.</summary>
public static class GameContent
{
    public const string BootScene = Flow.BootScene.Name;

    public static void Register(Runtime runtime)
    {
        GameController.RecordFormat = new GhostRecordFormat();
        Flow.BootScene.Register(runtime.Scenes);
        MainMenuScene.Register(runtime.Scenes);
        LevelFiles.Register(runtime.Scenes);
        TestTrack.Register(runtime.Scenes);
        CarTemplates.Register(runtime.Resources);
        MediaSprites.Register(runtime.Resources);
    }
}
