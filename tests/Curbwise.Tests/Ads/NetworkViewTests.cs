/*
 * Checks the parts of the ad network that stay on screen or follow its state: the banner, the
 * mediation debugger and the button for a rewarded ad. Each test starts a realistic rig, brings
 * the network into a known state and compares the visible components before and after a change.
 * Several changes show only after another frame, so the tests run frames between acting and
 * checking.
 */
using Curbwise.Advertisements;
using Curbwise.Tests.SystemHub;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Tests.Ads;

public class NetworkViewTests
{
    [Fact]
    public void A_banner_with_an_id_appears_at_the_bottom_pays_per_refresh_and_hides_on_request()
    {
        var settings = HubRig.TestSettings(s =>
        {
            s.bannerAdUnitId = "5555eeee6666ffff";
            s.network.bannerRefreshSeconds = 2;
        });
        using var rig = new HubRig(settings, AdMode.Realistic);
        rig.RunUntilStarted();
        // The pattern fails on a missing view as well as on an inactive one, so the wait covers
        // both the creation of the banner and its appearance.
        Assert.True(rig.Host.RunUntil(() => rig.Network.BannerView is { GameObject.ActiveSelf: true }, 120));
        var banner = rig.Network.BannerView!;
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), banner.Background.Color);
        banner.GetComponent<RectTransform>()!.GetScreenRect(out var min, out var max);
        Assert.Equal(0f, min.Y, 1);
        Assert.True(max.Y < 200);

        // Two refreshes of two seconds fit into 4.1 seconds, which accounts for the two revenue
        // events expected below.
        rig.RunSeconds(4.1);
        rig.Hub.HideBanner();
        // Hiding takes effect at the next frame, so the banner is still active right after the
        // call.
        Assert.True(banner.GameObject.ActiveSelf);
        rig.Host.RunFrames(1);
        Assert.False(banner.GameObject.ActiveSelf);
        // Waits as long as two more refreshes would take; the count staying at 2 shows that a
        // hidden banner earns nothing.
        rig.RunSeconds(4);

        var revenue = rig.AnalyticsEvents("ol_revenue");
        Assert.Equal(2, revenue.Count);
        Assert.All(revenue, e => Assert.Equal("banner", e["placement"].StringValue));
    }

    [Fact]
    public void The_mediation_debugger_lists_every_ad_unit_with_its_state_until_closed()
    {
        using var rig = new HubRig(mode: AdMode.Realistic);
        rig.RunUntilStarted();
        Assert.True(rig.Host.RunUntil(() => rig.Hub.InterstitialReady, 300));
        rig.Hub.LoadRewarded();
        // Just two frames after the request the rewarded ad is still loading, which gives the
        // report two different states to show.
        rig.Host.RunFrames(2);

        rig.Hub.ShowMediationDebugger();
        var debugger = rig.Network.Debugger!;
        Assert.True(rig.Network.MediationDebuggerVisible);
        Assert.Contains("Mode: realistic", debugger.Report.Content, StringComparison.Ordinal);
        Assert.Contains("Interstitial 1111aaaa2222bbbb: Ready", debugger.Report.Content, StringComparison.Ordinal);
        Assert.Contains("Rewarded 3333cccc4444dddd: Loading", debugger.Report.Content, StringComparison.Ordinal);
        Assert.DoesNotContain(rig.Settings.sdkKey!, debugger.Report.Content, StringComparison.Ordinal);

        rig.RunSeconds(1);
        // The report is read again from the same open debugger, so it has to update itself while
        // visible.
        Assert.Contains("Rewarded 3333cccc4444dddd: Ready", debugger.Report.Content, StringComparison.Ordinal);

        rig.Tap(debugger.CloseButton);
        Assert.False(rig.Network.MediationDebuggerVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_button_follows_readiness_and_is_left_alone_while_it_does_not_change(bool byDisable)
    {
        using var rig = new HubRig(mode: AdMode.Realistic);
        rig.RunUntilStarted();
        var manager = new AdManager(rig.Hub, () => 1);
        var button = new GameObject("MovieButton", rig.Root.Transform);
        var image = button.AddComponent<Image>();
        var watcher = button.AddComponent<RewardedWatcher>();
        // Chooses how the button shows that no ad is ready: true disables the image and leaves its
        // color and raycast flag alone, false keeps it enabled but turns it grey and stops it
        // taking taps.
        watcher._byDisable = byDisable;
        watcher.adManager = manager;
        rig.Host.RunFrames(2);

        Assert.Equal(byDisable, image.RaycastTarget);
        Assert.Equal(byDisable ? Color.White : new Color(0.5f, 0.5f, 0.5f), image.Color);
        Assert.Equal(!byDisable, image.Enabled);

        // Nothing changed: the watcher does not touch the graphic.
        image.Color = Color.Red;
        rig.Host.RunFrames(2);
        Assert.Equal(Color.Red, image.Color);

        rig.Hub.LoadRewarded();
        Assert.True(rig.Host.RunUntil(() => manager.CanShowRewarded(), 120));
        rig.Host.RunFrames(1);
        Assert.True(image.Enabled);
        Assert.True(image.RaycastTarget);
        // Readiness only enables the image again in the first variant, so red survives there; the
        // other variant replaces its grey tint with white and overwrites the red.
        Assert.Equal(byDisable ? Color.Red : Color.White, image.Color);
    }
}
