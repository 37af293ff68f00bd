namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux the native window layer ends the whole process
/// inside its initialisation when no display server is reachable, so the host asks first.
/// </summary>
public static class DisplayEnvironment
{
    public const string MissingDisplayMessage =
        "Curbwise needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set).";

    /// <summary>Null when a window can be tried; otherwise the message to show the user.</summary>
    public static string? ProblemOpeningWindow() =>
        ProblemOpeningWindow(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);

    /// <summary>The same check with the platform and the environment given, so it can be tried anywhere.</summary>
    public static string? ProblemOpeningWindow(bool usesDisplayServer, Func<string, string?> environment)
    {
        if (!usesDisplayServer)
        {
            return null;
        }

        return string.IsNullOrWhiteSpace(environment("DISPLAY")) && string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? MissingDisplayMessage
            : null;
    }
}
