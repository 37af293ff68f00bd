using System.Globalization;

namespace Ostrel;

/// <summary>
/// Base of a set of tunable parameters read from A/B test option texts. Option texts are written by
/// people and machines alike, so the parsers never fail: an empty or unreadable text gives the
/// caller's default, a number outside the range is clamped. Numbers are read in the invariant
/// culture, because the texts are the same on every device whatever its language.
/// </summary>
public abstract class RemoteConfigBase
{
    /// <summary>Reads every option and sets the parameters.</summary>
    public abstract void Load();

    /// <summary>The integer in <paramref name="option"/> clamped to [min, max]; <paramref name="defaultValue"/> when it is empty or no integer.</summary>
    public static int GetIntFromOption(string? option, int min, int max, int defaultValue)
    {
        if (string.IsNullOrEmpty(option) || !int.TryParse(option, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return defaultValue;
        }

        return Math.Clamp(value, min, max);
    }

    /// <summary>
    /// The number in <paramref name="option"/> clamped to [min, max]; <paramref name="defaultValue"/>
    /// when it is empty, no number, or "NaN" (a setting that is not a number would poison every
    /// computation that reads it).
    /// </summary>
    public static float GetFloatFromOption(string? option, float min, float max, float defaultValue)
    {
        if (!TryParseFloat(option, out var value))
        {
            return defaultValue;
        }

        return Math.Clamp(value, min, max);
    }

    /// <summary>Exactly "on" is true and exactly "off" false (case matters); anything else gives <paramref name="defaultValue"/>.</summary>
    public static bool GetBoolFromOption(string? option, bool defaultValue) => option switch
    {
        "on" => true,
        "off" => false,
        _ => defaultValue,
    };

    /// <summary>A float from an option text, as the parsers above read it; false for empty text, no number or NaN.</summary>
    protected static bool TryParseFloat(ReadOnlySpan<char> text, out float value)
    {
        if (text.IsEmpty || !float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value) || float.IsNaN(value))
        {
            value = 0;
            return false;
        }

        return true;
    }
}
