/*
 * Registers a factory for the key reward scene and builds its whole object tree in code. Register
 * only stores the factory; when the factory runs, Build creates the root and manager, then the
 * widgets, and finally hands their references to KeyRewardSceneManager. BuildBox does the same on
 * a smaller scale for each grid cell, returning a KeyRewardBox with its own parts and click
 * handler connected. CarPlaceholder creates empty objects that mark where car models stand, and
 * CounterSlot is passed to the manager as a delegate instead of being called here. The class keeps
 * no changing state, so each Build yields an independent tree.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Builds the engine scene "KeyRewardScene" on the 1080 × 1920 reference canvas: a night-blue
/// backdrop, the header, the top prize on its panel (the car itself or the largest coin amount),
/// a 3 × 3 grid of reward boxes, the three key slots of the turn, and in their place, between
/// turns, the second-chance video button over the "No, thanks" line. The skins are real car
/// models standing in front of the canvas.
/// </summary>
public static class KeyRewardSceneTemplate
{
    /// <summary>
    /// The cell positions in Build and the slot positions in CounterSlot subtract a literal 1 to
    /// centre three items. Changing Columns or Rows alone moves the grid off centre: four columns
    /// would run from -290 to 580.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 3;
    public const float BoxSize = 260f;
    /// <summary>
    /// Distance between box centres, not the gap: 290 less the 260 box leaves 30 units between
    /// neighbours.
    /// </summary>
    public const float BoxSpacing = 290f;
    public const int FlyCoinsPerBox = 6;

    /// <summary>Canvas units per metre of a car shown as a prize.</summary>
    public const float PrizeCarScale = 115f;

    /// <summary>Canvas units per metre of the car inside its box.</summary>
    public const float BoxCarScale = 95f;

    public static readonly Color BackgroundColor = new(0.11f, 0.15f, 0.33f);
    public static readonly Color PrizePanelColor = new(0.33f, 0.22f, 0.62f);

    // Seen from the front left and a little above, like a car on a showroom turntable.
    private static readonly Quaternion CarViewRotation = Rotations.Euler(new Vector3(-10f, 125f, 0f));

    /// <summary>
    /// Throws on a null runtime. Build later works with the runtime passed to the factory, and the
    /// factory's second argument is ignored.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneNames.KeyRewardScene, (rt, _) => Build(rt));
    }

    /// <summary>
    /// The manager component is added first because the click handlers below bind to its methods.
    /// Its fields are filled only at the end, so nothing that runs while the component is being
    /// added can rely on them.
    /// </summary>
    private static void Build(Runtime runtime)
    {
        var root = new GameObject(SceneNames.KeyRewardScene);
        var scene = root.AddComponent<KeyRewardScene>();
        var managerObject = new GameObject("KeyRewardSceneManager", root.Transform);
        managerObject.AddComponent<RectTransform>();
        var canvas = managerObject.AddComponent<Canvas>();
        var manager = managerObject.AddComponent<KeyRewardSceneManager>();
        var ui = managerObject.Transform;

        var background = WidgetBuilder.FullImage("Background", ui, Color.White, raycastTarget: true);
        background.Sprite = RewardSprites.KeyBackdrop;

        var title = WidgetBuilder.LocalizedLabel("Title", ui, new Vector2(0, 690), new Vector2(1000, 140), LocalizationKey.kerRewardHeader, 96, Color.White, WidgetColors.Outline);
        title.OutlineThickness = 6f;

        var topPrize = WidgetBuilder.Rect("TopPrize", ui, new Vector2(0, 440), new Vector2(760, 340));
        WidgetBuilder.Image("Panel", topPrize.Transform, WidgetSprites.Panel, Vector2.Zero, new Vector2(760, 340), PrizePanelColor);
        WidgetBuilder.LocalizedLabel("Label", topPrize.Transform, new Vector2(0, 115), new Vector2(700, 90), LocalizationKey.kerRewardTopPrize, 64, WidgetColors.Gold, WidgetColors.Outline);
        // Shares its centre (0, -45) with PrizeCoinRoot below, as the two are alternative contents
        // of one panel. Both are left active here.
        var prizeSkinRoot = WidgetBuilder.Rect("PrizeCarSkinRoot", topPrize.Transform, new Vector2(0, -45), new Vector2(400, 220));
        var defaultPrize = CarPlaceholder("DefaultPrizeCarSkin", prizeSkinRoot.Transform, PrizeCarScale, -75f);
        var prizeCoinRoot = WidgetBuilder.Rect("PrizeCoinRoot", topPrize.Transform, new Vector2(0, -45), new Vector2(500, 200));
        WidgetBuilder.Image("Coin", prizeCoinRoot.Transform, WidgetSprites.Coin, new Vector2(-110, 0), new Vector2(170, 170), Color.White);
        var prizeCoinAmount = WidgetBuilder.Label("Amount", prizeCoinRoot.Transform, new Vector2(80, 0), new Vector2(260, 150), "0", 110, WidgetColors.Gold, WidgetColors.Outline);
        prizeCoinAmount.OutlineThickness = 6f;

        // The 870-unit square spans y from 235 down to -635. That fits between the prize panel,
        // which ends at 270, and the counters, which start at -675, so a larger spacing soon runs
        // into either.
        var grid = WidgetBuilder.Rect("Boxes", ui, new Vector2(0, -200), new Vector2(BoxSpacing * Columns, BoxSpacing * Rows));
        var boxes = new KeyRewardBox[Columns * Rows];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Index runs left to right, then top to bottom, with y pointing up. Box 0 lands at
            // (-290, 290), box 4 at the centre, and box 5 (column 2, row 1) at (290, 0).
            var position = new Vector2(((i % Columns) - 1) * BoxSpacing, (1 - (i / Columns)) * BoxSpacing);
            boxes[i] = BuildBox(grid.Transform, "Box" + i, position);
        }

        // Left empty: its slots come from the CounterSlot delegate given to the manager.
        var counterRoot = WidgetBuilder.Rect("Counters", ui, new Vector2(0, -745), new Vector2(480, 140));

        var offerRoot = WidgetBuilder.Rect("SecondChance", ui, new Vector2(0, -745), MovieButtonTemplate.Size);
        var secondChance = MovieButtonTemplate.Create(runtime, offerRoot.Transform, LocalizationKey.kerRewardAccept);
        // Relies on Create having set _button; a null there would throw at this line.
        secondChance._button!.Clicked += manager.OnClickSecondChance;
        var noThanks = WidgetBuilder.LocalizedLabel("NoThanks", ui, new Vector2(0, -895), new Vector2(600, 110), LocalizationKey.kerRewardRefuse, 56, Color.White, WidgetColors.Outline);
        noThanks.RaycastTarget = true;
        noThanks.GameObject.AddComponent<Button>().Clicked += manager.OnClickNoThanks;

        // The car that goes into the winning box waits here until its box opens.
        var rewardSkinRoot = WidgetBuilder.Rect("RewardCarSkinRoot", ui, Vector2.Zero, new Vector2(200, 200));
        var defaultReward = CarPlaceholder("DefaultRewardCarSkin", rewardSkinRoot.Transform, BoxCarScale, -60f);

        // Left active, unlike the flash inside each box.
        var flash = WidgetBuilder.FullImage("Flash", ui, Color.White, raycastTarget: true);

        manager._canvas = canvas;
        manager._background = background;
        manager._title = title;
        manager._flash = flash;
        manager._topPrizeRoot = topPrize.Transform;
        manager._boxRoot = grid.Transform;
        manager._boxes = boxes;
        // Passed as a method, not called: each call adds one slot under the parent it is given.
        manager._counterTemplate = CounterSlot;
        manager._counterSprite = WidgetSprites.Key;
        manager._counterEmptySprite = WidgetSprites.KeyEmpty;
        manager._counterRoot = counterRoot.Transform;
        manager._secondChanceButton = secondChance;
        manager._secondChanceButtonRoot = offerRoot.Transform;
        manager._noThanksButton = noThanks;
        manager._prizeCarSkinRoot = prizeSkinRoot.Transform;
        manager._defaultPrizeCarSkin = defaultPrize;
        manager._prizeCoinRoot = prizeCoinRoot.GameObject;
        manager._prizeCoinAmount = prizeCoinAmount;
        manager._rewardCarSkinRoot = rewardSkinRoot.Transform;
        manager._defaultRewardCarSkin = defaultReward;
        scene._manager = manager;
    }

    /// <summary>
    /// Child positions are relative to the box centre, so the grid position matters only to the
    /// root. The box is returned in its closed look, with coins and flash inactive.
    /// </summary>
    private static KeyRewardBox BuildBox(Transform parent, string name, Vector2 position)
    {
        var root = WidgetBuilder.Rect(name, parent, position, new Vector2(BoxSize, BoxSize));
        var box = root.GameObject.AddComponent<KeyRewardBox>();
        var background = WidgetBuilder.Image("Background", root.Transform, RewardSprites.BoxClosed, Vector2.Zero, new Vector2(BoxSize, BoxSize), Color.White);
        background.RaycastTarget = true;
        var button = background.GameObject.AddComponent<Button>();
        button.Clicked += box.OnClick;
        // Starts without a sprite; the key picture is handed to the box separately as _unopenIcon.
        var icon = WidgetBuilder.Image("Icon", root.Transform, null, new Vector2(0, -30), new Vector2(84, 84), Color.White);
        var coinRoot = WidgetBuilder.Rect("CoinRoot", root.Transform, Vector2.Zero, new Vector2(BoxSize, BoxSize));
        WidgetBuilder.Image("Coin", coinRoot.Transform, WidgetSprites.Coin, new Vector2(0, 40), new Vector2(120, 120), Color.White);
        var amount = WidgetBuilder.Label("Amount", coinRoot.Transform, new Vector2(0, -60), new Vector2(BoxSize, 90), "0", 72, Color.White, WidgetColors.Outline);
        amount.OutlineThickness = 6f;
        var carRoot = WidgetBuilder.Rect("CarRoot", root.Transform, new Vector2(0, 10), new Vector2(200, 200));
        // At 338 units the glow is wider than the spacing: it reaches 169 from the centre, 9 past
        // the neighbouring box's edge at 160.
        var flash = WidgetBuilder.Image("Flash", root.Transform, WidgetSprites.Glow, Vector2.Zero, new Vector2(BoxSize * 1.3f, BoxSize * 1.3f), Color.White);
        var flyCoins = new Image[FlyCoinsPerBox];
        for (var i = 0; i < flyCoins.Length; i++)
        {
            flyCoins[i] = WidgetBuilder.Image("FlyCoin" + i, root.Transform, WidgetSprites.Coin, Vector2.Zero, new Vector2(70, 70), Color.White);
            // The coins wait inactive, stacked at the box centre.
            flyCoins[i].GameObject.SetActive(false);
        }

        box._root = root;
        box._flash = flash;
        box._background = background;
        box._unopenBackground = RewardSprites.BoxClosed;
        box._openBackground = RewardSprites.BoxOpen;
        box._icon = icon;
        box._unopenIcon = WidgetSprites.Key;
        box._coinRoot = coinRoot.GameObject;
        box._coinAmount = amount;
        box._flyCoins = flyCoins;
        box._carRoot = carRoot.Transform;
        box._button = button;
        // Hides the coin picture and the "0" amount together. CarRoot can stay active because it
        // is still empty.
        coinRoot.GameObject.SetActive(false);
        flash.GameObject.SetActive(false);
        return box;
    }

    // Where a car model stands: in front of the canvas (towards the camera) so no panel cuts through it.
    private static GameObject CarPlaceholder(string name, Transform parent, float scale, float y)
    {
        // Carries a pose and no model. KeyRewardSkinViews hides such a placeholder, creates the
        // car under the same parent and copies position, rotation, scale and layer, so adjusting a
        // car's stance is done here.
        var placeholder = new GameObject(name, parent);
        placeholder.Transform.LocalPosition = new Vector3(0f, y, -800f);
        placeholder.Transform.LocalRotation = CarViewRotation;
        placeholder.Transform.LocalScale = new Vector3(scale);
        placeholder.Layer = 0;
        return placeholder;
    }

    private static Image CounterSlot(Transform parent)
    {
        // Counts the children before adding one, so successive calls give x of -150, 0 and 150.
        // The parent must hold nothing but slots, or the row shifts.
        var index = parent.ChildCount;
        return WidgetBuilder.Image("Counter" + index, parent, WidgetSprites.Key, new Vector2((index - 1) * 150f, 0), new Vector2(130, 130), Color.White);
    }
}
