using System.Buffers;

namespace Stuntfield.Engine;

/// <summary>
/// A copy of a list in a pooled array, for walking a list whose items may add or remove entries on the way,
/// without allocating every frame. Dispose it to give the array back.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable
{
    private readonly T[] items;
    private readonly int count;

    public ListSnapshot(List<T> list)
    {
        count = list.Count;
        items = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
    }

    public ListSnapshot(ListView<T> view)
    {
        count = view.Count;
        items = ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++) items[i] = view[i];
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        Array.Clear(items, 0, count);
        ArrayPool<T>.Shared.Return(items);
    }
}
