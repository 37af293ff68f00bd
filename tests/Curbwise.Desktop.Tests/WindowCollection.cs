namespace Curbwise.Desktop.Tests;

/// <summary>raylib has one window per process: tests that open it, or touch the display variables, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";

    /// <summary>Who needs the display, in the reason a window test is skipped.</summary>
    public const string SkippedTestsName = "This test";
}
