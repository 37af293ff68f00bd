using System.Reflection;

namespace Curbwise;

/// <summary>The application's version text and identifier, as a store build would carry them.</summary>
public static class AppInfo
{
    public const string ReleaseIdentifier = "com.curbwise.parking";

    public const string DevelopmentIdentifier = "com.curbwise.parking.dev";

    /// <summary>Dotted version text of the assembly ("1.0.0"); a run starts with it.</summary>
    public static readonly string BuildVersion = ReadVersion();

    /// <summary>Dotted version text of this run ("1.0.0").</summary>
    public static string version
    {
        get => GameServices.Current.AppVersion;
        set
        {
            var services = GameServices.Current;
            services.AppVersion = value ?? throw new ArgumentNullException(nameof(value));
            services.AppVersionNumber = null;
        }
    }

    /// <summary>Set to <see cref="DevelopmentIdentifier"/> by the host for a development build.</summary>
    public static string identifier
    {
        get => GameServices.Current.AppIdentifier;
        set => GameServices.Current.AppIdentifier = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static string ReadVersion()
    {
        var v = typeof(AppInfo).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
