/*
 * Covers the in-game store review from both sides: the hub, which puts it in the place of one
 * interstitial, and ReviewManager, which hands out a request and then launches the dialog with its
 * result. A request needs a frame to complete, and its result can be launched once. The open
 * dialog and the rating are found through any ReviewManager on the same runtime, so the tests
 * create new managers freely.
 */
using Curbwise.Store;
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.SystemHub;

public class StoreReviewTests
{
    [Fact]
    public void After_enough_play_the_next_interstitial_asks_for_a_review_instead_once_per_installation()
    {
        using var folder = new TempFolder();
        // The configure callback runs before ManualStart, so the lowered threshold of 3 seconds is
        // in force from the start.
        using (var rig = new HubRig(folder: folder.Path, configure: r => r.Hub.reviewRequestTimeInSeconds = 3))
        {
            rig.RunUntilStarted();
            Assert.True(rig.Host.RunUntil(() => rig.Hub.InterstitialReady && rig.Hub.TotalPlayTime >= 3, 600));
            // Taken before the routine starts; the same count afterwards proves that the review
            // replaced the ad and did not just precede it.
            var impressions = rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)!.ImpressionCount;

            var routine = rig.Runtime.StartRoutine(rig.Hub.CoShowInterstitial());
            rig.Host.RunFrames(3);
            var dialog = new ReviewManager(rig.Runtime).OpenDialog;
            Assert.NotNull(dialog);
            Assert.True(routine.IsRunning);
            Assert.False(dialog.SubmitButton.Interactable);

            // The star buttons count from zero, so index 3 is the fourth star and the rating
            // becomes 4. Submit cannot be pressed before a star is chosen.
            rig.Tap(dialog.StarButtons[3]);
            rig.Tap(dialog.SubmitButton);
            Assert.True(rig.Host.RunUntil(() => !routine.IsRunning, 10));

            Assert.Null(new ReviewManager(rig.Runtime).OpenDialog);
            Assert.Equal(4, new ReviewManager(rig.Runtime).Rating);
            Assert.True(rig.Hub.saveData!.reviewRequested);
            Assert.Equal(impressions, rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)!.ImpressionCount);
            Assert.True(rig.Log.Contains("CoAndroidReview end : NoError", LogLevel.Info));
            rig.RunSeconds(0.1);
            Assert.Single(rig.AnalyticsEvents("ol_store_review"));
        }

        // Same folder and same low threshold, but the stored record says that a review was
        // requested, so this interstitial is shown as an ad.
        using var again = new HubRig(folder: folder.Path, configure: r => r.Hub.reviewRequestTimeInSeconds = 3);
        again.RunUntilStarted();
        Assert.True(again.Host.RunUntil(() => again.Hub.InterstitialReady, 600));
        Assert.True(again.Run(again.Hub.CoShowInterstitial()));
        Assert.True(again.Hub.LastAdShown);
        Assert.Null(new ReviewManager(again.Runtime).OpenDialog);
    }

    [Fact]
    public void Not_now_sends_no_rating_and_a_player_who_rated_is_not_asked_again()
    {
        using var rig = new HubRig();
        var manager = new ReviewManager(rig.Runtime);

        // The request is never done at once; the frame that follows completes it, and only then is
        // its result taken.
        var request = manager.RequestReviewFlow();
        Assert.False(request.IsDone);
        rig.Host.RunFrames(1);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        var info = request.GetResult();
        var launch = manager.LaunchReviewFlow(info);
        // Dismissing completes the launch within the call and leaves the rating at 0, so the
        // player can still be asked later.
        manager.OpenDialog!.Dismiss();
        Assert.True(launch.IsDone);
        Assert.Equal(0, manager.Rating);

        // A used ticket, or a missing one, is an invalid request.
        Assert.Equal(ReviewErrorCode.InvalidRequest, manager.LaunchReviewFlow(info).Error);
        Assert.Equal(ReviewErrorCode.InvalidRequest, manager.LaunchReviewFlow(null).Error);

        var second = manager.RequestReviewFlow();
        rig.Host.RunFrames(1);
        var open = manager.LaunchReviewFlow(second.GetResult());
        // Requested while the second dialog is open, so it completes with ReviewInProgress and
        // disturbs neither that dialog nor its launch.
        var third = manager.RequestReviewFlow();
        rig.Host.RunFrames(1);
        Assert.Equal(ReviewErrorCode.ReviewInProgress, third.Error);
        manager.OpenDialog!.Choose(5);
        manager.OpenDialog!.Submit();
        Assert.True(open.IsDone);
        Assert.Equal(5, manager.Rating);

        var fourth = manager.RequestReviewFlow();
        rig.Host.RunFrames(1);
        // With a rating of 5 stored, the launch ends at once without a dialog and still reports
        // NoError. A caller cannot tell from the error code whether the player was asked.
        var skipped = manager.LaunchReviewFlow(fourth.GetResult());
        Assert.True(skipped.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, skipped.Error);
        Assert.Null(manager.OpenDialog);
    }
}
