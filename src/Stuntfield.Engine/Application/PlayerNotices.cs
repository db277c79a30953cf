namespace Stuntfield.Engine;

/// <summary>
/// Problems the player must know about (progress that could not be saved, a file that was set aside): each goes to
/// standard error at once and waits in a queue for the window to show it. The same text is posted only once per
/// run, so a fault that repeats every frame or at every save never floods the player. Brief notices (a screenshot
/// saved) ask nothing of the player: they are shown for a moment, out of the way, and a newer one replaces a waiting one.
/// </summary>
public sealed class PlayerNotices
{
    private readonly HashSet<string> posted = new(StringComparer.Ordinal);
    private readonly Queue<string> waiting = new();
    private readonly Runtime runtime;
    private string? brief;

    internal PlayerNotices(Runtime runtime) => this.runtime = runtime;

    /// <summary>Every notice posted in this run, in order.</summary>
    public IReadOnlyCollection<string> Posted => posted;

    /// <summary>How many notices wait to be shown.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Reports <paramref name="text"/> and queues it for the window; a text posted before is ignored.</summary>
    public void Post(string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        if (!posted.Add(text)) return;
        runtime.ReportError(text);
        waiting.Enqueue(text);
    }

    /// <summary>Takes the next notice to show, if one waits.</summary>
    public bool TryTake(out string text) => waiting.TryDequeue(out text!);

    /// <summary>Queues <paramref name="text"/> as the brief notice to show, in place of one not yet shown.</summary>
    public void Tell(string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        brief = text;
    }

    /// <summary>Takes the brief notice to show, if one waits.</summary>
    public bool TryTakeBrief(out string text)
    {
        text = brief!;
        brief = null;
        return text is not null;
    }
}
