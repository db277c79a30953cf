using Stuntfield.Engine;

namespace Stuntfield.Demos;

/// <summary>Scenes for looking at the engine's services without the game: reachable with --scene NAME.</summary>
public static class DemoScenes
{
    public const string UiDemo = "ui-demo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(UiDemo, _ => UiDemoScene.Build());
    }
}
