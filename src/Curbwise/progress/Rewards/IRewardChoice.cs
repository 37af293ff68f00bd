using Engine.UI;

namespace Curbwise;

/// <summary>
/// A reward screen as a player meets it: where a finger takes the reward, and where it declines or
/// goes on without it. An unattended run answers through these the way a finger would, by tapping
/// the middle of the graphic through the event system.
/// </summary>
public interface IRewardChoice
{
    /// <summary>The screen is up and waiting for an answer.</summary>
    bool choiceOpen { get; }

    /// <summary>Where the main choice is tapped; null while it cannot be taken (a video still loading).</summary>
    Graphic? mainChoice { get; }

    /// <summary>Where the decline or close control is tapped; null while there is none.</summary>
    Graphic? declineChoice { get; }
}
