namespace Ostrel;

/// <summary>User properties waiting to be set on the analytics service, once.</summary>
public sealed class UserProperty
{
    public UserProperty(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        Pairs = pairs.ToArray();
    }

    public IReadOnlyList<KeyValuePair<string, string>> Pairs { get; }

    public bool Sent { get; set; }
}
