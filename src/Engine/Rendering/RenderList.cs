using System.Collections;

namespace Engine.Rendering;

/// <summary>
/// A read-only view of one of the render world's lists. Index it or foreach it: the enumerator is
/// a struct, so walking it every frame allocates nothing.
/// </summary>
public sealed class RenderList<T> : IReadOnlyList<T>
    where T : class
{
    private readonly List<T> _items;

    internal RenderList(List<T> items)
    {
        _items = items;
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _items.Contains(item);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
