namespace Curbwise.Tests.Localization;

/// <summary>The fields of a notification message bundle as its file holds them.</summary>
public sealed class NotificationBundleShape
{
    public NotificationMessageShape[] _messages = [];
}
