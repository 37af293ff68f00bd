namespace Curbwise.Tests.App;

/// <summary>
/// Tests that boot a whole game: the root object, the record holder and the data folder are
/// process-wide, so these run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "GameStatics";
}
