namespace Curbwise.Tests.Progress;

/// <summary>Tests that read the process-wide log or the shared reward catalogue: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgressLogCollection
{
    public const string Name = "Progress log";
}
