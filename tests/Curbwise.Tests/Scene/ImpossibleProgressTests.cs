using Curbwise.Data;
using Curbwise.Tests.Data;

namespace Curbwise.Tests.Scene;

/// <summary>
/// A record whose level count is out of range (edited by hand, or grown past the end of int) used to
/// throw inside the level preparation on every start and leave a blank screen behind.
/// </summary>
public sealed class ImpossibleProgressTests
{
    [Theory]
    [InlineData(-7, "Level001")]
    [InlineData(int.MinValue, "Level001")]
    // The highest count lands past the bundle's end like any count there: on the generated level of that index.
    [InlineData(int.MaxValue, "Endless10000000")]
    public void The_game_starts_on_a_playable_level(int stored, string expectedLevel)
    {
        using var rig = new GameFlowRig(recordJson: RecordJson.WithLevelCount(stored));

        rig.RunUntilPlayable();

        Assert.Equal(expectedLevel, rig.Level.Name);
        Assert.InRange(Common.user.levelCompleteCount, 0, User.MaxLevelCompleteCount);
    }

    [Fact]
    public void A_clear_at_the_highest_count_plays_on_without_wrapping_the_count()
    {
        using var rig = new GameFlowRig(recordJson: RecordJson.WithLevelCount(int.MaxValue));
        rig.RunUntilPlayable();

        // At the ceiling the count stays put, so the same level comes round again.
        rig.ClearLevelAndWaitForNext();
        rig.ClearLevelAndWaitForNext();

        Assert.Equal(User.MaxLevelCompleteCount, Common.user.levelCompleteCount);
        Assert.True(rig.Level.inGame);
        rig.Quit();
        Assert.Contains("\"_levelCompleteCount\":" + User.MaxLevelCompleteCount + ",", File.ReadAllText(Path.Combine(rig.DataDirectory, Common.UserFileName)), StringComparison.Ordinal);
    }
}
