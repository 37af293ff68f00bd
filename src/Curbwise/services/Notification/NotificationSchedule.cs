using System.Text.Json.Serialization;

namespace Curbwise.Notification;

/// <summary>The content of the notification schedule file: the notifications not yet shown, by fire time.</summary>
public sealed class NotificationSchedule
{
    [JsonInclude] private List<ScheduledNotification> _notifications = [];

    public List<ScheduledNotification> notifications => _notifications;
}
