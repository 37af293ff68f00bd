namespace Curbwise.Scene;

/// <summary>The coin reward scene after a bonus level: it offers to multiply the coins the level paid.</summary>
public interface ICoinRewardScene
{
    /// <param name="coins">The player's balance, this level's coins included.</param>
    /// <param name="coinsGot">The coins the level paid.</param>
    /// <param name="coinRewardRatio">The multiplier a watched video pays.</param>
    /// <param name="onComplete">Called once the scene closed, with whether the video was watched.</param>
    void Show(int coins, int coinsGot, int coinRewardRatio, Action<bool> onComplete);
}
