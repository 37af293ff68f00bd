/*
 * Checks when the consent dialog appears, what it does to game time and what is remembered of the
 * answer. The country code in the settings decides whether consent applies; if it does, the dialog
 * opens shortly after start-up, stops the clock and waits for the accept button. Accepting sets
 * the network's consent, restarts the clock and logs an analytics event. Each test starts a hub
 * with HubRig, runs a few frames for the dialog to appear and then looks for it under the root.
 */
using Curbwise.Advertisements.Network;
using Engine.Tests.Storage.Support;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.SystemHub;

public class ConsentDialogTests
{
    [Fact]
    public void Where_consent_applies_the_dialog_stops_time_until_accepted_and_is_not_shown_again()
    {
        // Both rigs use this folder, so the second start can find the answer given in the first.
        using var folder = new TempFolder();
        var settings = HubRig.TestSettings(s => s.countryCode = "DE");
        using (var rig = new HubRig(settings, folder: folder.Path))
        {
            rig.RunUntilStarted();
            rig.Host.RunFrames(2);
            Assert.True(rig.Ads.NeedGdprDialog);
            var dialog = rig.Root.GetComponentInChildren<GdprDialog>();
            Assert.NotNull(dialog);
            Assert.True(dialog.blackScreen.GameObject.ActiveSelf);
            Assert.Contains("Curbwise shows ads", dialog.messageText.Content, StringComparison.Ordinal);
            // The template's placeholder must be gone, replaced by the application's name.
            Assert.DoesNotContain(GdprDialog.ApplicationNamePlaceholder, dialog.messageText.Content, StringComparison.Ordinal);
            Assert.Equal(0f, rig.Runtime.Clock.TimeScale);

            // Reading the policy is not an answer: the dialog stays open, so the accept button can
            // still be tapped afterwards.
            rig.Tap(dialog.privacyPolicyButton!);
            Assert.Equal([new Uri("https://curbwise.example/privacy")], rig.OpenedAddresses);

            rig.Tap(dialog.acceptButton!);
            rig.Host.RunFrames(2);

            Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
            Assert.Null(rig.Root.GetComponentInChildren<GdprDialog>());
            Assert.True(rig.Network.HasUserConsent);
            Assert.True(rig.Log.Contains("Accept Gdpr: True", Engine.Logging.LogLevel.Info));
            // The event is given a moment to reach the analytics log before it is counted.
            rig.RunSeconds(0.1);
            Assert.Single(rig.AnalyticsEvents("ol_gdpr_accept"));
        }

        using var again = new HubRig(settings, folder: folder.Path);
        again.RunUntilStarted();
        again.Host.RunFrames(2);
        Assert.False(again.Ads.NeedGdprDialog);
        Assert.Null(again.Root.GetComponentInChildren<GdprDialog>());
    }

    /// <summary>
    /// The cases cover schemes other than http and https, a path without a host, and an empty
    /// address.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://curbwise.example/privacy")]
    [InlineData("/privacy")]
    [InlineData("")]
    public void The_privacy_link_opens_nothing_but_a_web_page(string address)
    {
        var settings = HubRig.TestSettings(s =>
        {
            s.countryCode = "FR";
            s.privacyPolicyUrl = address;
        });
        using var rig = new HubRig(settings);
        rig.RunUntilStarted();
        rig.Host.RunFrames(2);
        var dialog = rig.Root.GetComponentInChildren<GdprDialog>()!;

        // The handler is called directly; it must log an error and open nothing rather than throw.
        dialog.OnClickGdprPrivacyPolicy();

        Assert.Empty(rig.OpenedAddresses);
        Assert.True(rig.Log.ContainsStart("privacy policy address is not an http(s) address", Engine.Logging.LogLevel.Error));
        // Accepting ends the dialog, so the rig is not disposed while it is still waiting with the
        // clock stopped.
        dialog.OnClickGdprAccept();
    }

    /// <summary>
    /// The lower-case code shows that the country is matched without regard to case. The network's
    /// state and the flag that asks for the dialog must agree.
    /// </summary>
    [Theory]
    [InlineData("US", ConsentDialogState.DoesNotApply)]
    [InlineData("JP", ConsentDialogState.DoesNotApply)]
    [InlineData("GB", ConsentDialogState.Applies)]
    [InlineData("it", ConsentDialogState.Applies)]
    public void The_dialog_is_needed_only_where_consent_applies(string country, ConsentDialogState state)
    {
        using var rig = new HubRig(HubRig.TestSettings(s => s.countryCode = country));
        rig.RunUntilStarted();

        Assert.Equal(state, rig.Network.GetSdkConfiguration().ConsentDialogState);
        Assert.Equal(state == ConsentDialogState.Applies, rig.Ads.NeedGdprDialog);
    }

    /// <summary>
    /// A missing template must not leave the game frozen: the clock keeps running and the dialog is
    /// still marked as needed. Consent stays unset, which differs from a refusal, and no acceptance
    /// is reported.
    /// </summary>
    [Fact]
    public void Without_its_template_the_dialog_step_ends_without_consent()
    {
        using var rig = new HubRig(HubRig.TestSettings(s => s.countryCode = "DE"), registerTemplates: false);
        rig.RunUntilStarted();
        rig.RunSeconds(0.5);

        Assert.True(rig.Ads.NeedGdprDialog);
        Assert.Null(rig.Root.GetComponentInChildren<GdprDialog>());
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.False(rig.Network.IsUserConsentSet);
        Assert.Empty(rig.AnalyticsEvents("ol_gdpr_accept"));
    }
}
