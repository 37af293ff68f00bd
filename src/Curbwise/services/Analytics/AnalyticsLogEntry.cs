namespace Ostrel;

/// <summary>One line of the analytics events file: an event with its parameters, or a user property set.</summary>
public sealed class AnalyticsLogEntry
{
    public AnalyticsLogEntry(string time, string? eventName, IReadOnlyList<AnalyticsParameter> parameters, string? userPropertyName, string? userPropertyValue)
    {
        Time = time;
        EventName = eventName;
        Parameters = parameters;
        UserPropertyName = userPropertyName;
        UserPropertyValue = userPropertyValue;
    }

    /// <summary>When the line was written, UTC, round-trip text.</summary>
    public string Time { get; }

    /// <summary>The event's name; null for a user property line.</summary>
    public string? EventName { get; }

    /// <summary>The event's parameters in the order they were sent; empty for a user property.</summary>
    public IReadOnlyList<AnalyticsParameter> Parameters { get; }

    public string? UserPropertyName { get; }

    public string? UserPropertyValue { get; }

    public bool IsEvent => EventName != null;

    /// <summary>The parameter called <paramref name="name"/>; throws when the line has none.</summary>
    public AnalyticsParameter this[string name]
    {
        get
        {
            foreach (var parameter in Parameters)
            {
                if (parameter.Name == name)
                {
                    return parameter;
                }
            }

            throw new KeyNotFoundException("no parameter " + name + " in " + EventName);
        }
    }
}
