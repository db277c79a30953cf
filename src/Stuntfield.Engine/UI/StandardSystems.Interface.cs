namespace Stuntfield.Engine;

public static partial class StandardSystems
{
    static partial void AddInterface(Runtime runtime, HostKind host) =>
        runtime.AddSystem(new UiSystem(host == HostKind.Window ? new RaylibUiPainter() : null));

    /// <summary>The runtime's UI service, added on first use to a runtime that was built without the standard systems.</summary>
    internal static UiSystem InterfaceOf(Runtime runtime) =>
        runtime.GetSystem<UiSystem>() ?? runtime.AddSystem(new UiSystem(null));
}
