using Engine.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>A table of cases that each open a real window: skipped, not failed, where no display server is reachable.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayEnvironment.ProblemOpeningWindow(WindowCollection.SkippedTestsName) is { } problem)
        {
            Skip = problem;
        }
    }
}
