namespace Ostrel;

/// <summary>The value types the analytics service stores for a parameter.</summary>
public enum AnalyticsValueKind
{
    Integer = 0,
    Double = 1,
    String = 2,
}
