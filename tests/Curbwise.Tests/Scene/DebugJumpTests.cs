/*
 * Checks that the debug jumps load the requested level and move saved progress along with it,
 * without marking the passed levels as cleared.
 */
using Curbwise.Tests.App;

namespace Curbwise.Tests.Scene;

public class DebugJumpTests
{
    [Fact]
    public void A_jump_plays_the_asked_level_and_books_the_ones_before_it_as_passed_by()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();

        // The argument is the level number counted from one, so jumping to 5 leaves four levels
        // completed.
        rig.Manager.JumpToLevelForDebug(5);
        rig.RunUntilPlayable();

        Assert.Equal("Level 5", rig.Manager._levelLabel.Content);
        Assert.Equal("Level005", rig.Level.Name);
        Assert.Equal(4, Common.user.levelCompleteCount);
        Assert.True(Common.user.levelResults["unknown"].IsSkipped());
        Assert.False(Common.user.HasClearedResult(0));

        rig.Manager.JumpToNextLevelForDebug();
        rig.RunUntilPlayable();
        Assert.Equal("Level006", rig.Level.Name);
        Assert.Equal(5, Common.user.levelCompleteCount);
    }
}
