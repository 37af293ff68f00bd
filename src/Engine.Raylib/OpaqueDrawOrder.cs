namespace Engine.Raylib;

/// <summary>Opaque items: by render queue, then near to far (so hidden pixels fail the depth test early), then scene order.</summary>
internal static class OpaqueDrawOrder
{
    /// <summary>One cached delegate, so sorting every frame allocates nothing.</summary>
    public static readonly Comparison<DrawItem> Compare = static (a, b) =>
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
}
