namespace Engine.Storage;

/// <summary>Where a player's files live when nothing overrides it.</summary>
public static class DataFolders
{
    public const string EnvironmentVariable = "CURBWISE_DATA_DIR";

    /// <summary>
    /// The per-user data folder of the platform for <paramref name="applicationName"/>: on Linux
    /// $XDG_DATA_HOME/name (default ~/.local/share/name), elsewhere the local application data folder.
    /// The environment variable <see cref="EnvironmentVariable"/> wins when set.
    /// </summary>
    public static string Default(string applicationName)
    {
        var overridden = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            {
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }

            return Path.Combine(xdg, applicationName);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), applicationName);
    }
}
