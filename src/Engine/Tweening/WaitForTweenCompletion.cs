using Engine.Routines;

namespace Engine.Tweening;

/// <summary>Keeps a routine waiting while its tween is alive and not yet complete.</summary>
public sealed class WaitForTweenCompletion : IWaitCondition
{
    private readonly Tween _tween;

    public WaitForTweenCompletion(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        _tween = tween;
    }

    public bool KeepWaiting => _tween.IsActive && !_tween.IsComplete;
}
