/*
 * Runs the game's services inside a booted game and checks what reaches the data folder.
 * GameBootFixture boots the core, StartServices picks the settings and notification manager out of
 * it, and the tests then read the record, the notification schedule and the analytics log from
 * disk. The first test boots twice on one folder to see what a restart keeps; the second adds an
 * analytics wrapper of its own beside the booted game's.
 */
using System.Text.Json;
using Curbwise.Analytics;
using Curbwise.Localization;
using Curbwise.Notification;
using Curbwise.Tests.App;
using Ostrel;

namespace Curbwise.Tests.Services;

/// <summary>The services started in a booted game the way the application core starts them.</summary>
public class ServiceStartTests
{
    [Fact]
    public void A_fresh_start_fixes_empty_test_groups_and_the_bundle_and_schedules_a_week_that_a_restart_keeps()
    {
        // Declared outside the using block because the second boot needs the folder after the
        // first game has been disposed of.
        string dir;
        using (var first = new GameBootFixture())
        {
            dir = first.DataDirectory;
            var (settings, notifications) = StartServices(first);
            first.Host.RunFrames(2);

            // Empty groups: the desktop edition's shipped configuration decides.
            DesktopSettingsTests.AssertDesktopEdition(settings);
            Assert.Equal(7, notifications.notifications.ScheduledNotifications.Count);
            // Quitting comes before the record is read, so that the file is checked as the ended
            // run leaves it.
            first.Quit();

            using var record = JsonDocument.Parse(File.ReadAllText(first.RecordPath));
            var root = record.RootElement;
            Assert.Equal(["", "", "", "", "", ""], root.GetProperty("_testGroups").EnumerateArray().Select(e => e.GetString()));
            Assert.Equal("55C", root.GetProperty("_levelBundleName").GetString());
            // Equals the default surprise interval: the shipped configuration does not change that
            // setting.
            Assert.Equal(11, root.GetProperty("_remainSurpriseRewardCount").GetInt32());
            Assert.True(root.GetProperty("_notificationDays").GetInt32() > 0);

            // A separate service opened on the same file shows what was written to disk, whereas
            // the count above came from the running manager's memory.
            var schedule = new LocalNotificationService(Core.instance!.fileWriter, Path.Combine(dir, LocalNotificationService.DefaultFileName), () => DateTime.Now);
            Assert.Equal(7, schedule.ScheduledNotifications.Count);
            Assert.All(schedule.ScheduledNotifications, n => Assert.StartsWith("reminder_", n.intentData, StringComparison.Ordinal));
        }

        // The same folder makes this a restart of the first installation.
        using var second = new GameBootFixture(dir);
        var (again, restartNotifications) = StartServices(second);
        second.Host.RunFrames(2);
        second.Quit();

        Assert.Equal("55C", again.levelBundleName);
        // Still seven, so the restart did not add a second week on top of the stored one, which
        // would give fourteen.
        Assert.Equal(7, restartNotifications.notifications.ScheduledNotifications.Count);
        using var reread = JsonDocument.Parse(File.ReadAllText(second.RecordPath));
        Assert.Equal(11, reread.RootElement.GetProperty("_remainSurpriseRewardCount").GetInt32());
    }

    [Fact]
    public void The_hubs_analytics_wrapper_keeps_its_files_in_the_data_folder()
    {
        using var game = new GameBootFixture();
        // Uses the booted core's file writer, so the wrapper's files go out through the same queue
        // as the game's own.
        var wrapper = new AnalyticsWrapper(Core.instance!.fileWriter, null);
        var manager = new AnalyticsManager(new RecordingAnalyticsHub(wrapper));

        wrapper.Initialize(false, false);
        manager.OnLevelStart("Levels/Level_001", 1, false, 0.5);
        // Gives the game time to get the queued events written before the log is read.
        game.Host.RunSeconds(1);

        Assert.Equal(Path.Combine(game.DataDirectory, "ostrel_firebase_manager_cache.json"), wrapper.CachePath);
        var log = LocalAnalyticsService.ReadLog(Path.Combine(game.DataDirectory, LocalAnalyticsService.DefaultFileName));
        // The booted game's own hub logs its app_open and its first level's start to the same file.
        Assert.Equal(2, log.Count(e => e.EventName == "app_open"));
        // Matched by the level's path as well as the event name, because a level_start alone could
        // be the booted game's own.
        Assert.Contains(log, e => e.EventName == "level_start" && e.Parameters.Any(p => p.StringValue == "Levels/Level_001"));
    }

    // The services as Core.Init made them, in its order, with the first assignment and the save done.
    private static (RemoteSettings Settings, NotificationManager Notifications) StartServices(GameBootFixture game)
    {
        var core = Core.instance!;
        // Core.instance is static, and the restart test boots two games in turn. This makes sure
        // the core belongs to the game passed in and is not left over from an earlier one.
        Assert.Same(game.Host.Runtime, core.Runtime);
        return (core.remoteSettings, core.notificationManager);
    }
}
