using System.Numerics;
using Engine;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// Goes past the title as a player does: after a short look it taps "tap to play" (down one frame,
/// up the next), through the event system like a player's tap. That claims the day's bonus when
/// there is one; while the won car shows, a later tap ends its wait; the title closes by itself
/// once the popup has played.
/// </summary>
public sealed class TitleAnswer
{
    /// <summary>Seconds the title is looked at before the first tap.</summary>
    public const float SettleSeconds = 0.3f;

    /// <summary>Seconds between taps while the title stays.</summary>
    public const float RetrySeconds = 1f;

    private readonly Runtime _runtime;
    private readonly int _finger;
    private double? _seenAt;
    private double _lastTapAt = double.NegativeInfinity;
    private Vector2? _liftAt;

    public TitleAnswer(Runtime runtime, int finger = 0)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _finger = finger;
    }

    public int taps { get; private set; }

    /// <summary>The finger is down from the last tap: the next frame lifts it, also when the tap closed the title.</summary>
    public bool lifting => _liftAt != null;

    /// <summary>One frame of answering <paramref name="title"/> (null once it closed) at real time <paramref name="now"/>.</summary>
    public void Advance(Title? title, double now)
    {
        if (_liftAt is { } lift)
        {
            _runtime.Input.SetPointer(_finger, lift, false);
            _liftAt = null;
            return;
        }

        if (title == null)
        {
            return;
        }

        _seenAt ??= now;
        if (title.ended || now - _seenAt < SettleSeconds || now - _lastTapAt < RetrySeconds)
        {
            return;
        }

        if (title._tapToPlayTransform.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.GetScreenRect(out var min, out var max);
        var middle = (min + max) * 0.5f;
        _runtime.Input.SetPointer(_finger, middle, true);
        _liftAt = middle;
        _lastTapAt = now;
        taps++;
    }
}
