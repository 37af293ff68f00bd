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

    private readonly ScriptedTap _tap;
    private double? _seenAt;

    public TitleAnswer(Runtime runtime, int finger = 0)
    {
        _tap = new ScriptedTap(runtime, finger);
    }

    public int taps => _tap.taps;

    /// <summary>The finger is down from the last tap: the next frame lifts it, also when the tap closed the title.</summary>
    public bool lifting => _tap.lifting;

    /// <summary>One frame of answering <paramref name="title"/> (null once it closed) at real time <paramref name="now"/>.</summary>
    public void Advance(Title? title, double now)
    {
        if (_tap.Lift())
        {
            return;
        }

        if (title == null)
        {
            return;
        }

        _seenAt ??= now;
        if (title.ended || now - _seenAt < SettleSeconds || now - _tap.lastTapAt < RetrySeconds)
        {
            return;
        }

        if (title._tapToPlayTransform.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        _tap.Tap(rect, now);
    }
}
