/*
 * Carries one reminder's id, title and body, each empty until deserialization fills it.
 */
namespace Curbwise.Tests.Localization;

public sealed class NotificationMessageShape
{
    public string _id = string.Empty;
    public string _title = string.Empty;
    public string _body = string.Empty;
}
