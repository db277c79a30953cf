namespace Stuntfield.Engine;

public static partial class StandardSystems
{
    // The window host plays through the sound device when one opens; otherwise (and headless) the mixer runs silently.
    static partial void AddAudio(Runtime runtime, HostKind host) =>
        runtime.AddSystem(host == HostKind.Window ? new AudioSystem(AudioOutput.TryOpen) : new AudioSystem());
}
