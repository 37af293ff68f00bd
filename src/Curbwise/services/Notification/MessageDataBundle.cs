using System.Text.Json.Serialization;

namespace Curbwise.Notification;

/// <summary>The reminder messages of one language, in rotation order ("Notification/" + language).</summary>
public sealed class MessageDataBundle
{
    [JsonInclude] private MessageData[] _messages = [];

    public MessageDataBundle()
    {
    }

    public MessageDataBundle(MessageData[] messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        _messages = messages;
    }

    public IReadOnlyList<MessageData> messages => _messages;

    /// <summary>The messages in order, without those whose id is in <paramref name="disabledNotifications"/>.</summary>
    public MessageData[] GetMessagesForScheduling(IReadOnlySet<string>? disabledNotifications)
    {
        if (disabledNotifications == null || disabledNotifications.Count == 0)
        {
            return _messages;
        }

        return Array.FindAll(_messages, message => message != null && !disabledNotifications.Contains(message.id));
    }
}
