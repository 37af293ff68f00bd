using Engine.Logging;
using Engine.Storage;
using Ostrel;

namespace Curbwise.Notification;

/// <summary>
/// The local-notification service of the desktop. The schedule lives in a file in the data folder
/// (crash-safe, written through the file writer after every change), since the game is the only
/// thing that runs to show it. When the service starts, the notifications whose time passed while
/// the game was closed count as delivered: they leave the schedule and wait in
/// <see cref="DeliveredNotifications"/> for the game to show them, and the latest of them is the
/// one the player came back through (<see cref="GetLastRespondedIntentData"/>).
/// Main thread only.
/// </summary>
public sealed class LocalNotificationService
{
    public const string DefaultFileName = "notifications.json";

    private readonly FileWriter _fileWriter;
    private readonly Func<DateTime> _now;
    private readonly List<NotificationChannel> _channels = [];
    private readonly NotificationSchedule _schedule;
    private readonly List<ScheduledNotification> _delivered = [];

    /// <summary>The schedule file in the data folder, on the local clock.</summary>
    public LocalNotificationService(FileWriter fileWriter)
        : this(fileWriter, SaveDataPathUtil.MakeFullPath(DefaultFileName), static () => DateTime.Now)
    {
    }

    /// <param name="fileWriter">Writes the schedule file.</param>
    /// <param name="schedulePath">The schedule file; read now.</param>
    /// <param name="now">The local time.</param>
    public LocalNotificationService(FileWriter fileWriter, string schedulePath, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(fileWriter);
        ArgumentException.ThrowIfNullOrEmpty(schedulePath);
        ArgumentNullException.ThrowIfNull(now);
        _fileWriter = fileWriter;
        _now = now;
        SchedulePath = schedulePath;
        _schedule = Load(schedulePath);
        DeliverDue();
    }

    public string SchedulePath { get; }

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>Notifications still to come, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> ScheduledNotifications => _schedule.notifications;

    /// <summary>Notifications whose time came while the game was closed, earliest first; for the game to show.</summary>
    public IReadOnlyList<ScheduledNotification> DeliveredNotifications => _delivered;

    /// <summary>Registers a channel, or replaces the one with the same id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var index = _channels.FindIndex(c => c.Id == channel.Id);
        if (index >= 0)
        {
            _channels[index] = channel;
        }
        else
        {
            _channels.Add(channel);
        }
    }

    /// <summary>
    /// Adds a notification to the schedule and saves it. A channel that was never registered takes
    /// nothing, as on a phone, where such a notification would never show.
    /// </summary>
    public bool Schedule(string channelId, string title, string text, DateTime fireTime, string smallIcon, string intentData)
    {
        if (!_channels.Exists(c => c.Id == channelId))
        {
            Log.Error("notification not scheduled: no channel " + channelId);
            return false;
        }

        var notification = new ScheduledNotification(channelId, title, text, fireTime, smallIcon, intentData);
        var list = _schedule.notifications;
        var at = list.Count;
        while (at > 0 && list[at - 1].fireTime > fireTime)
        {
            at--;
        }

        list.Insert(at, notification);
        Save();
        return true;
    }

    /// <summary>Removes every scheduled notification; delivered ones stay for the game to show.</summary>
    public void CancelAll()
    {
        if (_schedule.notifications.Count == 0)
        {
            return;
        }

        _schedule.notifications.Clear();
        Save();
    }

    /// <summary>The intent data of the notification the player came back through in this run, or null.</summary>
    public string? GetLastRespondedIntentData() => _delivered.Count == 0 ? null : _delivered[^1].intentData;

    private void DeliverDue()
    {
        var now = _now();
        var list = _schedule.notifications;
        list.Sort((a, b) => a.fireTime.CompareTo(b.fireTime));
        var due = 0;
        while (due < list.Count && list[due].fireTime <= now)
        {
            due++;
        }

        if (due == 0)
        {
            return;
        }

        _delivered.AddRange(list.GetRange(0, due));
        list.RemoveRange(0, due);
        Log.Info("notifications delivered while away: " + due);
        Save();
    }

    private void Save()
    {
        var text = FieldJson.Serialize(_schedule);
        _fileWriter.SaveAsync(
            SchedulePath,
            text,
            failure =>
            {
                if (failure != null)
                {
                    Log.Error("notification schedule not saved: " + failure.Message);
                }
            },
            IsScheduleFile);
    }

    private static NotificationSchedule Load(string path)
    {
        NotificationSchedule? loaded = null;
        try
        {
            var result = AtomicFile.Read(path, content =>
            {
                loaded = FieldJson.TryDeserialize(content, typeof(NotificationSchedule), out _, out _) as NotificationSchedule;
                return loaded != null;
            });
            if (result.Outcome == AtomicReadOutcome.Damaged)
            {
                Log.Error("notification schedule unreadable, starting empty: " + path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("notification schedule unreadable, starting empty: " + path + " " + e.Message);
        }

        var schedule = loaded ?? new NotificationSchedule();
        schedule.notifications.RemoveAll(static n => n == null);
        return schedule;
    }

    private static bool IsScheduleFile(ReadOnlySpan<byte> content) =>
        FieldJson.TryDeserialize(content, typeof(NotificationSchedule), out _, out _) != null;
}
