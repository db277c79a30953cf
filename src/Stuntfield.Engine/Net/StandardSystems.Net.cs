namespace Stuntfield.Engine;

public static partial class StandardSystems
{
    // Only the window host goes online: tests, bots and benchmarks never touch the network unless they ask to.
    static partial void AddNet(Runtime runtime, HostKind host) => runtime.AddSystem(new WebService(online: host == HostKind.Window));
}
