/*
 * Wires a NotificationManager to its collaborators and hands the test the values it needs to
 * predict the outcome. The clock, the user and the messages are reached through callbacks, so
 * changing Now or Messages after construction takes effect in objects already built. MakeManager
 * can be called again with another service on SchedulePath to play a later run. MessageFor and
 * DayNumber work out the expected message and reach separately from the manager, so the tests can
 * compare the two.
 */
using System.Globalization;
using System.Text;
using Curbwise.Data;
using Curbwise.Localization;
using Curbwise.Notification;
using Engine.Storage;

namespace Curbwise.Tests.Services;

/// <summary>
/// The reminder schedule on a clock the test moves: a player record of a known user group, an
/// English bundle of generated messages, the settings' defaults and the desktop notification
/// service on a temp folder.
/// </summary>
internal sealed class NotificationRig : IDisposable
{
    public static readonly DateTime BaseDate = new(2019, 11, 7, 0, 0, 0, DateTimeKind.Local);

    public NotificationRig(DateTime now, int userGroup = 0, int messageCount = 10)
    {
        Now = now;
        Rig = new ServiceRig();
        // The group is set through the serialized field, so this text depends on the field name
        // _userGroup.
        User = FieldJson.Deserialize<User>("{\"_userGroup\":" + userGroup.ToString(CultureInfo.InvariantCulture) + "}")!;
        Messages = Enumerable.Range(0, messageCount).Select(i => new MessageData("m" + i, "Title " + i, "Body " + i)).ToArray();
        // A fixed culture keeps the chosen language independent of the machine running the tests.
        Localization = new LocalizationManager(() => CultureInfo.GetCultureInfo("en-US"), LoadText, _ => false);
        Settings = new RemoteSettings(new FixedTestGroups(), () => User);
        Service = new LocalNotificationService(Rig.Writer, SchedulePath, () => Now);
        Manager = MakeManager(Service);
    }

    public DateTime Now { get; set; }

    public ServiceRig Rig { get; }

    public User User { get; }

    public MessageData[] Messages { get; set; }

    public LocalizationManager Localization { get; }

    public RemoteSettings Settings { get; }

    public LocalNotificationService Service { get; }

    public NotificationManager Manager { get; }

    public int Saves { get; private set; }

    public string SchedulePath => Rig.File("notifications.json");

    public DateTime Today => Now.Date;

    /// <summary>
    /// Saving only raises the counter, and the comparison makes the callback report true. The fixed
    /// seed gives every manager the same sequence of random numbers.
    /// </summary>
    public NotificationManager MakeManager(LocalNotificationService service) =>
        new(Rig.Host.Runtime, service, () => User, () => ++Saves > 0, () => Now, new Random(7));

    /// <summary>Whole days from the schedule's day zero to <paramref name="date"/>.</summary>
    public static int DayNumber(DateTime date) => (int)(date.Date - BaseDate).TotalDays;

    /// <summary>
    /// Needs at least one message, since the remainder is taken by their count. With group 3 and
    /// ten messages, 11 March 2027 is day 2681, and 2684 leaves 4, so m4.
    /// </summary>
    public MessageData MessageFor(DateTime date) => Messages[(DayNumber(date) + User.userGroup) % Messages.Length];

    public void Dispose() => Rig.Dispose();

    private string? LoadText(string path)
    {
        // Localization files come back empty; any other path is answered with the message bundle.
        if (path.StartsWith("Localization/", StringComparison.Ordinal))
        {
            return string.Empty;
        }

        // The JSON is joined without escaping, so ids, titles and bodies must contain no quotes or
        // backslashes.
        var json = new StringBuilder("{\"_messages\":[");
        for (var i = 0; i < Messages.Length; i++)
        {
            json.Append(i == 0 ? string.Empty : ",")
                .Append("{\"_id\":\"").Append(Messages[i].id)
                .Append("\",\"_title\":\"").Append(Messages[i].title)
                .Append("\",\"_body\":\"").Append(Messages[i].body).Append("\"}");
        }

        return json.Append("]}").ToString();
    }
}
