using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// Writes a tween's value: captures where its track starts and, for a point of a cycle, eases the
/// progress (mirrored on the backward cycles of a yoyo, stacked up on incremental loops) and hands
/// it to the track. A track whose value cannot be read or written is logged; the caller decides
/// what becomes of the tween, and a broken track writes nothing more.
/// </summary>
internal sealed class TweenTrackDriver
{
    internal TweenTrack? Track { get; set; }

    internal bool Broken { get; set; }

    /// <returns>False when the track failed.</returns>
    internal bool Capture(TweenState owner, bool relative)
    {
        try
        {
            Track?.Capture(owner, relative);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <returns>False when the track failed.</returns>
    internal bool CaptureFrom(TweenState owner, bool relative)
    {
        try
        {
            Track?.CaptureFrom(owner, relative);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <returns>False when the track failed.</returns>
    internal bool Apply(TweenState owner, int cycle, float position)
    {
        if (Track == null || Broken || (owner.Parent != null && owner.TargetGone))
        {
            return true;
        }

        var duration = owner.Duration;
        var t = duration > 0f ? position / duration : 1f;
        if (owner.LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            t = 1f - t;
        }

        var eased = owner.Easing.Evaluate(t);
        try
        {
            Track.Apply(eased, owner.LoopType == LoopType.Incremental ? cycle : 0);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    internal void Reset()
    {
        Track = null;
        Broken = false;
    }
}
