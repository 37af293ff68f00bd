/*
 * Drives the hub through levels, a rewarded ad and vibration calls, and checks what comes out at
 * the other end. Analytics events are read back from the log file through HubRig.AnalyticsEvents,
 * pulses from the desktop vibration device, and the saved switch from Preferences. The hub's
 * clocks follow the host's manual clock, so durations depend on the frames a test runs and not on
 * real time.
 */
using Curbwise.Advertisements;
using Ostrel;

namespace Curbwise.Tests.SystemHub;

public class HubEventTests
{
    [Fact]
    public void Level_hooks_send_their_events_only_when_asked_with_the_parameters_in_order()
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();

        // Of the three starts only the two passed true are sent. A new start also restarts the
        // level time, so the end event reports 2.0 seconds and the failure 0.5, without the levels
        // before them.
        rig.Hub.OnLevelStart(false);
        rig.RunSeconds(1);
        rig.Hub.OnLevelEnd(false);
        rig.Hub.OnLevelStart(true);
        rig.RunSeconds(2);
        rig.Hub.OnLevelEnd(true);
        rig.Hub.OnLevelStart(true);
        rig.RunSeconds(0.5);
        rig.Hub.OnLevelFail(true);
        rig.RunSeconds(0.1);

        var starts = rig.AnalyticsEvents(AnalyticsNames.EventLevelStart);
        Assert.Equal(2, starts.Count);
        Assert.Equal(["total_play_time"], starts[0].Parameters.Select(p => p.Name));
        var end = Assert.Single(rig.AnalyticsEvents(AnalyticsNames.EventLevelEnd));
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time"], end.Parameters.Select(p => p.Name));
        Assert.Equal(2.0, end["level_time"].DoubleValue, 3);
        Assert.Equal(1.0 / 60, end["avg_frame_time"].DoubleValue, 5);
        // Precision 0 rounds both sides to whole seconds, because the hub has counted about 0.6
        // seconds more since the event was sent.
        Assert.Equal(rig.Hub.TotalPlayTime, end["total_play_time"].DoubleValue, 0);
        var fail = Assert.Single(rig.AnalyticsEvents("ol_level_fail"));
        Assert.Equal(0.5, fail["level_time"].DoubleValue, 3);
        Assert.True(rig.Log.ContainsStart("LevelFail: t=0.500 avgFrameTime=16.67", Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void Play_time_counts_unscaled_frames_but_not_while_an_ad_is_on_screen()
    {
        using var rig = new HubRig(mode: AdMode.Realistic);
        rig.RunUntilStarted();
        // At scale 0 scaled time stands still, so the second gained below can only come from
        // unscaled time.
        rig.Runtime.Clock.TimeScale = 0f;
        var before = rig.Hub.TotalPlayTime;
        rig.RunSeconds(1);
        Assert.Equal(before + 1, rig.Hub.TotalPlayTime, 2);

        rig.Runtime.Clock.TimeScale = 1f;
        rig.Hub.LoadRewarded();
        Assert.True(rig.Host.RunUntil(() => rig.Hub.RewardedReady, 300));
        rig.Runtime.StartRoutine(rig.Hub.CoShowRewarded());
        Assert.True(rig.Hub.AdPlaying);
        var atShow = rig.Hub.TotalPlayTime;
        // Two seconds stay inside the 3-second countdown of the test settings, so the ad is still
        // up when the totals are compared.
        rig.RunSeconds(2);
        Assert.Equal(atShow, rig.Hub.TotalPlayTime, 3);
    }

    [Fact]
    public void Vibration_reaches_the_device_only_while_the_switch_is_on_and_the_switch_is_saved()
    {
        using var rig = new HubRig();
        Assert.True(rig.Hub.HasVibrator);
        Assert.Same(rig.Hub, rig.Hub.Vibrator);

        rig.Hub.VibrateStrong();
        rig.RunSeconds(0.2);
        rig.Hub.Vibrator.SetEnableVibration(false);
        rig.Hub.VibrateWeak();
        rig.RunSeconds(0.2);
        rig.Hub.VibrateStrong();
        rig.Hub.SetEnableVibration(true);
        rig.RunSeconds(0.2);
        rig.Hub.VibrateWeak();

        // Four calls give two pulses: the strong one of 100 ms before the switch goes off and the
        // weak one of 5 ms after it is on again.
        Assert.Equal([100L, 5L], rig.VibrationDevice.GetRecentPulses().Select(p => p.Milliseconds));
        Assert.Contains("\"vibrationEnabled\":true", rig.Runtime.Preferences!.GetString(Ostrel.HyperCasual.SystemService.SaveDataKey), StringComparison.Ordinal);
    }
}
