using System.Reflection;

namespace Curbwise;

/// <summary>The application's version text and identifier, as a store build would carry them.</summary>
public static class AppInfo
{
    public const string ReleaseIdentifier = "com.curbwise.parking";

    public const string DevelopmentIdentifier = "com.curbwise.parking.dev";

    /// <summary>Dotted version text of this build ("1.0.0").</summary>
    public static string version { get; set; } = ReadVersion();

    /// <summary>Set to <see cref="DevelopmentIdentifier"/> by the host for a development build.</summary>
    public static string identifier { get; set; } = ReleaseIdentifier;

    private static string ReadVersion()
    {
        var v = typeof(AppInfo).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
