/*
 * Boots with StartLevel set in the launch options and checks which bundle entry opens. The entry
 * is a zero-based index: 2 opens Level003, and each clear moves _levelIndexInBundle on by one
 * while levelCompleteCount stays 0. With Development false the entry is ignored and index 0 opens.
 */
namespace Curbwise.Tests.Scene;

/// <summary>A development launch's --level: the run starts at that bundle entry and goes on from there, and the record's progress stays where it was.</summary>
public sealed class StartLevelTests
{
    [Theory]
    [InlineData(true, 5, "Level006", 5)]
    [InlineData(true, 59, "Level054", 59)]
    [InlineData(false, 5, "Level001", 0)]
    public void The_first_level_comes_from_the_launch_entry_in_development_builds_only(bool development, int entry, string expectedLevel, int expectedIndex)
    {
        using var rig = new GameFlowRig(configure: launch => launch with { Development = development, StartLevel = entry });

        // Names don't keep step with the index: entry 5 is Level006, yet entry 59 is Level054, so
        // both are checked.
        Assert.Equal(expectedLevel, rig.Level.Name);
        Assert.Equal(expectedIndex, rig.Manager._levelIndexInBundle);
        Assert.Equal(0, Common.user.levelCompleteCount);
    }

    [Fact]
    public void After_the_chosen_level_the_run_goes_on_with_the_entries_after_it()
    {
        using var rig = new GameFlowRig(configure: launch => launch with { Development = true, StartLevel = 2 });
        rig.RunUntilPlayable();
        Assert.Equal("Level003", rig.Level.Name);

        rig.ClearLevelAndWaitForNext();
        Assert.Equal(("Level004", 3), (rig.Level.Name, rig.Manager._levelIndexInBundle));
        rig.ClearLevelAndWaitForNext();
        Assert.Equal(("Level005", 4), (rig.Level.Name, rig.Manager._levelIndexInBundle));
        Assert.Equal(0, Common.user.levelCompleteCount);
    }
}
