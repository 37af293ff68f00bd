/*
 * Builds and drives the banner's view. Create assembles the strip with its button and labels, Show
 * fills in a sponsor's texts, and each tap runs Toggle, which switches between the low strip and
 * the taller view. The owner learns of the switch through ExpandedChanged; loading, timing and
 * visibility are decided outside this component.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Advertisements.Network;

/// <summary>The banner on screen: a strip at the top or bottom edge with a one-line sponsor message; a tap opens a taller view with the whole message, another tap closes it.</summary>
public sealed class BannerStrip : Component
{
    private const float StripHeight = 110f;
    private const float ExpandedHeight = 300f;

    private RectTransform _rect = null!;
    private Text _headline = null!;
    private Text _body = null!;

    public Image Background { get; private set; } = null!;

    public bool Expanded { get; private set; }

    /// <summary>
    /// Called at the end of Toggle, when Expanded and the layout already have their new values.
    /// </summary>
    internal Action<bool>? ExpandedChanged { get; set; }

    internal static BannerStrip Create(Transform parent, BannerPosition position, Color background)
    {
        var rect = new GameObject("Banner", parent).AddComponent<RectTransform>();
        var top = position == BannerPosition.TopCenter;
        // Both vertical anchors and the pivot sit on the same edge, so a change of height grows
        // the strip inward from that edge. The horizontal anchors span 0 to 1, so a width delta of
        // 0 means the parent's full width.
        rect.AnchorMin = new Vector2(0, top ? 1 : 0);
        rect.AnchorMax = new Vector2(1, top ? 1 : 0);
        rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, StripHeight);
        var strip = rect.GameObject.AddComponent<BannerStrip>();
        strip._rect = rect;
        strip.Background = rect.GameObject.AddComponent<Image>();
        strip.Background.Color = background;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = strip.Background;
        button.OnClick.AddListener(strip.Toggle);
        var ink = new Color(0.1f, 0.12f, 0.16f);
        strip._headline = PanelBuilder.Label("Headline", rect.Transform, Vector2.Zero, new Vector2(1000, 90), string.Empty, 40, ink);
        strip._body = PanelBuilder.Label("Body", rect.Transform, Vector2.Zero, new Vector2(1000, 160), string.Empty, 34, ink);
        // The body starts hidden to match Expanded being false.
        strip._body.GameObject.SetActive(false);
        return strip;
    }

    /// <summary>
    /// Replaces the texts only, so a sponsor change leaves an opened banner open.
    /// </summary>
    internal void Show(SponsorCreative creative)
    {
        _headline.Content = "Curbwise · " + creative.Headline;
        _body.Content = creative.Body;
    }

    private void Toggle()
    {
        // Flipped first, because the size, the headline's offset and the body's visibility below
        // are all derived from the new value.
        Expanded = !Expanded;
        _rect.SizeDelta = new Vector2(0, Expanded ? ExpandedHeight : StripHeight);
        _headline.RectTransform.AnchoredPosition = new Vector2(0, Expanded ? 80 : 0);
        _body.GameObject.SetActive(Expanded);
        _body.RectTransform.AnchoredPosition = new Vector2(0, -40);
        ExpandedChanged?.Invoke(Expanded);
    }
}
