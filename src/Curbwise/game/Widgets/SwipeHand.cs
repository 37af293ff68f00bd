using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The instruction's demonstration: a hand presses on a car, swipes an arc to its parking space
/// leaving a dotted trail, lifts, fades, and starts again — for as long as it is shown. Given a
/// path (<see cref="SetPath"/>), it swipes along that polyline instead of the arc, so it can trace a
/// real route on screen.
/// </summary>
public sealed class SwipeHand : Component
{
    private Sequence? _loop;
    private float _progress;
    private float _trailAlpha = 1f;
    private Vector2[] _path = [];
    private float[] _pathLengths = [];
    private int _pathCount;

    // Template configuration.
    public RectTransform _hand { get; set; } = null!;

    public Image _handImage { get; set; } = null!;

    /// <summary>Trail dots, in order from start to end.</summary>
    public Image[] _trail { get; set; } = [];

    /// <summary>Start and end of the swipe in the parent's space, and how far the arc bulges up.</summary>
    public Vector2 _from { get; set; }

    public Vector2 _to { get; set; }

    public float _arcHeight { get; set; } = 160f;

    /// <summary>Where the fingertip sits relative to the hand picture's centre.</summary>
    public Vector2 _fingertip { get; set; } = new(-8, 70);

    public float _swipeDuration { get; set; } = 1.1f;

    public bool isPlaying => _loop is { IsActive: true };

    /// <summary>Points of the path the swipe follows now; none while it swipes the arc.</summary>
    public int pathPointCount => _pathCount;

    /// <summary>
    /// Makes the swipe follow <paramref name="points"/> (in the parent's space), evenly in length,
    /// and lays the trail along it; fewer than two points bring back the arc. Storage grows only when
    /// a longer path comes, so a path moved every frame allocates nothing.
    /// </summary>
    public void SetPath(ReadOnlySpan<Vector2> points)
    {
        _pathCount = points.Length >= 2 ? points.Length : 0;
        if (_path.Length < _pathCount)
        {
            _path = new Vector2[_pathCount];
            _pathLengths = new float[_pathCount];
        }

        var length = 0f;
        for (var i = 0; i < _pathCount; i++)
        {
            _path[i] = points[i];
            if (i > 0)
            {
                length += Vector2.Distance(points[i - 1], points[i]);
            }

            _pathLengths[i] = length;
        }

        for (var i = 0; i < _trail.Length; i++)
        {
            _trail[i].RectTransform.AnchoredPosition = PointAt(_trail.Length == 1 ? 0f : i / (float)(_trail.Length - 1));
        }

        SetProgress(_progress);
    }

    /// <summary>The point of the swipe at <paramref name="t"/> (0 at the start, 1 at the end).</summary>
    public Vector2 PointAt(float t)
    {
        if (_pathCount >= 2)
        {
            return PathPointAt(Math.Clamp(t, 0f, 1f) * _pathLengths[_pathCount - 1]);
        }

        var control = ((_from + _to) * 0.5f) + new Vector2(0f, _arcHeight * 2f);
        var u = 1f - t;
        return (u * u * _from) + (2f * u * t * control) + (t * t * _to);
    }

    protected override void OnEnable()
    {
        _loop?.Kill();
        Reset();
        _loop = Runtime.Tweens.Sequence()
            .AppendCallback(Reset)
            .Append(_handImage.DOFade(1f, 0.2f))
            .Join(_hand.Transform.DOScale(1.1f, 0.2f))
            .Append(_hand.Transform.DOScale(0.88f, 0.14f).SetEase(Ease.OutQuad))
            .Append(Runtime.Tweens.To(() => _progress, SetProgress, 1f, _swipeDuration).SetEase(Ease.InOutSine))
            .Append(_hand.Transform.DOScale(1.05f, 0.16f).SetEase(Ease.OutBack))
            .AppendInterval(0.35f)
            .Append(_handImage.DOFade(0f, 0.3f))
            .Join(Runtime.Tweens.To(() => _trailAlpha, SetTrailAlpha, 0f, 0.3f))
            .AppendInterval(0.4f)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        _loop?.Kill();
        _loop = null;
    }

    private void Reset()
    {
        _trailAlpha = 1f;
        _handImage.Color = _handImage.Color.WithAlpha(0f);
        _hand.Transform.LocalScale = new Vector3(1.3f);
        SetProgress(0f);
    }

    private void SetProgress(float t)
    {
        _progress = t;
        _hand.AnchoredPosition = PointAt(t) - _fingertip;
        UpdateTrail();
    }

    private Vector2 PathPointAt(float distance)
    {
        for (var i = 1; i < _pathCount; i++)
        {
            if (distance <= _pathLengths[i] || i == _pathCount - 1)
            {
                var segment = _pathLengths[i] - _pathLengths[i - 1];
                var share = segment > 0f ? Math.Clamp((distance - _pathLengths[i - 1]) / segment, 0f, 1f) : 1f;
                return Vector2.Lerp(_path[i - 1], _path[i], share);
            }
        }

        return _path[0];
    }

    private void SetTrailAlpha(float alpha)
    {
        _trailAlpha = alpha;
        UpdateTrail();
    }

    private void UpdateTrail()
    {
        var count = _trail.Length;
        for (var i = 0; i < count; i++)
        {
            // Each dot pops in as the finger passes its share of the arc.
            var shown = Math.Clamp((_progress * count) - i, 0f, 1f);
            var dot = _trail[i];
            dot.Color = dot.Color.WithAlpha(shown * _trailAlpha);
            dot.Transform.LocalScale = new Vector3(0.4f + (0.6f * shown));
        }
    }
}
