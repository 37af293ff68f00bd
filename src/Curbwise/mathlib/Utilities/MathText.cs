using System.Globalization;
using System.Numerics;

namespace Ostrel;

/// <summary>
/// Number texts for log lines and text forms. Always culture-invariant so that a log or a dump reads
/// the same whatever the device language.
/// </summary>
internal static class MathText
{
    public static string Of(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    public static string Of(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>"(x, y, z)" with every component in <paramref name="format"/>.</summary>
    public static string Of(Vector3 value, string format) =>
        "(" + Of(value.X, format) + ", " + Of(value.Y, format) + ", " + Of(value.Z, format) + ")";
}
