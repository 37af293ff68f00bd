using System.Collections;

/// <summary>
/// A binary heap in a fixed array. The top is the element that orders first: by the comparer when one is
/// given, otherwise by the elements' own order, smallest first for type 0 and largest first for any other
/// type. The storage does not grow.
/// </summary>
public sealed class PriorityQueue<T> : IEnumerable<T>
{
    private readonly IComparer<T>? _comparer;
    private readonly int _type;
    private readonly T[] _heap;
    private int _count;

    public PriorityQueue(int maxSize, IComparer<T>? comparer)
    {
        _heap = new T[maxSize];
        _comparer = comparer;
    }

    public PriorityQueue(int maxSize, int type)
    {
        _heap = new T[maxSize];
        _type = type;
    }

    public int Count() => _count;

    public void Push(T x)
    {
        if (_count == _heap.Length)
        {
            throw new InvalidOperationException("The priority queue is full.");
        }

        var index = _count;
        _count++;
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (Compare(_heap[parent], x) <= 0)
            {
                break;
            }

            _heap[index] = _heap[parent];
            index = parent;
        }

        _heap[index] = x;
    }

    public T Pop()
    {
        EnsureNotEmpty();
        return PopFrom(_heap, ref _count);
    }

    public T Peek()
    {
        EnsureNotEmpty();
        return _heap[0];
    }

    public bool Contains(T x)
    {
        var equality = EqualityComparer<T>.Default;
        for (var i = 0; i < _count; i++)
        {
            if (equality.Equals(_heap[i], x))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        while (_count > 0)
        {
            Pop();
        }
    }

    /// <summary>All elements in priority order; the queue itself is left as it was.</summary>
    public T[] ToArray()
    {
        var scratch = new T[_count];
        Array.Copy(_heap, scratch, _count);
        var remaining = _count;
        var ordered = new T[_count];
        for (var i = 0; i < ordered.Length; i++)
        {
            ordered[i] = PopFrom(scratch, ref remaining);
        }

        return ordered;
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Compare(T x, T y)
    {
        if (_comparer != null)
        {
            return _comparer.Compare(x, y);
        }

        return _type == 0 ? Comparer<T>.Default.Compare(x, y) : Comparer<T>.Default.Compare(y, x);
    }

    /// <summary>Takes the top of <paramref name="heap"/> and sifts the last element down into its place.</summary>
    private T PopFrom(T[] heap, ref int count)
    {
        var top = heap[0];
        count--;
        var moved = heap[count];
        heap[count] = default!;
        if (count == 0)
        {
            return top;
        }

        var index = 0;
        while (true)
        {
            var child = (2 * index) + 1;
            if (child >= count)
            {
                break;
            }

            // The right child only wins when it orders strictly first.
            if (child + 1 < count && Compare(heap[child + 1], heap[child]) < 0)
            {
                child++;
            }

            if (Compare(heap[child], moved) >= 0)
            {
                break;
            }

            heap[index] = heap[child];
            index = child;
        }

        heap[index] = moved;
        return top;
    }

    /// <summary>The storage does not check its bounds on its own, so an empty read would return stale data.</summary>
    private void EnsureNotEmpty()
    {
        if (_count == 0)
        {
            throw new InvalidOperationException("The priority queue is empty.");
        }
    }
}
