namespace Curbwise.Tests.Scenery;

/// <summary>
/// Scenery tests that provoke loader errors on purpose (a broken lighting file, a backdrop that does
/// not exist) and the one that asserts the shipped art logs none: the process-wide log would carry
/// one's errors into the other if they ran side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SceneryLogCollection
{
    public const string Name = "Scenery log";
}
