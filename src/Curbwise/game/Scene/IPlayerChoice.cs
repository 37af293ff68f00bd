using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// A screen laid over the game that waits for the player's answer, as an unattended run sees it:
/// what a player who takes every reward on offer would tap now.
/// </summary>
public interface IPlayerChoice
{
    /// <summary>The control to tap now; null while the screen is not waiting for a tap (hidden, animating, paying out).</summary>
    RectTransform? choiceToTap { get; }
}
