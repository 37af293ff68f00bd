namespace Engine.Storage;

/// <summary>Where a player's files live when nothing overrides it.</summary>
public static class DataFolders
{
    /// <summary>
    /// The per-user data folder of the platform for <paramref name="folderName"/>: on Linux
    /// $XDG_DATA_HOME/name (default ~/.local/share/name), elsewhere the local application data folder.
    /// The environment variable <paramref name="environmentVariable"/> wins when it is given and set.
    /// </summary>
    public static string Default(string folderName, string? environmentVariable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        var overridden = string.IsNullOrEmpty(environmentVariable) ? null : Environment.GetEnvironmentVariable(environmentVariable);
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

            return Path.Combine(xdg, folderName);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folderName);
    }
}
