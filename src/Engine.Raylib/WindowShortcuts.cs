namespace Engine.Raylib;

/// <summary>
/// The keys that belong to the window: F11 and Alt+Enter switch fullscreen. The Enter of an
/// Alt+Enter stays the window's until it is let go, so the game sees neither its press nor the
/// frames it is held down for, even when Alt comes up first.
/// </summary>
internal sealed class WindowShortcuts
{
    /// <summary>True while Enter must read as up to the game.</summary>
    public bool HidesEnter { get; private set; }

    /// <summary>Takes one frame of polled keys; true when fullscreen should switch in this frame.</summary>
    public bool Update(bool altDown, bool enterPressed, bool enterDown, bool f11Pressed)
    {
        var altEnter = altDown && enterPressed;
        if (altEnter)
        {
            HidesEnter = true;
        }
        else if (enterPressed || !enterDown)
        {
            // Let go, or pressed anew without Alt: from here on Enter is the game's again.
            HidesEnter = false;
        }

        return altEnter || f11Pressed;
    }
}
