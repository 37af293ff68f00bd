using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Notification;

/// <summary>
/// Welcomes the player back with the reminders whose time came while the game was closed: one
/// toast at a time at the top of the screen, with the reminder's title and body, sliding in,
/// staying <see cref="StaySeconds"/> and sliding out, earliest reminder first. Taps go through it,
/// and it runs on unscaled time, so a paused game does not hold it on screen. It removes itself
/// after the last one.
/// </summary>
public sealed class ReminderBanner : Component
{
    public const float SlideSeconds = 0.35f;
    public const float StaySeconds = 4f;

    /// <summary>Card size in reference canvas units (1080 × 1920).</summary>
    public static readonly Vector2 CardSize = new(960, 210);

    /// <summary>The card's top edge below the top of the screen while shown.</summary>
    public const float ShownTop = 36f;

    private static readonly Color CardColor = new(0.99f, 0.98f, 0.95f);
    private static readonly Color BadgeColor = new(0.16f, 0.45f, 0.86f);
    private static readonly Color TitleColor = new(0.12f, 0.14f, 0.2f);
    private static readonly Color BodyColor = new(0.34f, 0.37f, 0.44f);

    private ScheduledNotification[] _reminders = [];
    private Sequence? _sequence;

    /// <summary>Where the card rests while shown (anchored at the top centre, placed by its top edge).</summary>
    public static Vector2 ShownPosition => new(0, -ShownTop);

    /// <summary>Where the card waits out of sight, just above the screen.</summary>
    public static Vector2 HiddenPosition => new(0, CardSize.Y + 24f);

    /// <summary>Seconds from the start of one toast to the start of the next.</summary>
    public static float SecondsPerReminder => SlideSeconds + StaySeconds + SlideSeconds;

    public RectTransform card { get; private set; } = null!;

    public Text titleText { get; private set; } = null!;

    public Text bodyText { get; private set; } = null!;

    public IReadOnlyList<ScheduledNotification> reminders => _reminders;

    /// <summary>The reminder on the card now; -1 before the first.</summary>
    public int currentIndex { get; private set; } = -1;

    /// <summary>
    /// Queues <paramref name="reminders"/> (copied: the list may change afterwards) as toasts under
    /// <paramref name="canvas"/>, starting at once. Nothing is made when there are none.
    /// </summary>
    public static ReminderBanner? Show(Transform canvas, IReadOnlyList<ScheduledNotification> reminders)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(reminders);
        if (reminders.Count == 0)
        {
            return null;
        }

        var banner = Build(canvas);
        banner._reminders = [.. reminders];
        banner.Play();
        return banner;
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private static ReminderBanner Build(Transform canvas)
    {
        var root = WidgetBuilder.Stretch("ReminderBanner", canvas);
        var banner = root.GameObject.AddComponent<ReminderBanner>();

        var cardImage = WidgetBuilder.Image("Card", root.Transform, WidgetSprites.Panel, HiddenPosition, CardSize, CardColor);
        var cardRect = cardImage.RectTransform;
        cardRect.AnchorMin = new Vector2(0.5f, 1f);
        cardRect.AnchorMax = new Vector2(0.5f, 1f);
        cardRect.Pivot = new Vector2(0.5f, 1f);
        cardRect.AnchoredPosition = HiddenPosition;
        banner.card = cardRect;

        // A parking sign: the game's own mark, so the toast reads as the game's and not the system's.
        var badge = WidgetBuilder.Image("Badge", cardRect.Transform, WidgetSprites.Panel, new Vector2(-375, 0), new Vector2(130, 130), BadgeColor);
        WidgetBuilder.Label("Mark", badge.Transform, Vector2.Zero, new Vector2(130, 130), "P", 84, Color.White);

        banner.titleText = WidgetBuilder.Label("Title", cardRect.Transform, new Vector2(80, 48), new Vector2(740, 64), string.Empty, 46, TitleColor);
        banner.titleText.Alignment = TextAnchor.MiddleLeft;
        banner.bodyText = WidgetBuilder.Label("Body", cardRect.Transform, new Vector2(80, -34), new Vector2(740, 100), string.Empty, 36, BodyColor);
        banner.bodyText.Alignment = TextAnchor.UpperLeft;
        banner.bodyText.Wrap = true;
        return banner;
    }

    private void Play()
    {
        var sequence = Runtime.Tweens.Sequence();
        for (var i = 0; i < _reminders.Length; i++)
        {
            var index = i;
            sequence.AppendCallback(() => Present(index));
            sequence.Append(card.DOAnchorPos(ShownPosition, SlideSeconds).SetEase(Ease.OutBack));
            sequence.AppendInterval(StaySeconds);
            sequence.Append(card.DOAnchorPos(HiddenPosition, SlideSeconds).SetEase(Ease.InCubic));
        }

        sequence.AppendCallback(() => Runtime.Destroy(GameObject));
        sequence.SetUpdate(true);
        _sequence = sequence;
    }

    private void Present(int index)
    {
        currentIndex = index;
        var reminder = _reminders[index];
        titleText.Content = reminder.title;
        bodyText.Content = reminder.body;
        card.AnchoredPosition = HiddenPosition;
    }
}
