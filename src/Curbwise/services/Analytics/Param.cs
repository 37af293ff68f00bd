namespace Ostrel;

/// <summary>
/// One parameter of an analytics event: a name (standard or custom) and one typed value; only the
/// field matching <see cref="valueType"/> is meaningful. String values never reach the service as
/// null, nor longer than <see cref="MaxStringLength"/> characters.
/// </summary>
public readonly partial struct Param
{
    /// <summary>The longest string value the analytics service accepts, in UTF-16 units.</summary>
    public const int MaxStringLength = 99;

    public readonly Type type;
    public readonly ValueType valueType;
    public readonly string? customName;
    public readonly string? stringValue;
    public readonly long intValue;
    public readonly double floatValue;

    public Param(Type type, long value)
    {
        this.type = type;
        valueType = ValueType.Int;
        intValue = value;
    }

    public Param(Type type, double value)
    {
        this.type = type;
        valueType = ValueType.Float;
        floatValue = value;
    }

    public Param(Type type, string? value)
    {
        this.type = type;
        valueType = ValueType.String;
        stringValue = Fit(value);
    }

    public Param(string customName, long value)
        : this(Type.Custom, value)
    {
        ArgumentNullException.ThrowIfNull(customName);
        this.customName = customName;
    }

    public Param(string customName, double value)
        : this(Type.Custom, value)
    {
        ArgumentNullException.ThrowIfNull(customName);
        this.customName = customName;
    }

    public Param(string customName, string? value)
        : this(Type.Custom, value)
    {
        ArgumentNullException.ThrowIfNull(customName);
        this.customName = customName;
    }

    /// <summary>
    /// Null as "", and a long text cut to its first <see cref="MaxStringLength"/> units, one fewer
    /// when the cut would split a surrogate pair (half a character is not text and fails to encode).
    /// </summary>
    private static string Fit(string? value)
    {
        if (value == null)
        {
            return string.Empty;
        }

        if (value.Length <= MaxStringLength)
        {
            return value;
        }

        var length = char.IsHighSurrogate(value[MaxStringLength - 1]) ? MaxStringLength - 1 : MaxStringLength;
        return value[..length];
    }
}
