/*
 * Checks which reminders NotificationManager schedules, when they fire and what they say, on a
 * clock the test moves through NotificationRig.Now. Init leaves the first scheduling to the next
 * frame, so the tests run one frame after it; OnApplicationPause(false) then tops up the schedule
 * for the new date. The day number kept in the user record marks how far the schedule reaches, and
 * later launches add only days beyond it. To play a later run, a test flushes the writer and
 * builds another LocalNotificationService on the same file.
 */
using Curbwise.Notification;

namespace Curbwise.Tests.Services;

public class NotificationManagerTests
{
    /// <summary>
    /// The 10:15 start differs from the daily 18:30, so the first reminder, exactly 24 hours ahead,
    /// can be told apart from the others.
    /// </summary>
    private static readonly DateTime DayD = new(2027, 3, 10, 10, 15, 0, DateTimeKind.Local);

    [Fact]
    public void A_first_launch_schedules_the_coming_week_on_the_next_frame_the_first_exactly_a_day_ahead()
    {
        using var rig = new NotificationRig(DayD, userGroup: 3);
        rig.Service.RegisterChannel(new NotificationChannel("default", "old", "old", 3));
        // Leftovers of an earlier run: the channel must be redefined and this reminder removed. It
        // needs the channel registered first, because Schedule refuses an unknown one.
        rig.Service.Schedule("default", "stray", "from before", DayD.AddHours(5), "icon", "stray");

        rig.Manager.Init(rig.Localization, rig.Settings, null);
        // The single entry is still the stray one; Init itself has not touched the schedule.
        Assert.Single(rig.Service.ScheduledNotifications);

        rig.Rig.Host.RunFrames(1);

        Assert.Equal(new NotificationChannel("default", "Curbwise Channel", "Generic notifications", 4), Assert.Single(rig.Service.Channels));
        var scheduled = rig.Service.ScheduledNotifications;
        Assert.Equal(7, scheduled.Count);
        Assert.Equal(DayD.AddDays(1), scheduled[0].fireTime);
        // The second of the minute is not fixed, so it is read from one reminder. The loop then
        // demands that the six evening reminders share it.
        var seconds = scheduled[1].fireTime.Second;
        Assert.InRange(seconds, 0, 59);
        for (var day = 2; day <= 7; day++)
        {
            // Entry 0 is tomorrow, so day 2 is entry 1: 12 March at 18:30, and so on to 17 March
            // in entry 6.
            Assert.Equal(DayD.Date.AddDays(day) + new TimeSpan(18, 30, seconds), scheduled[day - 1].fireTime);
        }

        foreach (var notification in scheduled)
        {
            var message = rig.MessageFor(notification.fireTime);
            Assert.Equal(("default", "cw_notification_icon"), (notification.channelId, notification.smallIcon));
            Assert.Equal((message.id, message.title, message.body), (notification.intentData, notification.title, notification.body));
        }

        Assert.Equal(NotificationRig.DayNumber(DayD.AddDays(7)), rig.User.notificationDays);
        Assert.Equal(1, rig.Saves);
    }

    /// <summary>
    /// Days are counted from DayD, and the first launch covered 1 to 7. One day later the week
    /// reaches day 8, so only 8 is new. After 20 days the week is 21 to 27; days 8 to 20 have gone
    /// by and are not filled in.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 8 })]
    [InlineData(3, new[] { 8, 9, 10 })]
    [InlineData(20, new[] { 21, 22, 23, 24, 25, 26, 27 })]
    public void A_later_launch_adds_only_the_days_that_came_into_the_week(int daysLater, int[] newDays)
    {
        using var rig = new NotificationRig(DayD, userGroup: 5);
        rig.Manager.Init(rig.Localization, rig.Settings, null);
        rig.Rig.Host.RunFrames(1);
        var savesBefore = rig.Saves;

        rig.Now = DayD.Date.AddDays(daysLater) + new TimeSpan(9, 0, 0);
        rig.Manager.OnApplicationPause(false);

        // The first seven stay in the list during this run even when their time has passed, as in
        // the 20-day row, so skipping them leaves just the additions.
        var added = rig.Service.ScheduledNotifications.Skip(7).ToList();
        Assert.Equal(newDays.Select(d => DayD.Date.AddDays(d)), added.Select(n => n.fireTime.Date));
        Assert.All(added, n => Assert.Equal((18, 30), (n.fireTime.Hour, n.fireTime.Minute)));
        Assert.All(added, n => Assert.Equal(rig.MessageFor(n.fireTime).id, n.intentData));
        Assert.Equal(NotificationRig.DayNumber(rig.Today.AddDays(7)), rig.User.notificationDays);
        // The record is saved only when the launch added something; the row with zero days expects
        // no further save.
        Assert.Equal(savesBefore + (newDays.Length > 0 ? 1 : 0), rig.Saves);
    }

    [Fact]
    public void Pausing_schedules_nothing_and_resuming_the_same_day_adds_nothing()
    {
        using var rig = new NotificationRig(DayD);
        rig.Manager.Init(rig.Localization, rig.Settings, null);
        rig.Rig.Host.RunFrames(1);

        // 20:15 on the same date, so the reach of the schedule is already day 7 and resuming finds
        // nothing to add.
        rig.Now = DayD.AddHours(10);
        rig.Manager.OnApplicationPause(true);
        rig.Manager.OnApplicationPause(false);

        Assert.Equal(7, rig.Service.ScheduledNotifications.Count);
    }

    [Fact]
    public void The_message_of_a_date_rotates_with_the_days_and_the_user_group()
    {
        using var rig = new NotificationRig(DayD, userGroup: 997, messageCount: 10);
        // The index is the day number plus the user group, modulo the message count: 900 + 997 =
        // 1897, which leaves 7 with ten messages. The next day leaves 8.
        Assert.Equal(7, rig.Manager.GetIndexForDate(rig.Messages, NotificationRig.BaseDate.AddDays(900)));
        Assert.Equal(8, rig.Manager.GetIndexForDate(rig.Messages, NotificationRig.BaseDate.AddDays(901)));
        // A date before day zero must still give an index inside the list: -900 + 997 = 97, which
        // leaves 7.
        Assert.Equal(7, rig.Manager.GetIndexForDate(rig.Messages, NotificationRig.BaseDate.AddDays(-900)));
    }

    [Fact]
    public void Disabled_messages_are_left_out_and_an_empty_list_schedules_nothing_but_still_advances_the_reach()
    {
        var bundle = new MessageDataBundle([new("a", "A", "a"), new("b", "B", "b"), new("c", "C", "c")]);
        Assert.Equal(["a", "c"], bundle.GetMessagesForScheduling(new HashSet<string> { "b" }).Select(m => m.id));
        // A set holding only the empty string is what the settings contain by default, and it must
        // disable no message.
        Assert.Equal(["a", "b", "c"], bundle.GetMessagesForScheduling(new HashSet<string> { string.Empty }).Select(m => m.id));
        // An empty set and null both return the same stored list instead of building a filtered
        // one.
        Assert.Same(bundle.GetMessagesForScheduling(new HashSet<string>()), bundle.GetMessagesForScheduling(null));

        // The initializer runs after the rig's constructor, yet the manager sees the empty list,
        // because LoadText builds the bundle from Messages at the time it is asked.
        using var rig = new NotificationRig(DayD) { Messages = [] };
        rig.Manager.Init(rig.Localization, rig.Settings, null);
        rig.Rig.Host.RunFrames(1);
        Assert.Empty(rig.Service.ScheduledNotifications);
        Assert.Equal(NotificationRig.DayNumber(DayD.AddDays(7)), rig.User.notificationDays);
    }

    [Fact]
    public void Reminders_that_came_due_while_away_are_delivered_at_the_next_start_and_the_latest_opened_the_game()
    {
        using var rig = new NotificationRig(DayD);
        rig.Manager.Init(rig.Localization, rig.Settings, null);
        rig.Rig.Host.RunFrames(1);
        // Nothing had come due when this run started, so no reminder can have opened the game.
        Assert.Null(rig.Manager.GetRespondedNotificationId());
        rig.Rig.Flush();

        // Two days later, at 20:00: the reminders of D+1 (10:15) and D+2 (18:30) have shown.
        rig.Now = DayD.Date.AddDays(2).AddHours(20);
        // Due reminders are sorted out while the service is constructed, by comparing the stored
        // times with the moved clock: two are delivered and five of the seven remain.
        var nextRun = new LocalNotificationService(rig.Rig.Writer, rig.SchedulePath, () => rig.Now);
        var manager = rig.MakeManager(nextRun);

        Assert.Equal([DayD.AddDays(1).Date, DayD.AddDays(2).Date], nextRun.DeliveredNotifications.Select(n => n.fireTime.Date));
        Assert.Equal(5, nextRun.ScheduledNotifications.Count);
        Assert.Equal(rig.MessageFor(DayD.AddDays(2)).id, manager.GetRespondedNotificationId());

        // Cancelling clears what is still to come and leaves the list of delivered reminders for
        // this run.
        manager.CancelAllScheduledNotifications();
        Assert.Empty(nextRun.ScheduledNotifications);
        Assert.Equal(2, nextRun.DeliveredNotifications.Count);
        rig.Rig.Flush();

        // Delivered reminders belong to the run that found them due. The next one starts without
        // them, so it has no responded reminder either.
        var runAfter = new LocalNotificationService(rig.Rig.Writer, rig.SchedulePath, () => rig.Now);
        Assert.Empty(runAfter.DeliveredNotifications);
        Assert.Empty(runAfter.ScheduledNotifications);
        Assert.Null(runAfter.GetLastRespondedIntentData());
    }

    [Fact]
    public void The_schedule_file_keeps_every_field_and_a_damaged_file_starts_empty()
    {
        using var rig = new ServiceRig();
        var path = rig.File("notifications.json");
        var now = DayD;
        var service = new LocalNotificationService(rig.Writer, path, () => now);
        // Without a registered channel the call reports false and keeps nothing, which the
        // two-entry list below confirms.
        Assert.False(service.Schedule("default", "t", "b", DayD.AddDays(1), "icon", "id"));

        service.RegisterChannel(new NotificationChannel("default", "n", "d", 4));
        // Scheduled latest first on purpose: the list read back is ordered by fire time, so Sooner
        // has to come out ahead.
        Assert.True(service.Schedule("default", "Later", "second", DayD.AddDays(2), "icon_b", "id2"));
        Assert.True(service.Schedule("default", "Sooner", "first", DayD.AddDays(1), "icon_a", "id1"));
        rig.Flush();

        var read = new LocalNotificationService(rig.Writer, path, () => now).ScheduledNotifications;
        Assert.Equal(
            [("default", "Sooner", "first", DayD.AddDays(1), "icon_a", "id1"), ("default", "Later", "second", DayD.AddDays(2), "icon_b", "id2")],
            read.Select(n => (n.channelId, n.title, n.body, n.fireTime, n.smallIcon, n.intentData)));

        File.WriteAllText(path, "{\"_notifications\":[{\"_title\":");
        // The backup next to the file has to go too, so that the damaged file is the only thing
        // left to read and the earlier list cannot be recovered.
        File.Delete(path + ".bak");
        Assert.Empty(new LocalNotificationService(rig.Writer, path, () => now).ScheduledNotifications);
    }
}
