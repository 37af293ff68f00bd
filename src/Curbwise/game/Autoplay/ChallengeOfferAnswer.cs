using System.Numerics;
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

    private readonly Runtime _runtime;
    private readonly int _finger;
    private double? _buttonSeenAt;
    private double _lastTapAt = double.NegativeInfinity;
    private Vector2? _liftAt;

    public ChallengeOfferAnswer(Runtime runtime, int finger = 0)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _finger = finger;
    }

    /// <summary>Taps made so far.</summary>
    public int taps { get; private set; }

    /// <summary>One frame of answering <paramref name="offer"/> at real time <paramref name="now"/>.</summary>
    public void Advance(ChallengeUi offer, double now)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (_liftAt is { } lift)
        {
            _runtime.Input.SetPointer(_finger, lift, false);
            _liftAt = null;
            return;
        }

        var button = offer._acceptButton._button;
        if (!offer.isShown || button == null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable)
        {
            _buttonSeenAt = null;
            return;
        }

        _buttonSeenAt ??= now;
        if (now - _buttonSeenAt < ChallengeUi.AcceptScaleDuration + SettleSeconds || now - _lastTapAt < RetrySeconds)
        {
            return;
        }

        var rect = button.GetComponent<RectTransform>();
        if (rect == null)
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
