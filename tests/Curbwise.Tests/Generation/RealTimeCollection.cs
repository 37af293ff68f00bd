namespace Curbwise.Tests.Generation;

/// <summary>
/// Tests that play at the window's pace while a worker thread makes the next levels: they run alone,
/// after the parallel tests, so the worker gets the core a player's machine would give it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "Real-time play with background work";
}
