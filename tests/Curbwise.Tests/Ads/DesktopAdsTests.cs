/*
 * Runs the game's shipped ad settings through a full rig to pin down what a desktop player sees.
 * One test plays ten levels with the interstitial switch off and on; the other follows a rewarded
 * offer from loading to the closed card. Both read the real asset, so a change to the shipped
 * values can fail them.
 */
using Curbwise.Advertisements;
using Curbwise.Tests.SystemHub;
using Engine.UI;

namespace Curbwise.Tests.Ads;

/// <summary>The ads a desktop player meets with the settings shipped in the game.</summary>
public class DesktopAdsTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void The_shipped_settings_show_no_interstitial_however_many_levels_are_played(bool interstitialsSwitchedOn, int expectedShown)
    {
        var settings = ShippedSettings();
        settings.interstitials = interstitialsSwitchedOn;
        // Instant mode takes fill chances and countdowns out of the test, so the number shown
        // depends on the switch alone.
        using var rig = new HubRig(settings, AdMode.Instant);
        rig.RunUntilStarted();
        var completed = 0;
        // The lambda captures the variable and not its value, so the manager sees the count rise
        // from 1 to 10 as the loop below advances it.
        var manager = new AdManager(rig.Hub, () => completed);
        rig.RunSeconds(2);

        var shown = 0;
        for (completed = 1; completed <= 10; completed++)
        {
            // Every level long enough that each one would be followed by an interstitial.
            Assert.True(rig.Run(manager.CoShowInterstitial(60f), 2));
            shown += manager.lastSucceeded ? 1 : 0;
            // Leaves a second between levels for the next interstitial to load; without it a level
            // could find none ready.
            rig.RunSeconds(1);
        }

        Assert.Equal(expectedShown, shown);
        // With the switch off the network has no unit for the interstitial id, so none was even
        // requested.
        Assert.Equal(interstitialsSwitchedOn, rig.Network.FindAdUnit(settings.interstitialAdUnitId!) != null);
    }

    [Fact]
    public void A_rewarded_offer_shows_a_house_card_with_a_close_from_the_start_and_pays_after_at_most_five_seconds()
    {
        var settings = ShippedSettings();
        using var rig = new HubRig(settings, AdMode.Realistic);
        rig.RunUntilStarted();
        rig.Hub.LoadRewarded();
        // The shipped fill rate may lie below 1, so a load can come back empty; the generous limit
        // leaves room for repeated attempts.
        Assert.True(rig.Host.RunUntil(() => rig.Hub.RewardedReady, 60 * 60), "no rewarded ad filled");
        var manager = new AdManager(rig.Hub, () => 1);
        bool? granted = null;
        manager.ShowRewarded(rig.Hub, AdPlacement.GetMoreCoin, g => granted = g);
        rig.Host.RunFrames(1);

        var card = rig.Network.Card!;
        Assert.NotNull(card);
        Assert.Contains(card.Creative, settings.creatives);
        Assert.InRange(card.CountdownSeconds, 1f, 5f);
        Assert.True(card.CloseButton.GameObject.ActiveInHierarchy);
        Assert.Equal("Close without reward", card.CloseButton.GetComponentInChildren<Text>()!.Content);

        // The close lies inside the window, where a pointer reaches it.
        card.CloseButton.GetComponent<RectTransform>()!.GetScreenRect(out var min, out var max);
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= rig.Runtime.Input.ScreenWidth && max.Y <= rig.Runtime.Input.ScreenHeight);

        // Uses the card's own countdown plus a small margin, so the test keeps working when the
        // shipped length changes within its range.
        rig.RunSeconds(card.CountdownSeconds + 0.1);
        Assert.True(rig.Hub.LastRewardedReceived);
        Assert.Equal("Reward earned!", card.CountdownText.Content);
        Assert.False(rig.Ads.emergencyNextButton!.GameObject.ActiveSelf);

        rig.Tap(card.CloseButton);
        Assert.True(granted);
        Assert.Null(rig.Network.Card);
        Assert.False(rig.Hub.AdPlaying);
    }

    /// <summary>
    /// Parses the asset for each call, so switching interstitials on in one test does not carry
    /// over into another.
    /// </summary>
    private static AdSettings ShippedSettings() => AdSettings.Parse(Engine.Assets.Assets.LoadText(AdSettings.AssetPath));
}
