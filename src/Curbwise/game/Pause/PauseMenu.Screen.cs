namespace Curbwise.Pause;

public sealed partial class PauseMenu
{
    /// <summary>What the pause menu shows.</summary>
    public enum Screen
    {
        Closed,
        Menu,
        Settings,
        ConfirmReset,
    }
}
