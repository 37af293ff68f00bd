/*
 * Drives one value through a getter and setter: Set supplies these with the given value, a capture
 * fixes both ends, and only then can Apply write a blend of them.
 */
namespace Engine.Tweening;

/// <summary>Any value reached through a getter and a setter.</summary>
internal sealed class ValueTrack<T, TMath> : TweenTrack
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _given;
    private T _start;
    private T _end;

    internal void Set(Func<T> getter, Action<T> setter, T endValue)
    {
        _getter = getter;
        _setter = setter;
        _given = endValue;
    }

    internal override void Capture(TweenState owner, bool relative)
    {
        _start = _getter!();
        // From a current 5 with 3 given, the end is 8 when relative, otherwise 3.
        _end = relative ? TMath.Add(_start, _given) : _given;
    }

    internal override void CaptureFrom(TweenState owner, bool relative)
    {
        var current = _getter!();
        // Read before the setter overwrites it, since the old value is the destination.
        _end = current;
        _start = relative ? TMath.Add(current, _given) : _given;
        _setter!(_start);
    }

    internal override void Apply(float eased, int increments)
    {
        var value = TMath.Interpolate(_start, _end, eased);
        if (increments != 0)
        {
            // For 0 to 10 at half progress with two increments: 5 + 2 × 10 = 25.
            value = TMath.Add(value, TMath.Repeat(TMath.Difference(_end, _start), increments));
        }

        _setter!(value);
    }

    internal override void Release()
    {
        _getter = null;
        _setter = null;
        _given = default;
        _start = default;
        _end = default;
    }
}
