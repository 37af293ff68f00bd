/*
 * Jumps the running game to a chosen level by preparing it, filling the player's record up to it,
 * saving, then starting play.
 */
using Curbwise.CommandDebug;
using Engine.Logging;

namespace Curbwise.Scene;

/// <summary>The console's level jumps.</summary>
public sealed partial class GameSceneManager : IDebugLevelController
{
    public void JumpToLevelForDebug(int levelIndexFrom1)
    {
        if (challengeUi != null)
        {
            Runtime.DestroyImmediate(challengeUi.GameObject);
            challengeUi = null;
        }

        _challengeOfferOpen = false;

        Prepare(levelIndexFrom1 - 1, false);
        var user = Common.user;
        var target = Math.Min(levelIndexFrom1, GetLevelBundle().levelCount);
        Log.Info("JUMP: " + user.levelCompleteCount + " to " + target);
        // Jumping to 6 of 10 with 3 completed fills indices 3, 4 and 5; a backward jump fills
        // none.
        for (var index = user.levelCompleteCount; index < target; index++)
        {
            user.SetLevelResult(index, "unknown", 999, 1, false);
        }

        user.CompleteLevelForDebug(levelIndexFrom1 - 1);
        Common.SaveUserData();
        GameStart();
    }

    /// <summary>
    /// Index 4 in play gives 6: one step on, one for counting from 1.
    /// </summary>
    public void JumpToNextLevelForDebug() => JumpToLevelForDebug(_levelIndexInBundle + 2);

    public void ApplyLevelBundleChangeForDebug() => InitializeLevelBundle();
}
