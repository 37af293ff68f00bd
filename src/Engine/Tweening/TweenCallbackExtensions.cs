namespace Engine.Tweening;

/// <summary>
/// Callbacks of a tween, each replacing the one set before. In one update they come in this order:
/// start (first update after the delay), update, one step-complete per finished loop, complete,
/// then kill (also when killed any other way). A callback that throws is logged and the tween goes on.
/// </summary>
public static class TweenCallbackExtensions
{
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.OnStart = callback;
        }

        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.OnUpdate = callback;
        }

        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.OnStepComplete = callback;
        }

        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.OnComplete = callback;
        }

        return tween;
    }

    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.State is { } state)
        {
            state.OnKill = callback;
        }

        return tween;
    }
}
