/*
 * Stores a name with one value, kept in the field that Kind selects while the other value fields
 * stay at 0 or null. The three factories are the way to build a filled instance, and they keep
 * kind and value in step. Equality, hashing and text all work from these same fields.
 */
using System.Globalization;

namespace Ostrel;

/// <summary>A named, typed event parameter as the analytics service stores it.</summary>
public readonly struct AnalyticsParameter : IEquatable<AnalyticsParameter>
{
    private AnalyticsParameter(string name, AnalyticsValueKind kind, long integerValue, double doubleValue, string? stringValue)
    {
        Name = name;
        Kind = kind;
        IntegerValue = integerValue;
        DoubleValue = doubleValue;
        StringValue = stringValue;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    public long IntegerValue { get; }

    public double DoubleValue { get; }

    public string? StringValue { get; }

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsValueKind.Integer, value, 0, null);

    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsValueKind.Double, 0, value, null);

    public static AnalyticsParameter String(string name, string value) => new(name, AnalyticsValueKind.String, 0, 0, value);

    /// <summary>
    /// Kind takes part, so Integer("a", 1) and Double("a", 1) differ. Double.Equals treats NaN as
    /// equal to NaN, unlike the == operator, so a parameter holding NaN still equals itself.
    /// </summary>
    public bool Equals(AnalyticsParameter other) =>
        Name == other.Name && Kind == other.Kind && IntegerValue == other.IntegerValue
        && DoubleValue.Equals(other.DoubleValue) && StringValue == other.StringValue;

    public override bool Equals(object? obj) => obj is AnalyticsParameter other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Name, Kind, IntegerValue, DoubleValue, StringValue);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: Double("x", 0.5)
    /// gives x=0.5, and String("x", "hi") gives x="hi".
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Integer => Name + "=" + IntegerValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Double => Name + "=" + DoubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => Name + "=\"" + StringValue + "\"",
    };

    public static bool operator ==(AnalyticsParameter left, AnalyticsParameter right) => left.Equals(right);

    public static bool operator !=(AnalyticsParameter left, AnalyticsParameter right) => !left.Equals(right);
}
