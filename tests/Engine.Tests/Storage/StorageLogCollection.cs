namespace Engine.Tests.Storage;

/// <summary>Tests that read the process-wide log run alone, so no other test's lines land in their capture.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StorageLogCollection
{
    public const string Name = "Storage log";
}
