namespace Engine.Physics;

/// <summary>Two Jitter2 shape ids, as a dictionary key for a touching or overlapping pair.</summary>
internal readonly struct ShapePair : IEquatable<ShapePair>
{
    public ShapePair(ulong first, ulong second)
    {
        First = first;
        Second = second;
    }

    public ulong First { get; }

    public ulong Second { get; }

    /// <summary>The same pair whichever way round it is named.</summary>
    public static ShapePair Unordered(ulong a, ulong b) => a <= b ? new ShapePair(a, b) : new ShapePair(b, a);

    public bool Contains(ulong shapeId) => First == shapeId || Second == shapeId;

    public bool Equals(ShapePair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First, Second);
}
