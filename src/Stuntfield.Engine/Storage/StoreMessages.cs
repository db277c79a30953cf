namespace Stuntfield.Engine;

/// <summary>
/// Where a store's messages go: details for a maintainer to the report, what the player must know to the notice
/// (the report when none is given), each naming the store by its label ("Your progress").
/// </summary>
internal sealed class StoreMessages(Action<string>? report, Action<string>? notify, string label)
{
    public Action<string> Report { get; } = report ?? (message => Console.Error.WriteLine(message));
    public Action<string> Notify => notify ?? Report;
    public string Label { get; } = label;
}
