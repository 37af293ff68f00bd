namespace Curbwise.Scene;

/// <summary>
/// What the level completion sequence asks of a reward scene laid over the game (key, surprise and
/// point rewards): open, and report once the player closed it, with whether a rewarded video was watched.
/// </summary>
public interface IRewardScene
{
    void Show(Action<bool> onComplete);
}
