using Curbwise.Scene;
using Curbwise.Tests.App;

namespace Curbwise.Tests.Scene;

public class ChallengeFlowTests
{
    // Position 19 of bundle 55C is the first challenge entry.
    private const string AtFirstChallenge = "{\"_levelCompleteCount\":19,\"_coins\":COINS}";

    [Fact]
    public void Declining_the_offer_passes_the_challenge_by_and_brings_in_the_next_level()
    {
        using var rig = new GameFlowRig(recordJson: AtFirstChallenge.Replace("COINS", "0", StringComparison.Ordinal));
        Assert.Equal("Challenge01", rig.Level.Name);
        var offer = rig.Manager.challengeUi;
        Assert.NotNull(offer);
        Assert.True(offer.isShown);

        // While the offer is open its decline is the only way past the level.
        Assert.True(rig.Host.RunUntil(() => rig.Manager.state == Curbwise.Scene.GameSceneManager.State.Game, GameFlowRig.PatienceFrames));
        Assert.False(rig.Manager._skipButton.visible);

        offer.OnClickDecline();
        // The name changing is not enough, as the next level still has to slide in before the
        // state returns to Game.
        Assert.True(rig.Host.RunUntil(() => rig.Manager._level?.Name != "Challenge01" && rig.Manager.state == Curbwise.Scene.GameSceneManager.State.Game, GameFlowRig.PatienceFrames));

        // Declining counts as passing the level, 19 to 20, though it is not bought.
        Assert.Equal(20, Common.user.levelCompleteCount);
        Assert.False(Common.user.IsLevelBought("Challenge01"));
        Assert.Equal(0, Common.user.coins);
    }

    [Fact]
    public void While_the_offer_is_open_the_level_is_framed_clear_of_its_panels_and_afterwards_as_usual()
    {
        using var rig = new GameFlowRig(recordJson: AtFirstChallenge.Replace("COINS", "5000", StringComparison.Ordinal));
        var offer = rig.Manager.challengeUi!;
        Assert.True(offer.isShown);

        // The camera glides to its goal; then the whole lot lies between the offer's header and its buttons.
        rig.Host.RunFrames(120);
        var (lowest, highest) = ScreenHeights(rig);
        Assert.InRange(highest, 0f, 1f - LevelFraming.ChallengeTopMargin + 1e-3f);
        Assert.InRange(lowest, LevelFraming.ChallengeBottomMargin - 1e-3f, 1f);
        Assert.True(
            MathF.Abs(highest - (1f - LevelFraming.ChallengeTopMargin)) < 1e-3f || MathF.Abs(lowest - LevelFraming.ChallengeBottomMargin) < 1e-3f,
            "the lot is framed smaller than the offer leaves room for: " + lowest + " .. " + highest);

        offer.OnClickAccept();
        rig.RunUntilPlayable();
        rig.Host.RunFrames(120);
        (lowest, highest) = ScreenHeights(rig);
        Assert.InRange(highest, 0f, 1f - LevelFraming.DefaultTopMargin + 1e-3f);
        Assert.InRange(lowest, LevelFraming.DefaultBottomMargin - 1e-3f, 1f);
        Assert.True(highest > 1f - LevelFraming.ChallengeTopMargin + 0.02f, "the default framing did not come back");
    }

    /// <summary>The lowest and highest of the level's framed points on screen, as fractions of its height.</summary>
    private static (float Lowest, float Highest) ScreenHeights(GameFlowRig rig)
    {
        var heights = rig.Level.GetBoundingPoints().Select(p => rig.Manager.camera.WorldToViewportPoint(p).Y).ToList();
        return (heights.Min(), heights.Max());
    }

    [Fact]
    public void Buying_the_challenge_with_coins_pays_the_price_and_the_level_is_played()
    {
        using var rig = new GameFlowRig(recordJson: AtFirstChallenge.Replace("COINS", "5000", StringComparison.Ordinal));
        var offer = rig.Manager.challengeUi!;
        // A positive price makes this a coin offer; at zero, accepting would ask for a video.
        Assert.True(offer.price > 0);

        offer.OnClickAccept();
        rig.RunUntilPlayable();

        Assert.True(Common.user.IsLevelBought("Challenge01"));
        Assert.True(rig.Manager._skipButton.visible);
        Assert.Equal(5000 - offer.price, Common.user.coins);
        Assert.Equal("Challenge01", rig.Level.Name);
        // Buying only opens the level: progress stays at 19 because it has not been played to its
        // end.
        Assert.Equal(19, Common.user.levelCompleteCount);
    }

    [Fact]
    public void The_level_behind_an_open_offer_takes_no_route_until_the_offer_is_bought()
    {
        // Played behind the offer, a challenge level could be cleared without being bought, and a
        // stroke whose press landed on the offer's button bought it half way through the routes.
        using var rig = new GameFlowRig(recordJson: AtFirstChallenge.Replace("COINS", "5000", StringComparison.Ordinal));
        var offer = rig.Manager.challengeUi!;
        rig.RunUntilPlayable();
        Assert.True(offer.isShown);

        rig.DrawHintRoutes();
        rig.Manager.Undo();
        rig.Host.RunSeconds(3);

        Assert.Empty(rig.Level.touchedVehicles);
        Assert.Equal(0, rig.Manager.levelEndCount);
        Assert.True(offer.isShown);
        Assert.False(Common.user.IsLevelBought("Challenge01"));

        offer.OnClickAccept();
        rig.ClearLevelAndWaitForNext();
        Assert.Equal(20, Common.user.levelCompleteCount);
        Assert.True(Common.user.HasClearedResult(19));
    }
}
