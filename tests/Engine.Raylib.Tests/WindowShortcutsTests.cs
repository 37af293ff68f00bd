namespace Engine.Raylib.Tests;

public class WindowShortcutsTests
{
    // One frame of polled keys: A = Alt held, P = Enter pressed this frame, D = Enter down, F = F11 pressed,
    // "-" = nothing. Expected per frame: T = fullscreen switches, H = the game sees Enter as up while it is down.
    public static TheoryData<string, string, string> Sequences => new()
    {
        { "Alt+Enter, held, let go", "AP AD AD -", "TH H H -" },
        { "Alt let go before Enter", "AP AD D D -", "TH H H H -" },
        { "Enter alone is the game's", "P D -", "- - -" },
        { "Alt after Enter went down", "P AD AD -", "- - - -" },
        { "a new Enter after an Alt+Enter", "AP - P D", "TH - - -" },
        { "pressed again without Alt while still hidden", "AP AD P D", "TH H - -" },
        { "F11 leaves Enter alone", "F PF D", "T T -" },
        { "Alt+Enter twice", "AP - AP AD", "TH - TH H" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Fullscreen_switches_on_F11_and_Alt_Enter_and_that_Enter_never_reaches_the_game(string name, string frames, string expected)
    {
        var shortcuts = new WindowShortcuts();
        var outcome = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var enterDown = frame.Contains('P') || frame.Contains('D');
            var toggled = shortcuts.Update(frame.Contains('A'), frame.Contains('P'), enterDown, frame.Contains('F'));
            var hidden = shortcuts.HidesEnter && enterDown;
            outcome.Add(toggled || hidden ? (toggled ? "T" : string.Empty) + (hidden ? "H" : string.Empty) : "-");
        }

        Assert.True(expected == string.Join(' ', outcome), $"{name}: expected {expected}, got {string.Join(' ', outcome)}");
    }
}
