using Ostrel.HyperCasual;

namespace Curbwise;

/// <summary>A service hub that drew no framework test groups: every slot is empty.</summary>
internal sealed class NoFrameworkTestGroups : IFrameworkTestGroups
{
    public string? GetTestGroupRawValue(int index) => null;
}
