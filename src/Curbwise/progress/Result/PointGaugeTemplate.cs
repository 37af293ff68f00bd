/*
 * Builds the widget tree that PointGauge animates. Register files Build under
 * PointGauge.TemplatePath, and Create hands the same path and builder to
 * WidgetBuilder.Instantiate, then places the result. Build nests a holder, a sliding root and a
 * bar, and finally passes the moving pieces to the PointGauge component, whose fields must be set
 * before Show is called.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds "Prefabs/PointGauge" for the 1080 × 1920 game canvas: a dark rounded panel with the
/// parking sign, the caption naming the prize, a bar in the ribbon's coral that fills from the left
/// and the percentage beside it, under a white flash layer. The panel starts hidden; it catches no taps.
/// </summary>
public static class PointGaugeTemplate
{
    public static readonly Vector2 PanelSize = new(860, 200);

    public static readonly Vector2 BarSize = new(520, 58);

    public static readonly Color FillColor = new(1f, 0.42f, 0.33f);

    public static readonly Color TrackColor = new(0.16f, 0.18f, 0.25f);

    public static readonly Color PanelColor = new(0.10f, 0.12f, 0.20f, 0.88f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(PointGauge.TemplatePath, Build);
    }

    /// <summary>A new, hidden gauge under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static PointGauge Create(Runtime runtime, Transform? parent, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var gauge = WidgetBuilder.Instantiate<PointGauge>(runtime, PointGauge.TemplatePath, Build, parent);
        // The position goes on the holder; PointGauge slides only the root inside it, so the place
        // chosen here survives every showing.
        gauge.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = position;
        return gauge;
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var holder = WidgetBuilder.Rect("PointGauge", parent, Vector2.Zero, PanelSize);
        // The group sits on the holder, so one alpha fades panel, bar and texts together.
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var gauge = holder.GameObject.AddComponent<PointGauge>();

        var root = WidgetBuilder.Rect("GaugeRoot", holder.Transform, Vector2.Zero, PanelSize);
        WidgetBuilder.Image("Panel", root.Transform, WidgetSprites.Panel, Vector2.Zero, PanelSize, PanelColor);
        var icon = WidgetBuilder.Image("Icon", root.Transform, ResultSprites.IconParking, new Vector2(-345, 0), new Vector2(120, 120), Color.White);
        icon.PreserveAspect = true;
        WidgetBuilder.LocalizedLabel("Caption", root.Transform, new Vector2(-20, 50), new Vector2(560, 64), ResultTextKeys.pointGaugeCaption, 44, Color.White, WidgetColors.Outline);

        var bar = WidgetBuilder.Rect("Bar", root.Transform, new Vector2(-20, -30), BarSize);
        // The track is 12 units larger than the bar each way, 532 × 70, leaving a 6-unit rim
        // around the fill.
        WidgetBuilder.Image("Track", bar.Transform, WidgetSprites.Pill, Vector2.Zero, BarSize + new Vector2(12, 12), TrackColor);
        var fill = WidgetBuilder.Image("Fill", bar.Transform, null, Vector2.Zero, BarSize, FillColor);
        // PointGauge changes only FillAmount, never the size: 0.5 shows the left 260 of the 520
        // units.
        fill.ImageType = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        // Added after the fill to lie over it, and clear until PlayFlashAndFade raises its alpha.
        var flash = WidgetBuilder.Image("Flash", bar.Transform, null, Vector2.Zero, BarSize + new Vector2(12, 12), Color.White.WithAlpha(0f));

        var number = WidgetBuilder.Label("Value", root.Transform, new Vector2(295, -26), new Vector2(150, 90), "0", 68, WidgetColors.Gold, WidgetColors.Outline);
        // The number's box ends at 295 + 75 = 370 and the percent sign's starts at 398 - 30 = 368,
        // so added digits grow leftwards and the sign stays put.
        number.Alignment = TextAnchor.MiddleRight;
        WidgetBuilder.Label("Percent", root.Transform, new Vector2(398, -36), new Vector2(60, 60), "%", 44, WidgetColors.Gold, WidgetColors.Outline).Alignment = TextAnchor.MiddleLeft;

        gauge._gaugeGroup = group;
        gauge._gaugeRoot = root;
        gauge._gauge = fill;
        gauge._gaugeText = number;
        gauge._gaugeFlash = flash;
        // Stays inactive until Show or the warm-up draw activates it.
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
