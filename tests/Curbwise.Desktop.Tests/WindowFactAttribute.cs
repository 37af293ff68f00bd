using Engine.Raylib;

namespace Curbwise.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, not failed, where no display server is reachable.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayEnvironment.ProblemOpeningWindow(WindowCollection.SkippedTestsName) is { } problem)
        {
            Skip = problem;
        }
    }
}
