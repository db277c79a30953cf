using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Registers the game's scenes and resources with a runtime and names the scene that boots the game.</summary>
public static class GameContent
{
    public const string BootScene = "Boot";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(BootScene, _ => { });
    }
}
