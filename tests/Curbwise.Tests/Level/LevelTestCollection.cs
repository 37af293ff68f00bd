namespace Curbwise.Tests.Level;

/// <summary>Level scenes share the process-wide player record, game settings and log: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelTestCollection
{
    public const string Name = "Level scenes";
}
