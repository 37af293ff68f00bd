/*
 * Steps a headless host and checks which reminder ReminderBanner shows, where its card stands and
 * when it removes itself. Rig prepares an overlay canvas with an event system, and Reminders makes
 * notifications whose texts carry their index, so a sample tells which one is on screen. The
 * banner moves only as the host runs: the first test records a sample after each frame and
 * compares it with a timetable of slide in, stay and slide out, while the others jump ahead with
 * RunSeconds.
 */
using System.Numerics;
using Curbwise.Notification;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Tests.Services;

public class ReminderBannerTests
{
    /// <summary>
    /// Has to equal the time one host step advances, because sample times are worked out as frame
    /// number times this value.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    // How long a toast rests on screen between its slides.
    private const double Stay = 4.0;

    [Fact]
    public void Reminders_show_one_after_another_earliest_first_each_sliding_in_staying_four_seconds_and_sliding_out()
    {
        var (host, canvas) = Rig();
        var banner = ReminderBanner.Show(canvas.Transform, Reminders(3))!;
        var samples = new List<(double Time, int Index, string Title, string Body, float Y)>();
        // Room for three full turns plus five spare frames; the loop normally stops sooner, when
        // the banner is gone.
        var frames = (int)Math.Ceiling((3 * (Stay + (2 * ReminderBanner.SlideSeconds))) / Frame) + 5;
        for (var f = 1; f <= frames && banner.IsAlive; f++)
        {
            host.Step();
            // Checked again because this very step may have removed the banner, and its texts and
            // card must not be read after that.
            if (banner.IsAlive)
            {
                samples.Add((f * Frame, banner.currentIndex, banner.titleText.Content, banner.bodyText.Content, banner.card.AnchoredPosition.Y));
            }
        }

        var shownY = ReminderBanner.ShownPosition.Y;
        var hiddenY = ReminderBanner.HiddenPosition.Y;
        var per = ReminderBanner.SlideSeconds + Stay + ReminderBanner.SlideSeconds;
        const double margin = 3 * Frame;
        foreach (var (time, index, title, body, y) in samples)
        {
            // A sample at the very end can divide to 3, so the index is held at 2, the last
            // reminder.
            var expectedIndex = Math.Min(2, (int)(time / per));
            var local = time - (expectedIndex * per);
            // Within three frames of a changeover either reminder may be showing, because time
            // moves in whole frames; such samples prove nothing and are skipped.
            if (Math.Abs(local) < margin || Math.Abs(local - per) < margin)
            {
                continue;
            }

            Assert.Equal(expectedIndex, index);
            Assert.Equal("Title " + index, title);
            Assert.Equal("Body " + index, body);
            if (local > ReminderBanner.SlideSeconds + margin && local < ReminderBanner.SlideSeconds + Stay - margin)
            {
                Assert.Equal(shownY, y, 3);
            }
            else if (local is > margin and < ReminderBanner.SlideSeconds - margin || local > ReminderBanner.SlideSeconds + Stay + margin)
            {
                // During a slide the card is away from its resting place but already more than one
                // unit below the hidden position. The hidden Y is the larger one, so the card
                // comes down from above.
                Assert.NotEqual(shownY, y, 1);
                Assert.True(y < hiddenY - 1f, $"at {time:F3} s the card is still out of sight");
            }
        }

        Assert.Equal([0, 1, 2], samples.Select(s => s.Index).Distinct());
        // The last sample is from the last frame the banner was alive, so it dates the removal:
        // the end of the third turn, give or take three frames.
        Assert.InRange(samples[^1].Time, 3 * per - margin, 3 * per + margin);
        Assert.False(banner.IsAlive);
        // Inactive objects are included so that a banner merely switched off would still be found.
        Assert.Empty(canvas.GameObject.GetComponentsInChildren<ReminderBanner>(includeInactive: true));
    }

    [Fact]
    public void A_paused_game_does_not_hold_the_banner_on_screen()
    {
        var (host, canvas) = Rig();
        // Stops scaled time, as a paused game does. The banner must still slide in, rest and
        // leave, so it has to run on unscaled time.
        host.Runtime.Clock.TimeScale = 0f;
        var banner = ReminderBanner.Show(canvas.Transform, Reminders(1))!;
        host.RunSeconds(ReminderBanner.SlideSeconds + 1);
        Assert.Equal(ReminderBanner.ShownPosition.Y, banner.card.AnchoredPosition.Y, 3);
        host.RunSeconds(ReminderBanner.SecondsPerReminder);
        Assert.False(banner.IsAlive);
    }

    [Fact]
    public void The_banner_keeps_its_own_copy_of_the_reminders_and_lets_every_tap_through()
    {
        var (host, canvas) = Rig();
        var reminders = Reminders(2).ToList();
        var banner = ReminderBanner.Show(canvas.Transform, reminders)!;
        // Empties the caller's list while the first reminder is showing; a banner reading from it
        // would have no second one to show.
        reminders.Clear();
        // One whole turn, the next slide in and half a second more, which leaves the second
        // reminder at rest.
        host.RunSeconds(ReminderBanner.SecondsPerReminder + ReminderBanner.SlideSeconds + 0.5);

        Assert.Equal(1, banner.currentIndex);
        Assert.Equal("Title 1", banner.titleText.Content);
        Assert.All(banner.GameObject.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget, g.Name));
        var eventSystem = EventSystem.Of(host.Runtime)!;
        // The hit test goes through the middle of the resting card, where a blocking graphic would
        // be struck.
        banner.card.GetScreenRect(out var min, out var max);
        Assert.False(eventSystem.RaycastUI((min + max) * 0.5f, out _, out _, out _));
    }

    [Fact]
    public void With_nothing_delivered_no_banner_is_made()
    {
        var (_, canvas) = Rig();
        Assert.Null(ReminderBanner.Show(canvas.Transform, []));
        // The null result alone could hide an object left behind, so the canvas must have no child
        // either.
        Assert.Equal(0, canvas.Transform.ChildCount);
    }

    private static (HeadlessHost Host, Canvas Canvas) Rig()
    {
        // The host comes first: the objects below are created without naming a runtime, yet the
        // tests look up the event system through this host's runtime.
        var host = new HeadlessHost();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        host.Step();
        return (host, canvas);
    }

    /// <summary>
    /// Reminder i is dated 1 + i March, so index order is also time order. The day must exist in
    /// March, which limits count to 31.
    /// </summary>
    private static ScheduledNotification[] Reminders(int count) =>
        Enumerable.Range(0, count)
            .Select(i => new ScheduledNotification("reminders", "Title " + i, "Body " + i, new DateTime(2027, 3, 1 + i, 18, 30, 0, DateTimeKind.Local), "icon_small", "m" + i))
            .ToArray();
}
