namespace Stuntfield.Engine;

public static partial class StandardSystems
{
    // The headless host records links instead of starting a browser.
    static partial void AddPlatform(Runtime runtime, HostKind host) =>
        runtime.AddSystem(new UrlOpener(host == HostKind.Window ? new DesktopUrlLauncher() : new RecordingUrlLauncher()));
}
