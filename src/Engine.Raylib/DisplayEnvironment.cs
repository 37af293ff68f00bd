namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux the native window layer ends the whole process
/// inside its initialisation when no display server is reachable, so the host asks first.
/// </summary>
public static class DisplayEnvironment
{
    /// <summary>What the user is told when no display server can be reached.</summary>
    public static string MissingDisplayMessage(string applicationName) =>
        applicationName + " needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set).";

    /// <summary>Null when a window can be tried; otherwise the message to show the user, naming <paramref name="applicationName"/>.</summary>
    public static string? ProblemOpeningWindow(string applicationName) =>
        ProblemOpeningWindow(applicationName, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);

    /// <summary>The same check with the platform and the environment given, so it can be tried anywhere.</summary>
    public static string? ProblemOpeningWindow(string applicationName, bool usesDisplayServer, Func<string, string?> environment)
    {
        if (!usesDisplayServer)
        {
            return null;
        }

        return string.IsNullOrWhiteSpace(environment("DISPLAY")) && string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? MissingDisplayMessage(applicationName)
            : null;
    }
}
