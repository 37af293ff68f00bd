using Engine;

namespace Curbwise;

/// <summary>
/// The reward screens open over the game in one run, in the order they opened. While one that has
/// a decline is open, Esc is its own (it declines there instead of opening the pause menu); an
/// unattended run answers the latest one still waiting.
/// </summary>
public sealed class RewardSceneFocus
{
    private readonly List<IRewardChoice> _open = [];
    private readonly HashSet<IRewardChoice> _escapeTakers = [];

    public static RewardSceneFocus Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new RewardSceneFocus());
    }

    /// <summary>A screen that takes Esc is open.</summary>
    public bool anyOpen => _escapeTakers.Count > 0;

    public IReadOnlyList<IRewardChoice> open => _open;

    /// <summary>The latest screen still waiting for an answer; null when none is.</summary>
    public IRewardChoice? waiting
    {
        get
        {
            for (var i = _open.Count - 1; i >= 0; i--)
            {
                if (_open[i].choiceOpen)
                {
                    return _open[i];
                }
            }

            return null;
        }
    }

    public void Opened(IRewardChoice screen, bool takesEscape = true)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (!_open.Contains(screen))
        {
            _open.Add(screen);
        }

        if (takesEscape)
        {
            _escapeTakers.Add(screen);
        }
    }

    public void Closed(IRewardChoice screen)
    {
        _open.Remove(screen);
        _escapeTakers.Remove(screen);
    }
}
