/*
 * Checks when DisplayEnvironment reports a problem with opening a window, answering its variable
 * lookups from the test's own values so the result does not depend on the machine.
 */
namespace Engine.Raylib.Tests;

public class DisplayEnvironmentTests
{
    /// <summary>
    /// Blank counts as unset: the row with "" and two spaces expects the same message as the row
    /// with two nulls. Without a display server platform, neither variable is needed.
    /// </summary>
    public static TheoryData<bool, string?, string?, bool> Cases => new()
    {
        // display server platform, DISPLAY, WAYLAND_DISPLAY, window possible
        { true, ":0", null, true },
        { true, null, "wayland-0", true },
        { true, ":99", "wayland-1", true },
        { true, null, null, false },
        { true, "", "  ", false },
        { false, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_is_only_tried_where_a_display_server_can_be_reached(bool usesDisplayServer, string? display, string? wayland, bool possible)
    {
        var problem = DisplayEnvironment.ProblemOpeningWindow("Sample app", usesDisplayServer, name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        if (possible)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Equal("Sample app needs a graphical display (DISPLAY or WAYLAND_DISPLAY is not set).", problem);
        }
    }
}
