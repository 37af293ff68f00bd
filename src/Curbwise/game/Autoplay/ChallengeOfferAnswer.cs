using Engine;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// Answers the challenge offer as a player who wants to play the level does: once the accept
/// button has finished growing in, the finger taps its middle (down one frame, up the next), so
/// the tap takes the same way through the event system as a player's. A tap that did not close the
/// offer (a video still loading) is tried again a while later.
/// </summary>
public sealed class ChallengeOfferAnswer
{
    /// <summary>Seconds the button is left after it appears, beyond its grow-in, before the tap.</summary>
    public const float SettleSeconds = 0.15f;

    /// <summary>Seconds after a tap before another is tried while the offer stays open.</summary>
    public const float RetrySeconds = 3f;

    private readonly ScriptedTap _tap;
    private double? _buttonSeenAt;

    public ChallengeOfferAnswer(Runtime runtime, int finger = 0)
    {
        _tap = new ScriptedTap(runtime, finger);
    }

    /// <summary>Taps made so far.</summary>
    public int taps => _tap.taps;

    /// <summary>One frame of answering <paramref name="offer"/> at real time <paramref name="now"/>.</summary>
    public void Advance(ChallengeUi offer, double now)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (_tap.Lift())
        {
            return;
        }

        var button = offer._acceptButton._button;
        if (!offer.isShown || button == null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable)
        {
            _buttonSeenAt = null;
            return;
        }

        _buttonSeenAt ??= now;
        if (now - _buttonSeenAt < ChallengeUi.AcceptScaleDuration + SettleSeconds || now - _tap.lastTapAt < RetrySeconds)
        {
            return;
        }

        var rect = button.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        _tap.Tap(rect, now);
    }
}
