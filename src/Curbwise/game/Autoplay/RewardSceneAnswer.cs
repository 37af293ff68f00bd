using Curbwise.Scene;
using Engine;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// Answers the reward scenes over the game as a player who takes what they offer: whatever a
/// scene names as its choice (a closed box, the video button, or the decline while no video can be
/// had) is tapped in its middle, down one frame and up the next, so the tap takes the same way
/// through the event system as a player's. A choice is tapped once it has stood still a moment.
/// </summary>
public sealed class RewardSceneAnswer
{
    /// <summary>Seconds a choice must have been offered before the tap, so it is seen on screen.</summary>
    public const float SettleSeconds = 0.6f;

    private readonly ScriptedTap _tap;
    private readonly List<IPlayerChoice> _choices = [];
    private RectTransform? _seen;
    private double _seenAt;

    public RewardSceneAnswer(Runtime runtime, int finger = 0)
    {
        _tap = new ScriptedTap(runtime, finger);
    }

    public int taps => _tap.taps;

    /// <summary>One frame of answering whichever scene of <paramref name="stack"/> waits for a tap, at real time <paramref name="now"/>.</summary>
    public void Advance(Tolvern.SceneManager? stack, double now)
    {
        if (_tap.Lift())
        {
            return;
        }

        var target = FindChoice(stack);
        if (target == null)
        {
            _seen = null;
            return;
        }

        if (target != _seen)
        {
            _seen = target;
            _seenAt = now;
            return;
        }

        if (now - _seenAt < SettleSeconds)
        {
            return;
        }

        _tap.Tap(target, now);
        _seen = null;
    }

    private RectTransform? FindChoice(Tolvern.SceneManager? stack)
    {
        if (stack == null)
        {
            return null;
        }

        foreach (var scene in stack.loadedScenes)
        {
            if (!scene.IsAlive)
            {
                continue;
            }

            _choices.Clear();
            scene.GameObject.GetComponentsInChildren(_choices, includeInactive: false);
            foreach (var choice in _choices)
            {
                if (choice.choiceToTap is { } target)
                {
                    _choices.Clear();
                    return target;
                }
            }
        }

        _choices.Clear();
        return null;
    }
}
