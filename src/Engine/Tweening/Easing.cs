namespace Engine.Tweening;

/// <summary>
/// An ease with its parameters, kept by value so tweens and animation keys evaluate it without a
/// delegate. A custom curve, when present, replaces the named ease. The default value is linear.
/// </summary>
public readonly struct Easing
{
    private readonly float _overshootOrAmplitude;
    private readonly float _period;
    private readonly bool _hasOvershoot;
    private readonly bool _hasPeriod;

    public Easing(Ease ease, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        Ease = ease;
        _overshootOrAmplitude = overshootOrAmplitude;
        _period = period;
        _hasOvershoot = !float.IsNaN(overshootOrAmplitude);
        _hasPeriod = !float.IsNaN(period);
        Curve = null;
    }

    public Easing(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Ease = Ease.Linear;
        Curve = curve;
    }

    public Ease Ease { get; }

    /// <summary>Back: the overshoot; Elastic: the amplitude; NaN for the default.</summary>
    public float OvershootOrAmplitude => _hasOvershoot ? _overshootOrAmplitude : float.NaN;

    /// <summary>Elastic: the oscillation period; NaN for the default.</summary>
    public float Period => _hasPeriod ? _period : float.NaN;

    public AnimationCurve? Curve { get; }

    /// <summary>Eased progress for linear progress <paramref name="t"/> in 0..1.</summary>
    public float Evaluate(float t) =>
        Curve != null ? Curve.Evaluate(Math.Clamp(t, 0f, 1f)) : EaseFunctions.Evaluate(Ease, t, OvershootOrAmplitude, Period);

    public static implicit operator Easing(Ease ease) => new(ease);
}
