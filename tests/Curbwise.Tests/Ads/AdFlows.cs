using Curbwise.Tests.SystemHub;

namespace Curbwise.Tests.Ads;

/// <summary>A player's way through the sponsor cards.</summary>
internal static class AdFlows
{
    /// <summary>Shows the ready interstitial, waits out its countdown and taps its close button.</summary>
    public static void ShowInterstitialAndClose(HubRig rig)
    {
        var routine = rig.Runtime.StartRoutine(rig.Hub.CoShowInterstitial());
        Assert.True(rig.Host.RunUntil(() => rig.Network.Card is { CountdownFinished: true }, 60 * 60), "no interstitial card finished its countdown");
        rig.Host.RunFrames(1);
        rig.Tap(rig.Network.Card!.CloseButton);
        Assert.True(rig.Host.RunUntil(() => !routine.IsRunning, 10), "the interstitial routine did not end");
    }
}
