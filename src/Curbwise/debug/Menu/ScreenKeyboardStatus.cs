namespace Ostrel;

/// <summary>Where an on-screen keyboard is in its life.</summary>
public enum ScreenKeyboardStatus
{
    /// <summary>Open and taking keys.</summary>
    Visible,

    /// <summary>The player finished the entry.</summary>
    Done,

    /// <summary>The player closed it without finishing.</summary>
    Canceled,

    /// <summary>Put away by the program.</summary>
    LostFocus,
}
