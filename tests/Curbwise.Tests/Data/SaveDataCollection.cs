namespace Curbwise.Tests.Data;

/// <summary>
/// Tests that point the data folder or the level results key somewhere else, or read the log: they
/// share process-wide state and run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveDataCollection
{
    public const string Name = "Save data";
}
