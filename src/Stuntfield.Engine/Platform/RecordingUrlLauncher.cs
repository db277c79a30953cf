namespace Stuntfield.Engine;

/// <summary>Keeps the addresses it is given instead of opening them: the headless host's launcher, and the tests' witness.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> launched = new();

    public IReadOnlyList<string> Launched => launched;

    public void Launch(string address) => launched.Add(address);
}
