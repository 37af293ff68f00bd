using System.Text.Json.Serialization;

namespace Curbwise.Notification;

/// <summary>One reminder message: its id (also the notification's intent data), title and body.</summary>
public sealed class MessageData
{
    [JsonInclude] private string _id = string.Empty;
    [JsonInclude] private string _title = string.Empty;
    [JsonInclude] private string _body = string.Empty;

    public MessageData()
    {
    }

    public MessageData(string id, string title, string body)
    {
        _id = id ?? string.Empty;
        _title = title ?? string.Empty;
        _body = body ?? string.Empty;
    }

    public string id => _id;

    public string title => _title;

    public string body => _body;
}
