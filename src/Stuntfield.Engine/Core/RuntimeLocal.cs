namespace Stuntfield.Engine;

/// <summary>
/// A static that each runtime holds for itself, read and written through the current runtime, so that runtimes side
/// by side (tests running in parallel) never see each other's singletons or settings. It reads as its initial value
/// until it is first changed in a runtime; without a current runtime it reads as that and takes no writes. Only the
/// first change in a runtime allocates.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int slot = RuntimeLocals.NewSlot();
    private readonly Func<T> initial;

    public RuntimeLocal() : this(static () => default!) { }

    /// <summary>A local that starts, in each runtime, as <paramref name="initial"/> makes it.</summary>
    public RuntimeLocal(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get => Runtime.CurrentOrNull?.Locals.Find<T>(slot) is { } cell ? cell.Value : initial();
        set
        {
            if (Runtime.CurrentOrNull is not { } runtime) return;
            if (runtime.Locals.Find<T>(slot) is { } cell) cell.Value = value;
            else if (!EqualityComparer<T>.Default.Equals(value, initial())) runtime.Locals.Add(slot, value);
        }
    }
}

/// <summary>
/// The values of a runtime's <see cref="RuntimeLocal{T}"/>s, by slot, each in a cell of its own type, so that neither
/// a read nor a write boxes.
/// </summary>
internal sealed class RuntimeLocals
{
    // One count for every type of local: a generic class would count each type apart, and their slots would collide.
    private static int slots;
    private object?[] cells = new object?[32];

    public static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    public Cell<T>? Find<T>(int slot) => slot < cells.Length ? cells[slot] as Cell<T> : null;

    public void Add<T>(int slot, T value)
    {
        if (slot >= cells.Length) Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
        cells[slot] = new Cell<T> { Value = value };
    }

    public sealed class Cell<T>
    {
        public T Value = default!;
    }
}
