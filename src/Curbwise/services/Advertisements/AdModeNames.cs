namespace Curbwise.Advertisements;

/// <summary>The texts of <see cref="AdMode"/> in settings and on the command line: "instant", "realistic", "off".</summary>
public static class AdModeNames
{
    public const string Instant = "instant";
    public const string Realistic = "realistic";
    public const string Off = "off";

    /// <summary>Reads a mode text in any letter case; false for anything else.</summary>
    public static bool TryParse(string? text, out AdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case Instant:
                mode = AdMode.Instant;
                return true;
            case Realistic:
                mode = AdMode.Realistic;
                return true;
            case Off:
                mode = AdMode.Off;
                return true;
            default:
                mode = AdMode.Realistic;
                return false;
        }
    }

    public static string ToText(AdMode mode) => mode switch
    {
        AdMode.Instant => Instant,
        AdMode.Off => Off,
        _ => Realistic,
    };
}
