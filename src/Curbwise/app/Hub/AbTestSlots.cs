using System.Globalization;
using Engine.Logging;

namespace Ostrel.HyperCasual;

/// <summary>
/// The framework's A/B test slots in the hub's record: each slot holds "prefix_value", drawn once
/// per installation, and is read back as a string, a switch or a number with a fallback for a slot
/// that is missing or belongs to another test.
/// </summary>
public sealed class AbTestSlots
{
    private readonly Func<SystemService.SaveData?> _record;

    public AbTestSlots(Func<SystemService.SaveData?> record)
    {
        _record = record ?? throw new ArgumentNullException(nameof(record));
    }

    /// <summary>
    /// Draws a group for each entry into its slot, leaving empty slots before it where the entries
    /// skip an index, and marks the record as assigned. An entry without values draws nothing. The
    /// caller saves the record.
    /// </summary>
    public void Assign(IReadOnlyList<AbTestEntry> entries, Random random)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(random);
        var record = _record() ?? throw new InvalidOperationException("no record to draw the test groups into");
        foreach (var entry in entries)
        {
            if (entry.values.Count == 0)
            {
                Log.Error("SystemService.InitializeAbTest(): Entry has no value. index=" + entry.index.ToString(CultureInfo.InvariantCulture) + " prefix=" + entry.prefix);
                continue;
            }

            var values = record.testGroupValues ??= [];
            while (values.Count < entry.index)
            {
                values.Add(string.Empty);
            }

            values.Add(entry.prefix + "_" + entry.values[random.Next(0, entry.values.Count)]);
        }

        record.testGroupAssigned = true;
    }

    /// <summary>The slots as analytics user properties, "test_group_0" onwards.</summary>
    public List<KeyValuePair<string, string>> UserProperties()
    {
        var properties = new List<KeyValuePair<string, string>>();
        var groups = _record()?.testGroupValues ?? [];
        for (var i = 0; i < groups.Count; i++)
        {
            properties.Add(new KeyValuePair<string, string>("test_group_" + i.ToString(CultureInfo.InvariantCulture), groups[i] ?? string.Empty));
        }

        return properties;
    }

    public string? GetRawValue(int index)
    {
        var values = _record()?.testGroupValues;
        if (values == null || index < 0 || index >= values.Count)
        {
            return null;
        }

        return values[index] ?? string.Empty;
    }

    public string GetStringValue(int index, string prefix, string defaultValue)
    {
        var raw = GetRawValue(index);
        var head = prefix + "_";
        return raw != null && raw.StartsWith(head, StringComparison.Ordinal) ? raw[head.Length..] : defaultValue;
    }

    public bool GetBoolValue(int index, string prefix, bool defaultValue)
    {
        var value = GetStringValue(index, prefix, string.Empty);
        return value.ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => defaultValue,
        };
    }

    public int GetIntValue(int index, string prefix, int defaultValue) =>
        int.TryParse(GetStringValue(index, prefix, string.Empty), NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : defaultValue;

    public float GetFloatValue(int index, string prefix, float defaultValue) =>
        float.TryParse(GetStringValue(index, prefix, string.Empty), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : defaultValue;
}
