namespace Ostrel;

/// <summary>An analytics event waiting to be sent: its kind, its own name for a custom event, and its parameters (may be null or empty).</summary>
public readonly struct Event
{
    public readonly EventType type;
    public readonly string? customName;
    public readonly Param[]? parameters;

    public Event(EventType type, string? customName, Param[]? parameters)
    {
        this.type = type;
        this.customName = customName;
        this.parameters = parameters;
    }
}
