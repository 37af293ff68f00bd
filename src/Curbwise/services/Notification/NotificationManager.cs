using System.Collections;
using Curbwise.Data;
using Curbwise.Localization;
using Engine;
using Engine.Logging;

namespace Curbwise.Notification;

/// <summary>
/// Keeps a rolling week of daily reminders scheduled. Each day gets one message, taken in rotation
/// from the current language's list; the rotation is fixed by the date and the player's user group,
/// so consecutive days show consecutive messages and players see the list at different offsets.
/// How far the schedule reaches is kept in the player record, so each launch or resume on a new day
/// only adds the days that came into the week. Main thread only.
/// </summary>
public sealed class NotificationManager
{
    private const string _channelId = "default";
    private const string _iconName = "cw_notification_icon";
    private const int _scheduleDays = 7;

    // Day zero of the schedule.
    private readonly DateTime _baseDateTime = new(2019, 11, 7, 0, 0, 0, DateTimeKind.Local);

    private readonly Runtime _runtime;
    private readonly LocalNotificationService _notifications;
    private readonly Func<User> _user;
    private readonly Func<bool> _saveUser;
    private readonly Func<DateTime> _now;
    private readonly Random _random;
    private LocalizationManager? _localization;
    private RemoteSettings? _remoteSettings;

    /// <summary>Reminders for the player record <see cref="Common.user"/>, on the local clock.</summary>
    public NotificationManager(Runtime runtime, LocalNotificationService notifications)
        : this(runtime, notifications, static () => Common.user, Common.SaveUserData, static () => DateTime.Now, Random.Shared)
    {
    }

    /// <param name="runtime">Runs the first scheduling a frame after <see cref="Init"/>.</param>
    /// <param name="notifications">The local-notification service.</param>
    /// <param name="user">The player record holding the schedule's reach and the user group.</param>
    /// <param name="saveUser">Saves the player record.</param>
    /// <param name="now">The local time.</param>
    /// <param name="random">Draws the seconds added to each day's time.</param>
    public NotificationManager(
        Runtime runtime,
        LocalNotificationService notifications,
        Func<User> user,
        Func<bool> saveUser,
        Func<DateTime> now,
        Random random)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(notifications);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(saveUser);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(random);
        _runtime = runtime;
        _notifications = notifications;
        _user = user;
        _saveUser = saveUser;
        _now = now;
        _random = random;
    }

    public bool notificationEnabled => true;

    /// <summary>The ad placement policy handed to <see cref="Init"/>; reminders do not depend on it.</summary>
    public object? adManager { get; private set; }

    /// <summary>The service the reminders are scheduled with; the game shows its delivered reminders.</summary>
    public LocalNotificationService notifications => _notifications;

    /// <summary>Registers the channel and schedules the week on the next frame.</summary>
    public void Init(LocalizationManager localization, RemoteSettings remoteSettings, object? adManager)
    {
        ArgumentNullException.ThrowIfNull(localization);
        ArgumentNullException.ThrowIfNull(remoteSettings);
        _localization = localization;
        _remoteSettings = remoteSettings;
        this.adManager = adManager;
        _notifications.RegisterChannel(new NotificationChannel(_channelId, "Curbwise Channel", "Generic notifications", 4));
        _runtime.StartRoutine(CoLaunchNextFrame());
    }

    /// <summary>Extends the schedule; runs when the game is launched and whenever it comes back from the background.</summary>
    public void OnLaunchOrResume() => ScheduleNotifications();

    /// <summary>The application's pause callback: coming back to the foreground extends the schedule.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            OnLaunchOrResume();
        }
    }

    /// <summary>
    /// Schedules the days from the current reach (or today, when that lies in the past) up to a
    /// week after today. A record that never scheduled anything starts afresh: everything earlier is
    /// cancelled and the first reminder comes exactly one day after now. Days already covered are
    /// left as they are.
    /// </summary>
    public void ScheduleNotifications()
    {
        if (_localization == null || _remoteSettings == null)
        {
            Log.Error("NotificationManager.ScheduleNotifications before Init");
            return;
        }

        var user = _user();
        var days = user.notificationDays;
        var fresh = false;
        if (days <= 0)
        {
            CancelAllScheduledNotifications();
            fresh = true;
        }

        var now = _now();
        var today = now.Date;
        var horizon = today.AddDays(_scheduleDays);
        var last = _baseDateTime.AddDays(days);
        if (horizon <= last)
        {
            return;
        }

        user.notificationDays = (int)(horizon - _baseDateTime).TotalDays;
        _saveUser();

        var bundle = _localization.LoadNotificationMessages<MessageDataBundle>();
        var messages = bundle?.GetMessagesForScheduling(_remoteSettings.disabledNotifications) ?? [];
        if (messages.Length == 0)
        {
            Log.Warning("NotificationManager: no messages to schedule");
            return;
        }

        var date = last > today ? last : today;
        var index = GetIndexForDate(messages, date);
        var seconds = _random.Next(60);
        var dayTime = new TimeSpan(_remoteSettings.notificationHour, _remoteSettings.notificationMinute, seconds);
        while (date < horizon)
        {
            date = date.AddDays(1);
            index = (index + 1) % messages.Length;
            var fireTime = fresh ? date + now.TimeOfDay : date + dayTime;
            fresh = false;
            ScheduleNotification(messages[index], fireTime);
        }
    }

    public void CancelAllScheduledNotifications() => _notifications.CancelAll();

    /// <summary>The message id of the reminder the player opened the game through, or null.</summary>
    public string? GetRespondedNotificationId() => _notifications.GetLastRespondedIntentData();

    /// <summary>Reminders need no permission on the desktop; kept so the game flow can ask as it would on a phone.</summary>
    public void RequestAuthorization()
    {
    }

    /// <summary>The message shown on <paramref name="date"/>: whole days since day zero plus the user group, modulo the count.</summary>
    public int GetIndexForDate(IReadOnlyList<MessageData> messages, DateTime date)
    {
        ArgumentNullException.ThrowIfNull(messages);
        if (messages.Count == 0)
        {
            return 0;
        }

        var days = Math.Abs((long)(date - _baseDateTime).TotalDays);
        return (int)((days + _user().userGroup) % messages.Count);
    }

    private void ScheduleNotification(MessageData data, DateTime time)
    {
        if (time < _now())
        {
            return;
        }

        _notifications.Schedule(_channelId, data.title, data.body, time, _iconName, data.id);
    }

    private IEnumerator CoLaunchNextFrame()
    {
        yield return null;
        OnLaunchOrResume();
    }
}
