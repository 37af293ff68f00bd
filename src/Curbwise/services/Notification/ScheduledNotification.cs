using System.Text.Json.Serialization;
using Curbwise.Data;

namespace Curbwise.Notification;

/// <summary>One notification handed to the notification service, as its schedule file keeps it.</summary>
public sealed class ScheduledNotification
{
    [JsonInclude] private string _channelId = string.Empty;
    [JsonInclude] private string _title = string.Empty;
    [JsonInclude] private string _body = string.Empty;
    [JsonInclude] private string _fireTime = string.Empty;
    [JsonInclude] private string _smallIcon = string.Empty;
    [JsonInclude] private string _intentData = string.Empty;

    public ScheduledNotification()
    {
    }

    public ScheduledNotification(string channelId, string title, string body, DateTime fireTime, string smallIcon, string intentData)
    {
        _channelId = channelId ?? string.Empty;
        _title = title ?? string.Empty;
        _body = body ?? string.Empty;
        _fireTime = TimeStamp.Encode(fireTime);
        _smallIcon = smallIcon ?? string.Empty;
        _intentData = intentData ?? string.Empty;
    }

    public string channelId => _channelId;

    public string title => _title;

    public string body => _body;

    /// <summary>Local time at which the notification shows.</summary>
    public DateTime fireTime => TimeStamp.Decode(_fireTime);

    public string smallIcon => _smallIcon;

    /// <summary>What the game is told when the player opens it through this notification.</summary>
    public string intentData => _intentData;
}
