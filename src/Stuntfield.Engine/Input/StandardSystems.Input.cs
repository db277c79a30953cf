namespace Stuntfield.Engine;

public static partial class StandardSystems
{
    static partial void AddInput(Runtime runtime, HostKind host) =>
        runtime.AddSystem(new InputService(host == HostKind.Window ? new RaylibInputDevice() : null));

    /// <summary>The runtime's input service, added on first use to a runtime that was built without the standard systems.</summary>
    internal static InputService InputOf(Runtime runtime) =>
        runtime.GetSystem<InputService>() ?? runtime.AddSystem(new InputService(null));
}
