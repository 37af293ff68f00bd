namespace Engine.Raylib;

/// <summary>Blended items: by render queue, then sorting order, then far to near, then scene order.</summary>
internal static class TransparentDrawOrder
{
    /// <summary>One cached delegate, so sorting every frame allocates nothing.</summary>
    public static readonly Comparison<DrawItem> Compare = static (a, b) =>
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }

        c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
}
