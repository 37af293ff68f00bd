namespace Ostrel.HyperCasual;

/// <summary>One framework-level A/B test: the slot it is stored in, its name and the group values drawn from.</summary>
public sealed class AbTestEntry
{
    public AbTestEntry(int index, string prefix, params string[] values)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        this.index = index;
        this.prefix = prefix;
        this.values = values ?? [];
    }

    public int index { get; }

    public string prefix { get; }

    public IReadOnlyList<string> values { get; }

    /// <summary>A test whose groups are "on" and "off".</summary>
    public static AbTestEntry CreateBool(int index, string prefix) => new(index, prefix, "on", "off");
}
