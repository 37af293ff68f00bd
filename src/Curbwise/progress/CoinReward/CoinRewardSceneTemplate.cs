/*
 * Registers a builder under the scene's name and, when it runs, assembles the object tree in code:
 * root with the scene component, then a child with the canvas and manager, then the widgets under
 * that. Widgets of both modes are built side by side in overlapping places, and nothing here hides
 * either set. Click handlers are connected as the buttons are made, while the references the
 * manager needs are handed over together at the end of Build. The dial's labels are placed from
 * CoinRoulette's angle constants.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Builds the engine scene "CoinRewardScene" on the 1080 × 1920 reference canvas, over the level,
/// which shows dimmed behind it: the coin panel of the level's coins; in the fixed mode a ribbon
/// with the multiplier over the video button and the "No, thanks" line; in the roulette mode the
/// dial with its swinging cursor above the button, which then shows the coins it would pay, and a
/// coin-amount "No, thanks" button that keeps only the level's coins.
/// </summary>
public static class CoinRewardSceneTemplate
{
    /// <summary>
    /// The dial's rect, the cursor's pivot and the label radius follow this size. The cursor's
    /// length and offset in Build are separate numbers and must be changed with it.
    /// </summary>
    public static readonly Vector2 DialSize = new(900, 506);

    public static readonly Color RibbonColor = new(1f, 0.42f, 0.33f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Only the builder is handed over here; its second argument is ignored.
        runtime.Scenes.Register(SceneNames.CoinRewardScene, (rt, _) => Build(rt));
    }

    private static void Build(Runtime runtime)
    {
        var root = new GameObject(SceneNames.CoinRewardScene);
        var scene = root.AddComponent<CoinRewardScene>();
        var managerObject = new GameObject("CoinRewardSceneManager", root.Transform);
        managerObject.AddComponent<RectTransform>();
        var canvas = managerObject.AddComponent<Canvas>();
        // Added before the widgets so that their click events can subscribe to its methods; its
        // references are still unset at this point.
        var manager = managerObject.AddComponent<CoinRewardSceneManager>();
        var ui = managerObject.Transform;

        // Starts fully transparent but is a raycast target over the whole canvas, under the
        // buttons created after it.
        var background = WidgetBuilder.FullImage("Background", ui, Color.Black.WithAlpha(0f), raycastTarget: true);
        var coinPanel = CoinGetAnimationTemplate.Create(runtime, ui);

        // The dial's pivot is the cursor's: the middle of its straight bottom edge.
        var rouletteRoot = WidgetBuilder.Rect("Roulette", ui, new Vector2(0, -150), DialSize);
        var dial = WidgetBuilder.Image("Dial", rouletteRoot.Transform, RewardSprites.Roulette, Vector2.Zero, DialSize, Color.White);
        dial.PreserveAspect = true;
        // The pivot sits a little above the rect's bottom: 506 × 16 / 288 ≈ 28.1, so its y is −253
        // + 28.1 ≈ −224.9. AddZoneLabel repeats this sum, and the two must stay equal or the
        // labels leave the cursor's arc.
        var pivotHeight = DialSize.Y * (16f / 288f);
        var cursorPivot = WidgetBuilder.Rect("CursorPivot", rouletteRoot.Transform, new Vector2(0, (-DialSize.Y / 2f) + pivotHeight), new Vector2(10, 10));
        // Centred 215 above the pivot and 440 long, it reaches from −5 to 435, so turning the
        // pivot swings it about its lower end.
        WidgetBuilder.Image("Cursor", cursorPivot.Transform, RewardSprites.RouletteCursor, new Vector2(0, 215), new Vector2(112, 440), Color.White);
        WidgetBuilder.Image("Hub", cursorPivot.Transform, WidgetSprites.Circle, Vector2.Zero, new Vector2(110, 110), new Color(0.2f, 0.22f, 0.3f));
        AddZoneLabel(rouletteRoot.Transform, "x5", 0f);
        // Middle of the ×4 zone: (12 + 34) / 2 = 23 degrees, mirrored to −23 on the next line. The
        // texts are literals and must match what CoinRoulette.MultiplierAt returns.
        AddZoneLabel(rouletteRoot.Transform, "x4", (CoinRoulette.CenterEndAngle + CoinRoulette.Left1EndAngle) / 2f);
        AddZoneLabel(rouletteRoot.Transform, "x4", -(CoinRoulette.CenterEndAngle + CoinRoulette.Left1EndAngle) / 2f);
        AddZoneLabel(rouletteRoot.Transform, "x2", (CoinRoulette.Left1EndAngle + CoinRoulette.DialEdgeAngle) / 2f);
        AddZoneLabel(rouletteRoot.Transform, "x2", -(CoinRoulette.Left1EndAngle + CoinRoulette.DialEdgeAngle) / 2f);

        // The holder is passed to the manager apart from the button, so it can be moved or scaled
        // without touching the button's own transform.
        var buttonRoot = WidgetBuilder.Rect("GetMore", ui, new Vector2(0, -520), MovieButtonTemplate.Size);
        var getMore = MovieButtonTemplate.Create(runtime, buttonRoot.Transform, LocalizationKey.coinAccept);
        getMore._button!.Clicked += manager.OnClickGetMoreCoin;
        // Does nothing until its down action is set; the manager receives the hook for that.
        var hook = getMore._baseImage.GameObject.AddComponent<PointerDownHook>();
        var buttonCoin = WidgetBuilder.Image("CoinIcon", getMore._baseImage.Transform, WidgetSprites.Coin, new Vector2(10, 8), new Vector2(100, 100), Color.White);
        var buttonAmount = WidgetBuilder.Label("CoinAmount", getMore._baseImage.Transform, new Vector2(150, 8), new Vector2(200, 110), "0", 72, Color.White, WidgetColors.Outline);

        var ribbon = WidgetBuilder.Rect("Ribbon", ui, new Vector2(0, -340), new Vector2(520, 130));
        WidgetBuilder.Image("Band", ribbon.Transform, WidgetSprites.Ribbon, Vector2.Zero, new Vector2(520, 130), Color.White);
        var ratio = WidgetBuilder.Label("Ratio", ribbon.Transform, new Vector2(0, 6), new Vector2(400, 110), "x5", 84, Color.White, WidgetColors.Outline);
        ratio.OutlineThickness = 6f;

        var noThanks = WidgetBuilder.LocalizedLabel("NoThanks", ui, new Vector2(0, -730), new Vector2(600, 110), LocalizationKey.coinRefuse, 56, Color.White, WidgetColors.Outline);
        // The text itself is the tap area, as it has no image behind it.
        noThanks.RaycastTarget = true;
        noThanks.GameObject.AddComponent<Button>().Clicked += manager.OnClickNoThanksCoin;

        var rouletteNoThanks = WidgetBuilder.Rect("RouletteNoThanks", ui, new Vector2(0, -760), new Vector2(440, 150));
        // Sits on the parent, so one group covers both the pill and the line below it.
        var group = rouletteNoThanks.GameObject.AddComponent<CanvasGroup>();
        var pill = WidgetBuilder.Image("Base", rouletteNoThanks.Transform, WidgetSprites.Pill, new Vector2(0, 20), new Vector2(300, 96), WidgetColors.PanelDark);
        pill.RaycastTarget = true;
        // Same handler as the plain line: both modes decline by one path.
        pill.GameObject.AddComponent<Button>().Clicked += manager.OnClickNoThanksCoin;
        WidgetBuilder.Image("Coin", pill.Transform, WidgetSprites.Coin, new Vector2(-70, 0), new Vector2(70, 70), Color.White);
        var keepAmount = WidgetBuilder.Label("Amount", pill.Transform, new Vector2(40, 0), new Vector2(160, 80), "0", 56, Color.White, WidgetColors.Outline);
        WidgetBuilder.LocalizedLabel("Label", rouletteNoThanks.Transform, new Vector2(0, -58), new Vector2(440, 60), LocalizationKey.coinRefuse, 40, Color.White, WidgetColors.Outline);

        manager._canvas = canvas;
        manager._background = background;
        manager._coinGetAnimation = coinPanel;
        manager._getMoreButton = getMore;
        manager._getMoreButtonRoot = buttonRoot.Transform;
        manager._noThanksButton = noThanks;
        manager._rewardRatio = ratio;
        manager._rouletteRoot = rouletteRoot.GameObject;
        manager._cursorRotation = cursorPivot.Transform;
        manager._buttonRibbon = ribbon.GameObject;
        manager._rouletteNoThanksButton = rouletteNoThanks.GameObject;
        manager._rouletteNoThanksCanvasGroup = group;
        manager._rouletteNoThanksCoinAmountText = keepAmount;
        manager._rouletteMovieButtonCoinIcon = buttonCoin.GameObject;
        manager._rouletteMovieButtonCoinAmountText = buttonAmount;
        manager._movieButtonEventTrigger = hook;
        manager._rouletteNoThanksPill = pill.RectTransform;
        scene._manager = manager;
    }

    // A zone's multiplier written on the dial, along the ray through the zone's middle.
    private static void AddZoneLabel(Transform dial, string text, float degrees)
    {
        // 900 × 0.36 = 324 units from the pivot.
        var radius = DialSize.X * 0.36f;
        var radians = degrees * MathF.PI / 180f;
        var centre = new Vector2(0, (-DialSize.Y / 2f) + (DialSize.Y * (16f / 288f)));
        // Degrees count from straight up, positive to the right, hence sine for x and cosine for
        // y: 23 gives about (126.6, 73.4).
        var position = centre + (new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * radius);
        var label = WidgetBuilder.Label("Zone " + text, dial, position, new Vector2(140, 80), text, 56, Color.White, WidgetColors.Outline);
        // Negated because a positive turn about Z is anticlockwise; the label then leans outwards
        // along its ray.
        label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -radians);
    }
}
