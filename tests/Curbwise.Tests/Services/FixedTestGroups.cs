using Ostrel.HyperCasual;

namespace Curbwise.Tests.Services;

/// <summary>A hub's framework test values: the given texts by index (from 0), null past the end; none at all by default, as in this game.</summary>
internal sealed class FixedTestGroups(params string?[] values) : IFrameworkTestGroups
{
    public List<int> Asked { get; } = [];

    public string? GetTestGroupRawValue(int index)
    {
        Asked.Add(index);
        return index >= 0 && index < values.Length ? values[index] : null;
    }
}
