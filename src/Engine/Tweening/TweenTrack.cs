namespace Engine.Tweening;

/// <summary>
/// What a tweener drives: it reads its start when the tween starts and writes the value for an
/// eased progress. Tracks are pooled per type by their manager and reused.
/// </summary>
internal abstract class TweenTrack
{
    /// <summary>Reads the start value; with <paramref name="relative"/> the given end is an offset from it.</summary>
    internal abstract void Capture(TweenState owner, bool relative);

    /// <summary>
    /// Turns the tween around: the current value becomes the end, the given value (or, relative,
    /// the current plus the given) the start, which is written at once. Tracks without a
    /// meaningful reverse just capture.
    /// </summary>
    internal virtual void CaptureFrom(TweenState owner, bool relative) => Capture(owner, relative);

    /// <param name="increments">Whole changes to add on top, for incremental loops.</param>
    internal abstract void Apply(float eased, int increments);

    /// <summary>Drops every reference so a pooled track keeps nothing alive.</summary>
    internal abstract void Release();
}
