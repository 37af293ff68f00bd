using System.Numerics;
using Curbwise.Data;
using Curbwise.Localization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// A slim card at the bottom of the root canvas that stays while this run's progress cannot be
/// saved: what is wrong in one line, why in the next (no permission, disk full, a folder in the
/// way). It appears when a save fails, follows the reason while failures go on, and goes away
/// when a save succeeds again. Taps go through it, so the game stays playable underneath.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    /// <summary>Card size in reference canvas units (1080 × 1920).</summary>
    public static readonly Vector2 CardSize = new(1000, 170);

    /// <summary>The card's bottom edge above the bottom of the screen.</summary>
    public const float BottomMargin = 24f;

    private static readonly Color CardColor = new(0.55f, 0.09f, 0.09f, 0.92f);
    private static readonly Color TitleColor = new(1f, 0.96f, 0.9f);
    private static readonly Color ReasonColor = new(1f, 0.86f, 0.8f);

    private SaveHealth _health = null!;
    private LocalizationManager? _localization;

    public RectTransform card { get; private set; } = null!;

    public Text titleText { get; private set; } = null!;

    public Text reasonText { get; private set; } = null!;

    /// <summary>True while the card is on screen.</summary>
    public bool shown => card.GameObject.ActiveSelf;

    /// <summary>The text key of each reason.</summary>
    public static string KeyOf(SaveFailureReason reason) => reason switch
    {
        SaveFailureReason.NoPermission => LocalizationKey.saveFailedNoPermission,
        SaveFailureReason.DiskFull => LocalizationKey.saveFailedDiskFull,
        SaveFailureReason.PathBlocked => LocalizationKey.saveFailedBlocked,
        _ => LocalizationKey.saveFailedOther,
    };

    /// <summary>Puts the (hidden) banner under <paramref name="canvas"/>, watching <paramref name="health"/>.</summary>
    public static SaveProblemBanner Attach(Transform canvas, SaveHealth health, LocalizationManager? localization)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(health);
        var banner = Build(canvas);
        banner._health = health;
        banner._localization = localization;
        health.Changed += banner.Refresh;
        banner.Refresh();
        return banner;
    }

    protected override void OnDestroy()
    {
        _health?.Changed -= Refresh;
    }

    private static SaveProblemBanner Build(Transform canvas)
    {
        var root = WidgetBuilder.Stretch("SaveProblemBanner", canvas);
        var banner = root.GameObject.AddComponent<SaveProblemBanner>();

        var cardImage = WidgetBuilder.Image("Card", root.Transform, WidgetSprites.Panel, Vector2.Zero, CardSize, CardColor);
        var cardRect = cardImage.RectTransform;
        cardRect.AnchorMin = new Vector2(0.5f, 0f);
        cardRect.AnchorMax = new Vector2(0.5f, 0f);
        cardRect.Pivot = new Vector2(0.5f, 0f);
        cardRect.AnchoredPosition = new Vector2(0, BottomMargin);
        banner.card = cardRect;

        banner.titleText = WidgetBuilder.Label("Title", cardRect.Transform, new Vector2(0, 36), new Vector2(940, 64), string.Empty, 44, TitleColor);
        banner.reasonText = WidgetBuilder.Label("Reason", cardRect.Transform, new Vector2(0, -36), new Vector2(940, 60), string.Empty, 34, ReasonColor);
        banner.reasonText.Wrap = true;
        cardRect.GameObject.SetActive(false);
        return banner;
    }

    private void Refresh()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_health.reason is not { } reason)
        {
            card.GameObject.SetActive(false);
            return;
        }

        var localization = _localization ?? LocalizationManager.instance;
        if (localization != null)
        {
            localization.SetTextAndFont(titleText, LocalizationKey.saveFailedTitle);
            localization.SetTextAndFont(reasonText, KeyOf(reason));
        }

        // Whatever was put on the canvas since, the warning is drawn over it.
        Transform.SetAsLastSibling();
        card.GameObject.SetActive(true);
    }
}
