using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds "Prefabs/Title" for the 1080 × 1920 reference screen: a canvas of its own over the level
/// and the game's screen canvas (the coin counter stays on top, for the bonus coins' flight), with a veil
/// over the level that takes every tap, the game's name, the week's bonus board (days 1 to 4 above,
/// 5, 6 and the wide day 7 below) and the pulsing "tap to play"; beside it the popup's coin panel
/// and the stage its won car stands on, far below the level, with the camera that shows it.
/// </summary>
public static class TitleTemplate
{
    /// <summary>
    /// Over the level's sprites and the game's screen canvas (order 0), under the overlay canvas
    /// (hidden while the title shows) and the pause menu. The root canvas with the coin counter is
    /// lifted just above it while the title lives, and the popup's coins above that.
    /// </summary>
    public const int CanvasSortingOrder = 5;

    public const int CoinCounterSortingOrder = CanvasSortingOrder + 1;

    public const int PopupCoinsSortingOrder = CanvasSortingOrder + 2;

    /// <summary>Where the won car stands: far outside every view of a level.</summary>
    public static readonly Vector3 PopupStagePosition = new(0f, -500f, 0f);

    public static readonly Color VeilColor = new(0.05f, 0.08f, 0.17f, 0.62f);
    public static readonly Color CardInk = new(0.23f, 0.26f, 0.34f);
    public static readonly Color ClaimColor = new(1f, 0.45f, 0.18f);
    public static readonly Color BoardColor = new(0.98f, 0.97f, 0.93f, 0.97f);
    public static readonly Color PopupVeilColor = new(0.03f, 0.05f, 0.12f, 0.7f);
    public static readonly Color ShadowColor = new(0.05f, 0.07f, 0.14f, 0.75f);
    public static readonly Color RibbonShadowColor = new(0.55f, 0.12f, 0.12f, 0.8f);

    /// <summary>The coin amounts: a deep gold that reads on the white and on the green cards without an outline.</summary>
    public static readonly Color AmountColor = new(0.86f, 0.52f, 0.02f);

    private static readonly Vector2 CardSize = new(210, 250);
    private static readonly Vector2 WideCardSize = new(440, 250);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(Title.TemplatePath, Build);
    }

    public static Title Create(Runtime runtime, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return WidgetBuilder.Instantiate<Title>(runtime, Title.TemplatePath, Build, parent);
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = new GameObject("Title", parent);
        var title = root.AddComponent<Title>();

        var canvasObject = new GameObject("TitleCanvas", root.Transform);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        Core.instance?.AttachCamera(canvas, 10.5f);
        var view = canvasObject.Transform;

        WidgetBuilder.FullImage("Veil", view, VeilColor, raycastTarget: true);

        // The big texts stand on a drop shadow, not an outline: an outline draws a text nine times
        // over, and on a software GL that fill showed in every frame the title was up.
        var logoRoot = WidgetBuilder.Rect("Logo", view, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(1000, 220));
        var font = LocalizationManager.instance?.GetDefaultFont();
        WidgetBuilder.Label("Shadow", logoRoot.Transform, new Vector2(0, -12), new Vector2(1000, 220), "Curbwise", 170, ShadowColor).FontPath = font;
        WidgetBuilder.Label("Text", logoRoot.Transform, Vector2.Zero, new Vector2(1000, 220), "Curbwise", 170, Color.White).FontPath = font;

        var board = WidgetBuilder.Rect("Board", view, new Vector2(0, 20), new Vector2(1000, 820));
        WidgetBuilder.Image("Base", board.Transform, WidgetSprites.Panel, new Vector2(0, -30), new Vector2(1000, 760), BoardColor);
        var header = WidgetBuilder.Image("Header", board.Transform, WidgetSprites.Ribbon, new Vector2(0, 350), new Vector2(900, 225), Color.White);
        WidgetBuilder.LocalizedLabel("HeaderShadow", header.Transform, new Vector2(0, 0), new Vector2(640, 120), TitleTextKeys.bonusHeader, 72, RibbonShadowColor);
        WidgetBuilder.LocalizedLabel("HeaderText", header.Transform, new Vector2(0, 6), new Vector2(640, 120), TitleTextKeys.bonusHeader, 72, Color.White);

        var items = new LoginBonusItem[Title.DayCount];
        float[] topRow = [-345, -115, 115, 345];
        for (var i = 0; i < 4; i++)
        {
            items[i] = BuildItem(board.Transform, i + 1, new Vector2(topRow[i], 80), CardSize);
        }

        items[4] = BuildItem(board.Transform, 5, new Vector2(-345, -200), CardSize);
        items[5] = BuildItem(board.Transform, 6, new Vector2(-115, -200), CardSize);
        items[6] = BuildItem(board.Transform, 7, new Vector2(230, -200), WideCardSize);

        var tap = WidgetBuilder.Rect("TapToPlay", view, new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(900, 160));
        WidgetBuilder.LocalizedLabel("Shadow", tap.Transform, new Vector2(0, -8), new Vector2(900, 160), TitleTextKeys.tapToPlay, 96, ShadowColor);
        WidgetBuilder.LocalizedLabel("Text", tap.Transform, Vector2.Zero, new Vector2(900, 160), TitleTextKeys.tapToPlay, 96, Color.White);

        // The won car's veil, shine and line sit on the title's canvas, over the board; the car is drawn over them by its own camera.
        var carVeil = WidgetBuilder.FullImage("CarVeil", view, PopupVeilColor);
        var shine = WidgetBuilder.Image("CarShine", view, WidgetSprites.Shine, Vector2.Zero, new Vector2(1200, 1200), new Color(1f, 0.9f, 0.5f, 0.9f));
        var carLabel = WidgetBuilder.LocalizedLabel("CarLabel", view, new Vector2(0, -420), new Vector2(900, 160), TitleTextKeys.newCar, 110, WidgetColors.Gold, WidgetColors.Outline);
        carLabel.OutlineThickness = 8f;

        var coins = CoinGetAnimationTemplate.Create(runtime, root.Transform);
        if (coins._canvas != null)
        {
            coins._canvas.SortingOrder = PopupCoinsSortingOrder;
        }
        var popup = root.AddComponent<RewardPopupLogin>();
        var stage = BuildStage(root.Transform, out var positioning, out var carCamera);

        popup._carRoot = stage;
        popup._carPositioning = positioning;
        popup._carCamera = carCamera;
        popup._carShine = shine;
        popup._carVeil = carVeil;
        popup._carLabel = carLabel;
        popup._coinRoot = coins.GameObject;
        popup._coinGetAnimation = coins;

        title._loginBonusItems = items;
        title._tapToPlayTransform = tap.Transform;
        title._rewardPopup = popup;
        popup.Hide();
        return root;
    }

    private static LoginBonusItem BuildItem(Transform parent, int day, Vector2 position, Vector2 size)
    {
        var rect = WidgetBuilder.Rect("Day" + day, parent, position, size);
        var item = rect.GameObject.AddComponent<LoginBonusItem>();
        var background = WidgetBuilder.Image("Background", rect.Transform, WidgetSprites.Panel, Vector2.Zero, size, Color.White);
        var card = background.Transform;
        var top = (size.Y / 2f) - 48f;
        var dayText = WidgetBuilder.Label("DayText", card, new Vector2(0, top), new Vector2(size.X - 20, 70), "Day " + day, 48, CardInk);
        var claimText = WidgetBuilder.LocalizedLabel("ClaimText", card, new Vector2(0, top), new Vector2(size.X - 10, 70), TitleTextKeys.claim, 50, ClaimColor);
        var coinIcon = WidgetBuilder.Image("CoinIcon", card, WidgetSprites.Coin, new Vector2(0, -12), new Vector2(96, 96), Color.White);
        var amount = WidgetBuilder.Label("CoinAmount", card, new Vector2(0, -(size.Y / 2f) + 40f), new Vector2(size.X - 10, 70), "+0", 60, AmountColor);
        amount.FontPath = LocalizationManager.instance?.GetDefaultFont();
        var chest = WidgetBuilder.Image("ChestIcon", card, TitleSprites.Chest, new Vector2(0, -22), new Vector2(170, 170), Color.White);

        // A day received shows its check where its day was, the coins it paid still below.
        var check = WidgetBuilder.Image("CheckMark", card, TitleSprites.CheckMark, new Vector2(0, top + 2f), new Vector2(76, 76), Color.White);

        item._background = background;
        item._dayText = dayText;
        item._claimText = claimText;
        item._coinIcon = coinIcon;
        item._coinAmountText = amount;
        item._chestIcon = chest;
        item._checkMark = check;
        check.GameObject.SetActive(false);
        claimText.GameObject.SetActive(false);
        return item;
    }

    private static GameObject BuildStage(Transform parent, out Transform positioning, out Camera camera)
    {
        var stage = new GameObject("PopupStage", parent);
        stage.Transform.Position = PopupStagePosition;
        var car = new GameObject("CarPositioning", stage.Transform);
        positioning = car.Transform;

        var cameraObject = new GameObject("PopupCamera", parent);
        // Far enough that the grown car fills about two thirds of the screen's width, seen a little from above.
        cameraObject.Transform.Position = PopupStagePosition + new Vector3(0f, 6f, -12.6f);
        cameraObject.Transform.LookAt(PopupStagePosition + new Vector3(0f, 0.5f, 0f));
        camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 30f;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = (Core.instance?.mainCamera.Depth ?? 0f) + 1f;
        camera.Enabled = false;
        return stage;
    }
}
