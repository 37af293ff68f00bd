namespace Curbwise.Notification;

/// <summary>A channel notifications are posted on; <paramref name="Importance"/> follows the usual scale, 4 being high.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
