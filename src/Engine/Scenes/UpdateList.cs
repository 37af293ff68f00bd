namespace Engine.Scenes;

/// <summary>
/// Components stepped by one callback. Members may join or leave while the list is being walked:
/// leavers leave a hole that is squeezed out after the walk, joiners wait for the next walk. While
/// a batch of leaves is held open (a tree being torn down) holes are squeezed out once when it
/// closes, not once per leaver. No allocation once the backing arrays have grown.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> _items = [];
    private readonly List<Component> _joining = [];
    private readonly int _slot;
    private int _walkDepth;
    private int _batchDepth;
    private bool _hasHoles;

    public UpdateList(int slot)
    {
        _slot = slot;
    }

    /// <summary>
    /// Waiting components count as members: 5 entries with 1 hole and 2 waiting give 6.
    /// </summary>
    public int Count => _items.Count - (_hasHoles ? CountHoles() : 0) + _joining.Count;

    public void Add(Component component)
    {
        // Covers both members and waiting components, so adding twice has no effect.
        if (component.ListIndex[_slot] != -1)
        {
            return;
        }

        if (_walkDepth > 0)
        {
            component.ListIndex[_slot] = -2;
            _joining.Add(component);
            return;
        }

        component.ListIndex[_slot] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.ListIndex[_slot];
        if (index == -1)
        {
            return;
        }

        component.ListIndex[_slot] = -1;
        if (index == -2)
        {
            _joining.Remove(component);
            return;
        }

        _items[index] = null;
        _hasHoles = true;
        if (_walkDepth == 0 && _batchDepth == 0)
        {
            Compact();
        }
    }

    /// <summary>Holds the holes leavers leave until the matching <see cref="EndRemovals"/>; pairs nest.</summary>
    public void BeginRemovals() => _batchDepth++;

    public void EndRemovals()
    {
        if (--_batchDepth == 0 && _walkDepth == 0)
        {
            Compact();
        }
    }

    public void Walk(Action<Component> step)
    {
        _walkDepth++;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _items[i];
                if (component == null)
                {
                    continue;
                }

                try
                {
                    step(component);
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e);
                }
            }
        }
        finally
        {
            _walkDepth--;
        }

        if (_walkDepth == 0)
        {
            if (_batchDepth == 0)
            {
                Compact();
            }

            // Joiners go after the holes too; squeezing them out later keeps the order.
            foreach (var component in _joining)
            {
                component.ListIndex[_slot] = _items.Count;
                _items.Add(component);
            }

            _joining.Clear();
        }
    }

    private int CountHoles()
    {
        var holes = 0;
        foreach (var item in _items)
        {
            if (item == null)
            {
                holes++;
            }
        }

        return holes;
    }

    private void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        // Shifts survivors down in order and updates their stored positions: [A, null, C] becomes
        // [A, C], and C's index goes from 2 to 1.
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var component = _items[read];
            if (component == null)
            {
                continue;
            }

            component.ListIndex[_slot] = write;
            _items[write++] = component;
        }

        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }
}
