using System.Collections;

namespace Stuntfield.Engine;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> walks the list's own struct enumerator, so walking the components
/// or children of an object every frame allocates nothing (an interface's enumerator would be boxed).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
