namespace Ostrel;

/// <summary>Kinds of analytics event; the first three go out under the analytics service's standard names.</summary>
public enum EventType
{
    AppOpen = 0,
    LevelStart = 1,
    LevelEnd = 2,
    Custom = 3,
}
