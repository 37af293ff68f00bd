using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Scene;

/// <summary>
/// Moves the level root sideways between levels: a new level waits off to the right and slides in,
/// an ended one slides out to the left. Only the slide-in is tracked, because the level comes into
/// play when it arrives and a level that ends on the way must not.
/// </summary>
public sealed class LevelSlide
{
    public const float SlideInSeconds = 0.25f;

    private readonly Transform _levelRoot;
    private readonly float _distance;
    private Tween? _slideIn;

    /// <param name="distance">How far to the side, in world units, a level waits and leaves.</param>
    public LevelSlide(Transform levelRoot, float distance)
    {
        _levelRoot = levelRoot ?? throw new ArgumentNullException(nameof(levelRoot));
        _distance = distance;
    }

    public bool slidingIn => _slideIn != null;

    /// <summary>Puts the level root off to the right, where the next level waits to slide in.</summary>
    public void WaitOffstage()
    {
        var p = _levelRoot.LocalPosition;
        _levelRoot.LocalPosition = new Vector3(_distance, p.Y, p.Z);
    }

    /// <summary>Slides the level root to the middle; <paramref name="arrived"/> runs once it is there, unless the slide is stopped first.</summary>
    public void SlideIn(Action arrived)
    {
        ArgumentNullException.ThrowIfNull(arrived);
        _slideIn?.Kill();
        _slideIn = _levelRoot.DOLocalMoveX(0f, SlideInSeconds).OnComplete(() =>
        {
            _slideIn = null;
            arrived();
        });
    }

    public void StopSlideIn()
    {
        _slideIn?.Kill();
        _slideIn = null;
    }

    /// <summary>Slides the level root out to the left over <paramref name="seconds"/>; nothing waits for it.</summary>
    public void SlideOut(float seconds) => _levelRoot.DOLocalMoveX(-_distance, seconds);
}
