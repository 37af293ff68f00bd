namespace Ostrel.HyperCasual;

/// <summary>The framework-level A/B test groups the service hub drew for this installation.</summary>
public interface IFrameworkTestGroups
{
    /// <summary>The stored group text at <paramref name="index"/> (from 0), or null when there is none.</summary>
    string? GetTestGroupRawValue(int index);
}
