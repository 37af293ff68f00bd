using Engine;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// Answers the reward screens as a player who takes what is offered: once a screen's main choice
/// has been up a moment, the finger taps its middle (down one frame, up the next) through the event
/// system. A main choice that cannot be taken (a video that will not load) is passed over for the
/// decline after a while. A tap that did not close the screen is tried again later.
/// </summary>
public sealed class RewardChoiceAnswer
{
    /// <summary>Seconds a choice is left after it appears before the tap, so its entrance has played.</summary>
    public const float SettleSeconds = 0.6f;

    /// <summary>Seconds a screen waits with no main choice to take before its decline is tapped.</summary>
    public const float DeclineAfterSeconds = 2f;

    public const float RetrySeconds = 1.5f;

    private readonly Runtime _runtime;
    private readonly ScriptedTap _tap;
    private IRewardChoice? _screen;
    private double _screenSeenAt;
    private Graphic? _choice;
    private double _choiceSeenAt;

    public RewardChoiceAnswer(Runtime runtime, int finger = 0)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _tap = new ScriptedTap(runtime, finger);
    }

    public int taps => _tap.taps;

    /// <summary>A screen was waiting for an answer in the latest frame.</summary>
    public bool answering => _screen != null;

    /// <summary>One frame at real time <paramref name="now"/>: answers the latest reward screen still waiting, if any.</summary>
    public void Advance(double now)
    {
        if (_tap.Lift())
        {
            return;
        }

        var screen = RewardSceneFocus.Of(_runtime).waiting;
        if (screen != _screen)
        {
            _screen = screen;
            _screenSeenAt = now;
            _choice = null;
        }

        if (screen == null)
        {
            return;
        }

        var choice = screen.mainChoice;
        if (choice == null && now - _screenSeenAt >= DeclineAfterSeconds)
        {
            choice = screen.declineChoice;
        }

        if (choice != _choice)
        {
            _choice = choice;
            _choiceSeenAt = now;
        }

        if (choice == null || now - _choiceSeenAt < SettleSeconds || now - _tap.lastTapAt < RetrySeconds)
        {
            return;
        }

        _tap.Tap(choice.RectTransform, now);
    }
}
