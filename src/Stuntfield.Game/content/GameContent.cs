using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Registers the game's scenes and resources with a runtime and names the scene that boots the game.</summary>
public static class GameContent
{
    public const string BootScene = Game.BootScene.Name;

    public static void Register(Runtime runtime)
    {
        GameController.RecordFormat = new GhostRecordFormat();
        Game.BootScene.Register(runtime.Scenes);
        MainMenuScene.Register(runtime.Scenes);
        LevelFiles.Register(runtime.Scenes);
        TestTrack.Register(runtime.Scenes);
        CarTemplates.Register(runtime.Resources);
        MediaSprites.Register(runtime.Resources);
    }
}
