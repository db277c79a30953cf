namespace Stuntfield.Engine;

public static partial class StandardSystems
{
    /// <summary>The window host draws the scene through raylib; the headless host draws nothing, and the components keep their state.</summary>
    static partial void AddRendering(Runtime runtime, HostKind host)
    {
        if (host == HostKind.Window) runtime.AddSystem(new SceneRenderer());
    }
}
