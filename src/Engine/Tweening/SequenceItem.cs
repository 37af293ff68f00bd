namespace Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a nested tween spanning <see cref="Span"/> seconds, or a callback.</summary>
internal struct SequenceItem
{
    public float Start;
    public float Span;
    public TweenState? Tween;
    public Action? Callback;
}
