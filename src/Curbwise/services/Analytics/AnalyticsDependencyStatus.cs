namespace Ostrel;

/// <summary>Outcome of the analytics service's dependency check.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,

    /// <summary>The events file cannot be opened for writing (folder missing and not creatable, no permission, ...).</summary>
    StorageUnavailable = 1,
}
