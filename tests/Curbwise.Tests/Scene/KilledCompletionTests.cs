using Curbwise.Tests.App;

namespace Curbwise.Tests.Scene;

/// <summary>
/// A process killed anywhere in what follows a clear: the next start is on the next level, and the
/// record and the level results agree about the cleared one.
/// </summary>
public sealed class KilledCompletionTests
{
    // The steps after the banner's run in the frame its wait ends, the save among them, so the
    // banner is the last place a kill can fall.
    [Theory]
    [InlineData("ClearPause")]
    [InlineData("Payment")]
    [InlineData("Banner")]
    public void A_kill_after_a_clear_starts_the_next_run_on_the_next_level(string killedAtStep)
    {
        var first = new GameFlowRig();
        try
        {
            first.RunUntilPlayable();
            var reached = false;
            first.Manager.completion!.StepStarted += (step, _) => reached |= step.name == killedAtStep;
            first.DrawHintRoutes();
            Assert.True(first.Host.RunUntil(() => reached, GameFlowRig.PatienceFrames), "the sequence never reached " + killedAtStep);
            var coinsAtKill = Common.user.coins;
            first.Kill();

            using var second = new GameFlowRig(first.DataDirectory);

            Assert.Equal(1, Common.user.levelCompleteCount);
            Assert.Equal("Level002", second.Level.Name);
            Assert.True(Common.user.HasClearedResult(0));
            Assert.False(Common.user.HasClearedResult(1));
            if (killedAtStep == "Banner")
            {
                // The level's takings were booked before the banner, with its progress.
                Assert.Equal(coinsAtKill, Common.user.coins);
            }
        }
        finally
        {
            first.Dispose();
        }
    }
}
