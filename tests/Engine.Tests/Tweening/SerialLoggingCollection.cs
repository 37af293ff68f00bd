namespace Engine.Tests.Tweening;

/// <summary>
/// Test classes that log on purpose (warnings, caught exceptions). The log is process-wide, so they
/// run apart from the parallel tests, where a test watching every log line would see theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialLoggingCollection
{
    public const string Name = "Serial logging";
}
