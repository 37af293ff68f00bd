using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Advertisements.Network;

/// <summary>
/// The full-window card of one house ad: a message about one of the game's own features, a
/// countdown and a close button. An interstitial can be closed once its countdown has run out; a
/// rewarded card shows its close from the start and can be closed at any time, but earns its reward
/// only when the countdown ends.
/// The network steps the countdown in unscaled time, so a paused game does not stop it.
/// </summary>
public sealed class SponsorCard : Component
{
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.92f);
    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.25f);

    private int _shownSeconds = -1;
    private Text _closeCaption = null!;

    public LocalAdFormat Format { get; private set; }

    public SponsorCreative Creative { get; private set; } = SponsorCreative.Fallback;

    public float CountdownSeconds { get; private set; }

    public float RemainingSeconds { get; private set; }

    public bool CountdownFinished { get; private set; }

    public Text HeadlineText { get; private set; } = null!;

    public Text BodyText { get; private set; } = null!;

    public Text CountdownText { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    internal Action? CountdownEnded { get; set; }

    internal Action? CloseRequested { get; set; }

    internal static SponsorCard Create(Transform parent, SponsorCreative creative, LocalAdFormat format, float countdownSeconds)
    {
        var root = PanelBuilder.Stretch("SponsorCard", parent);
        var card = root.GameObject.AddComponent<SponsorCard>();
        card.Format = format;
        card.Creative = creative;
        card.CountdownSeconds = Math.Max(0f, countdownSeconds);
        card.RemainingSeconds = card.CountdownSeconds;

        // The backdrop covers the whole window and takes every tap, so the game cannot be played behind the ad.
        PanelBuilder.FullImage("Backdrop", root.Transform, Backdrop);
        var panel = PanelBuilder.Box("Panel", root.Transform, new Vector2(0, 40), new Vector2(920, 1380), creative.Color);
        PanelBuilder.Box("Band", panel.Transform, new Vector2(0, 560), new Vector2(920, 260), Shade);
        PanelBuilder.Label("HouseAd", panel.Transform, new Vector2(0, 630), new Vector2(860, 60), "HOUSE AD", 34, Ink);
        PanelBuilder.Label("Brand", panel.Transform, new Vector2(0, 540), new Vector2(860, 120), "CURBWISE", 96, Ink);
        DrawLot(panel.Transform);
        card.HeadlineText = PanelBuilder.Label("Headline", panel.Transform, new Vector2(0, -120), new Vector2(820, 200), creative.Headline, 68, Ink);
        card.BodyText = PanelBuilder.Label("Body", panel.Transform, new Vector2(0, -300), new Vector2(820, 180), creative.Body, 42, Ink);
        card.CountdownText = PanelBuilder.Label("Countdown", panel.Transform, new Vector2(0, -450), new Vector2(820, 80), string.Empty, 46, Ink);
        card.CloseButton = PanelBuilder.Button("CloseButton", panel.Transform, new Vector2(0, -590), new Vector2(560, 130), "Close", Ink, creative.Color, 48);
        card._closeCaption = card.CloseButton.GetComponentInChildren<Text>()!;
        card.CloseButton.OnClick.AddListener(card.OnCloseClicked);
        return card;
    }

    /// <summary>Counts the countdown down; the end is reported once. The first step, of 0 s, sets the labels.</summary>
    internal void Step(float unscaledDeltaTime)
    {
        if (!CountdownFinished)
        {
            RemainingSeconds = Math.Max(0f, RemainingSeconds - Math.Max(0f, unscaledDeltaTime));
            if (RemainingSeconds <= 0f)
            {
                CountdownFinished = true;
                CountdownEnded?.Invoke();
            }
        }

        RefreshLabels();
    }

    private void OnCloseClicked() => CloseRequested?.Invoke();

    private void RefreshLabels()
    {
        var seconds = CountdownFinished ? 0 : (int)MathF.Ceiling(RemainingSeconds);
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        var count = seconds.ToString(CultureInfo.InvariantCulture);
        if (Format == LocalAdFormat.Rewarded)
        {
            CountdownText.Content = CountdownFinished ? "Reward earned!" : "Reward in " + count;
            _closeCaption.Content = CountdownFinished ? "Close" : "Close without reward";
            CloseButton.GameObject.SetActive(true);
        }
        else
        {
            CountdownText.Content = CountdownFinished ? string.Empty : "You can close this in " + count;
            _closeCaption.Content = "Close";
            CloseButton.GameObject.SetActive(CountdownFinished);
        }
    }

    // A little parking lot: two lanes of bays and a car heading for its space.
    private static void DrawLot(Transform parent)
    {
        var asphalt = new Color(0.2f, 0.22f, 0.25f);
        var line = new Color(0.95f, 0.95f, 0.9f);
        PanelBuilder.Box("Lot", parent, new Vector2(0, 190), new Vector2(760, 300), asphalt);
        for (var i = 0; i < 6; i++)
        {
            var x = -300 + (i * 120);
            PanelBuilder.Box("Bay" + i, parent, new Vector2(x, 280), new Vector2(8, 110), line);
            PanelBuilder.Box("BayLow" + i, parent, new Vector2(x, 100), new Vector2(8, 110), line);
        }

        PanelBuilder.Box("Car", parent, new Vector2(-180, 190), new Vector2(120, 64), new Color(0.92f, 0.3f, 0.28f));
        PanelBuilder.Box("Goal", parent, new Vector2(120, 280), new Vector2(96, 96), new Color(0.92f, 0.3f, 0.28f, 0.35f));
        PanelBuilder.Box("Route", parent, new Vector2(-40, 190), new Vector2(160, 10), new Color(1f, 1f, 1f, 0.8f));
    }
}
