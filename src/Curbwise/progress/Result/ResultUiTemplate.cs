/*
 * Builds the result panel's widget tree in code and wires it to a ResultUi. Register hands Build
 * to the runtime's templates, and Create instantiates through the same path and the same Build,
 * then moves the panel. Build creates the touch layer, the panel with its rows, the coin flights
 * and the tap line in that order, calling BuildRow for each row. It then fills the fields of
 * ResultUi, which must happen before Init runs and before anything reads them.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds "Prefabs/ResultUi" for the 1080 × 1920 game canvas: a full-screen touch layer that dims
/// the level a little, the daily mission panel with its header and three rows (icon, "what
/// (count/goal)", bar, coins or check mark), one coin flight per row, and the pulsing
/// "tap to continue" line under the panel. The panel starts hidden.
/// </summary>
public static class ResultUiTemplate
{
    public static readonly Vector2 PanelSize = new(900, 640);

    public static readonly Vector2 RowSize = new(820, 150);

    public static readonly Vector2 BarSize = new(500, 40);

    /// <summary>
    /// Row centres measured from the panel's centre, 165 apart, so rows 150 high leave gaps of 15.
    /// The length also sets how many rows and coin flights Build makes; ResultUi has icons and
    /// texts for three.
    /// </summary>
    public static readonly float[] RowY = [120f, -45f, -210f];

    public static readonly Color PanelColor = new(0.10f, 0.12f, 0.20f, 0.97f);

    public static readonly Color HeaderColor = new(0.56f, 0.27f, 0.86f);

    /// <summary>
    /// Fills the bars and also tints the check mark.
    /// </summary>
    public static readonly Color BarColor = new(0.30f, 0.78f, 0.36f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(ResultUi.TemplatePath, Build);
    }

    /// <summary>A new, hidden panel filling <paramref name="parent"/>, with the panel centred at <paramref name="panelPosition"/>.</summary>
    public static ResultUi Create(Runtime runtime, Transform? parent, Vector2 panelPosition)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var ui = WidgetBuilder.Instantiate<ResultUi>(runtime, ResultUi.TemplatePath, Build, parent);
        // Replaces the position Build gave the panel. The tap line and the flights hang on the
        // holder, so they do not move with it.
        ui._gaugeRoot.GetComponent<RectTransform>()!.AnchoredPosition = panelPosition;
        return ui;
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var holder = WidgetBuilder.Stretch("ResultUi", parent);
        var ui = holder.GameObject.AddComponent<ResultUi>();
        var background = WidgetBuilder.FullImage("Background", holder.Transform, Color.White.WithAlpha(0f), raycastTarget: true);
        var detector = background.GameObject.AddComponent<DownDetector>();
        // Off until CoShow enables it, so the layer takes touches only while the panel is up.
        background.Enabled = false;

        var panel = WidgetBuilder.Rect("Panel", holder.Transform, new Vector2(0, -120), PanelSize);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The panel lies over the touch layer; letting touches through it makes a tap on the panel
        // reach the detector too.
        group.BlocksRaycasts = false;
        WidgetBuilder.Image("Base", panel.Transform, WidgetSprites.Panel, Vector2.Zero, PanelSize, PanelColor);
        var header = WidgetBuilder.Image("Header", panel.Transform, WidgetSprites.Pill, new Vector2(0, PanelSize.Y * 0.5f), new Vector2(560, 100), HeaderColor);
        WidgetBuilder.LocalizedLabel("Text", header.Transform, Vector2.Zero, new Vector2(520, 80), ResultTextKeys.dailyMissions, 52, Color.White, WidgetColors.Outline);

        var rows = new ResultGauge[RowY.Length];
        var flights = new CoinFlyAnimation[RowY.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = BuildRow("Row" + i, panel.Transform, new Vector2(0, RowY[i]));
        }

        // The coins fly above every row, so each flight is added after all of them.
        for (var i = 0; i < flights.Length; i++)
        {
            flights[i] = CoinFlyAnimationTemplate.BuildInto(holder.Transform);
            flights[i].GameObject.Name = "FlyCoins" + i;
        }

        var tap = WidgetBuilder.LocalizedLabel("TapToNext", holder.Transform, new Vector2(0, -865), new Vector2(800, 110), LocalizationKey.tapToNext, 64, Color.White, WidgetColors.Outline);
        // ResultUi.waitingForTap reads this flag, so the line stays off until the rows have
        // finished.
        tap.Enabled = false;

        ui._background = background;
        ui._backgroundButton = detector;
        ui._gaugeCanvasGroup = group;
        // Only the panel is switched on and off. The holder stays active, so the ResultUi on it
        // can show the panel again.
        ui._gaugeRoot = panel.GameObject;
        ui._gauges = rows;
        ui._tapToNext = tap;
        ui._coinFlyAnimations = flights;
        // Init hooks OnTap to the detector, so _backgroundButton has to be set by now.
        ui.Init();
        panel.GameObject.SetActive(false);
        return holder.GameObject;
    }

    private static ResultGauge BuildRow(string name, Transform parent, Vector2 position)
    {
        var row = WidgetBuilder.Rect(name, parent, position, RowSize);
        var gauge = row.GameObject.AddComponent<ResultGauge>();
        var icon = WidgetBuilder.Image("Icon", row.Transform, ResultSprites.IconCar, new Vector2(-345, 0), new Vector2(104, 104), Color.White);
        icon.PreserveAspect = true;
        // Spans -290 to 250 across the row, so the left-aligned text starts level with the bar's
        // left edge at -290.
        var text = WidgetBuilder.Label("Text", row.Transform, new Vector2(-20, 36), new Vector2(540, 60), string.Empty, 42, Color.White, WidgetColors.Outline);
        text.Alignment = TextAnchor.MiddleLeft;
        var bar = WidgetBuilder.Image("Bar", row.Transform, WidgetSprites.Pill, new Vector2(-40, -28), BarSize, PointGaugeTemplate.TrackColor);
        var fill = WidgetBuilder.Image("Fill", bar.Transform, WidgetSprites.Pill, Vector2.Zero, BarSize, BarColor);
        // Both anchors and the pivot sit at the left middle of the bar, so the width alone sets
        // the fill and it grows rightwards: 0 is empty, 250 is half of the 500 bar.
        fill.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        fill.RectTransform.SizeDelta = new Vector2(0f, BarSize.Y);

        var check = WidgetBuilder.Image("Check", row.Transform, ResultSprites.CheckMark, new Vector2(330, 0), new Vector2(96, 96), BarColor);
        // The check mark overlaps the coin and the amount on the row's right side, so it starts
        // hidden.
        check.Enabled = false;
        var coin = WidgetBuilder.Image("Coin", row.Transform, WidgetSprites.Coin, new Vector2(280, 0), new Vector2(72, 72), Color.White);
        var amount = WidgetBuilder.Label("Amount", row.Transform, new Vector2(385, 0), new Vector2(120, 70), "+0", 44, WidgetColors.Gold, WidgetColors.Outline);
        amount.Alignment = TextAnchor.MiddleLeft;

        gauge._iconImage = icon;
        gauge._carIconSprite = ResultSprites.IconCar;
        gauge._parkIconSprite = ResultSprites.IconParking;
        gauge._coinIconSprite = WidgetSprites.Coin;
        gauge._gaugeBaseTransform = bar.RectTransform;
        gauge._gaugeTransform = fill.RectTransform;
        gauge._gaugeText = text;
        gauge._checkMark = check;
        gauge._coinImage = coin;
        gauge._coinAmountText = amount;
        return gauge;
    }
}
