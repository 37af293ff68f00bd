using System.Globalization;
using Engine.Logging;

namespace Curbwise.Game;

/// <summary>
/// Bollards in groups: a group's bollards sink while any vehicle stands in one of the group's
/// triggers and rise again when the last one leaves. Counts start afresh with every attempt.
/// </summary>
public sealed class BollardGroups
{
    private readonly LevelContents _contents;
    private readonly Dictionary<int, int> _enterCounts = [];

    public BollardGroups(LevelContents contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        _contents = contents;
    }

    /// <summary>Vehicles inside the triggers of bollard group <paramref name="group"/> now.</summary>
    public int GetEnterCount(int group) => _enterCounts.GetValueOrDefault(group);

    /// <summary>Forgets who is inside: the vehicles went back to their starts.</summary>
    public void Reset() => _enterCounts.Clear();

    /// <summary>A vehicle entered a trigger of <paramref name="group"/>: the first one in presses the group's bollards.</summary>
    public void OnEnter(int group)
    {
        if (_enterCounts.TryGetValue(group, out var count))
        {
            _enterCounts[group] = count + 1;
            if (count != 0)
            {
                return;
            }
        }
        else
        {
            _enterCounts[group] = 1;
        }

        foreach (var pole in _contents.poles)
        {
            pole.TryPress(group);
        }
    }

    /// <summary>A vehicle left a trigger of <paramref name="group"/>: the last one out raises the group's bollards.</summary>
    public void OnExit(int group)
    {
        if (_enterCounts.TryGetValue(group, out var count) && count > 0)
        {
            if (count == 1)
            {
                foreach (var pole in _contents.poles)
                {
                    pole.TryAppear(group);
                }
            }

            _enterCounts[group] = count - 1;
            return;
        }

        if (!_enterCounts.ContainsKey(group))
        {
            _enterCounts[group] = 0;
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "EnterしてないのにExitが呼ばれた: {0}", group));
    }
}
