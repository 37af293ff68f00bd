namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so generic tracks stay box-free.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped: progress beyond 0..1 (Back, Elastic) extrapolates.</summary>
    static abstract T Interpolate(T from, T to, float t);

    static abstract T Add(T value, T change);

    /// <summary>The change that <see cref="Add"/> turns <paramref name="from"/> into <paramref name="to"/> with.</summary>
    static abstract T Difference(T to, T from);

    /// <summary>The change applied <paramref name="times"/> times over.</summary>
    static abstract T Repeat(T change, int times);
}
