namespace Engine.Tweening;

/// <summary>
/// Fluent settings for tweens and sequences; each returns the same handle. On a dead handle they do
/// nothing. Timing settings (delay, loops, update kind) are ignored once a tween is inside a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween => tween.SetEase(new Easing(ease));

    /// <summary>For Back: how far it swings past the ends (1.70158 by default).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween => tween.SetEase(new Easing(ease, overshoot));

    /// <summary>For Elastic: the amplitude (at least 1) and the period as a share of the duration.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween =>
        tween.SetEase(new Easing(ease, amplitude, period));

    /// <summary>A custom ease: the curve maps progress 0..1 to eased progress.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween => tween.SetEase(new Easing(curve));

    public static T SetEase<T>(this T tween, Easing easing) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.Easing = easing;
        }

        return tween;
    }

    /// <summary>Seconds to wait before the tween starts (and reads its start value).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (tween.State is { Parent: null, Started: false } state)
        {
            state.Delay = delay > 0f ? delay : 0f;
        }

        return tween;
    }

    /// <param name="loops">How many times to play; -1 plays forever.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.State is { Parent: null } state)
        {
            state.SetLoops(loops, loopType);
        }

        return tween;
    }

    /// <summary>
    /// Whether the tween moves once per frame or once per physics step, and whether a per-frame
    /// tween keeps going when the game's time scale is 0. A physics tween moves only in physics
    /// steps, which a stopped clock does not run.
    /// </summary>
    public static T SetUpdate<T>(this T tween, UpdateKind kind, bool ignoreTimeScale = false) where T : Tween
    {
        if (tween.State is { Parent: null } state)
        {
            state.UpdateKind = kind;
            state.IgnoreTimeScale = ignoreTimeScale;
        }

        return tween;
    }

    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        if (tween.State is { Parent: null } state)
        {
            state.IgnoreTimeScale = ignoreTimeScale;
        }

        return tween;
    }

    /// <summary>The end value becomes an offset from the start value read when the tween starts.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.State is { Started: false, FromApplied: false } state)
        {
            state.Relative = relative;
        }

        return tween;
    }

    /// <summary>
    /// Plays from the given value to the current one instead: the current value is read now, the
    /// given one (an offset from the current with <paramref name="relative"/>) is written at once.
    /// </summary>
    public static T From<T>(this T tween, bool relative = false) where T : Tween
    {
        tween.State?.ApplyFrom(relative);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.Id = id;
        }

        return tween;
    }

    /// <summary>
    /// The object the tween animates, for <see cref="TweenManager.KillTarget"/>. A transform, game
    /// object or component target that is destroyed kills the tween on its next update.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.State?.SetTarget(target);
        return tween;
    }

    /// <summary>With auto-kill off a completed tween stays alive (paused at its end) so it can be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.AutoKill = autoKill;
        }

        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }
}
