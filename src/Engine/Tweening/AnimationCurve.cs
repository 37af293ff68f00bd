namespace Engine.Tweening;

/// <summary>
/// A curve through keyframes, cubic Hermite between neighbours. Before the first key and after the
/// last the curve holds their values. Used as a custom ease (time and value both 0..1 by
/// convention) and for keyframed animation clips (time in seconds).
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public float StartTime => _keys[0].Time;

    public float EndTime => _keys[^1].Time;

    /// <summary>Straight segments between the points.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] points)
    {
        var keys = Sorted(points);
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var slopeIn = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            var slopeOut = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value, slopeIn, slopeOut);
        }

        return new AnimationCurve(frames);
    }

    /// <summary>A smooth curve through the points: each inner key takes the slope between its neighbours, the ends are flat.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = Sorted(points);
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var slope = i > 0 && i < keys.Length - 1 ? Slope(keys[i - 1], keys[i + 1]) : 0f;
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value, slope, slope);
        }

        return new AnimationCurve(frames);
    }

    /// <summary>From (0, 0) to (1, 1) with flat ends: a gentle ease in and out.</summary>
    public static AnimationCurve EaseInOut() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // The last key at or before the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    private static (float Time, float Value)[] Sorted((float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one point", nameof(points));
        }

        var copy = ((float Time, float Value)[])points.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
