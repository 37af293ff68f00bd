namespace Curbwise.Tests.App;

/// <summary>
/// Tests that change what the engine keeps for the whole process, not per runtime: the asset root
/// every runtime reads its files from. They run alone, after the parallel tests, so no other test
/// reads a level or a picture from their temporary assets.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide engine state";
}
