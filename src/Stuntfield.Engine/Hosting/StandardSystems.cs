namespace Stuntfield.Engine;

public enum HostKind
{
    Headless,
    Window,
}

/// <summary>
/// Plugs the engine's services into a runtime, in frame order: input first, then physics, audio, the 3D renderer
/// the user interface (drawn over the 3D view), then HTTP and the link opener. Each service adds itself in its own file.
/// </summary>
public static partial class StandardSystems
{
    public static void Install(Runtime runtime, HostKind host)
    {
        AddInput(runtime, host);
        AddPhysics(runtime, host);
        AddAudio(runtime, host);
        AddRendering(runtime, host);
        AddInterface(runtime, host);
        AddNet(runtime, host);
        AddPlatform(runtime, host);
    }

    static partial void AddInput(Runtime runtime, HostKind host);
    static partial void AddPhysics(Runtime runtime, HostKind host);
    static partial void AddAudio(Runtime runtime, HostKind host);
    static partial void AddRendering(Runtime runtime, HostKind host);
    static partial void AddInterface(Runtime runtime, HostKind host);
    static partial void AddNet(Runtime runtime, HostKind host);
    static partial void AddPlatform(Runtime runtime, HostKind host);
}
