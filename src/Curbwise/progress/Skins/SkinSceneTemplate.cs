/*
 * Assembles the garage's object tree in code and wires it to a SkinSceneManager. Register stores
 * the builders and has to run before the scene is loaded; Preload then loads it early, which runs
 * Build. Build creates the manager on an inactive object, and the helpers below each make one part
 * of the screen, store its widgets in the manager's fields and connect its buttons to the
 * manager's methods. Two trees grow side by side under that object: flat widgets on the canvas and
 * 3D models beside it. At the end WarmOwnedCars instantiates the player's cars on a separate
 * object.
 */
using System.Numerics;
using Curbwise.Game;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Scene;

/// <summary>
/// Builds the engine scene "SkinScene": its root with the <see cref="SkinScene"/> component and,
/// under it and inactive until shown, the garage: the 3D stage with the preview car and its
/// parking space, the canvas with header, counters, grid, arrows, page dots and footer, and the
/// canvas the level selection opens on.
/// </summary>
public static class SkinSceneTemplate
{
    /// <summary>
    /// Register files the dot's template under this path and Pager loads it by the same path, so
    /// the two have to agree.
    /// </summary>
    public const string PagerDotPath = "Prefabs/SkinPagerDot";

    public static readonly Color Backdrop = new(0.33f, 0.52f, 0.74f);
    public static readonly Color BackdropLow = new(0.2f, 0.33f, 0.52f);
    public static readonly Color Ink = new(0.16f, 0.18f, 0.24f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The template's root carries the Image itself, which is what SkinSceneManager.Prepare
        // looks for on every dot it instantiates.
        runtime.Templates.Register(PagerDotPath, static (_, parent) =>
            WidgetBuilder.Image("PagerDot", parent, WidgetSprites.Circle, Vector2.Zero, new Vector2(26, 26), Color.White).GameObject);
        runtime.Scenes.Register(SceneNames.SkinScene, (rt, _) => Build(rt));
    }

    /// <summary>
    /// Builds the garage's scene now, in the start-up frames, so that opening it later only fills
    /// it in: its pictures, canvas and the meshes of the cars the player owns are made already.
    /// </summary>
    public static void Preload(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A scene that is already there is left alone, so a repeated call does not load a second
        // garage.
        if (runtime.Scenes.GetSceneByName(SceneNames.SkinScene) == null)
        {
            runtime.Scenes.LoadSceneAsync(SceneNames.SkinScene);
        }
    }

    private static void Build(Runtime runtime)
    {
        var root = new GameObject(SceneNames.SkinScene);
        var scene = root.AddComponent<SkinScene>();
        var managerObject = new GameObject("SkinSceneManager", root.Transform);
        // Inactive before anything is added, and it stays so until SkinSceneManager.Show or
        // BeginWarmUp activates it. The manager's Awake attaches both canvases to the camera, so
        // they have to be assigned before that first activation.
        managerObject.SetActive(false);

        var uiObject = new GameObject("SkinUI", managerObject.Transform);
        uiObject.AddComponent<RectTransform>();
        var canvas = uiObject.AddComponent<Canvas>();
        var top = WidgetBuilder.Stretch("Screen", uiObject.Transform);
        var fullObject = new GameObject("FullScreen", managerObject.Transform);
        fullObject.AddComponent<RectTransform>();
        var fullScreen = fullObject.AddComponent<Canvas>();
        // The level selection opens on this canvas, over the garage, so it sorts above the
        // garage's own canvas.
        fullScreen.SortingOrder = 20;

        Background(top.Transform);
        // The manager has to exist before Stage, Grid, Footer and CornerButtons run, because they
        // subscribe its methods to clicks and fill its fields.
        var manager = managerObject.AddComponent<SkinSceneManager>();
        manager._uiCanvas = canvas;
        manager._fullScreenCanvas = fullScreen;
        manager._previewDepth = SkinSceneLayout.PreviewDepth;

        var header = Label("Header", top.Transform, SkinSceneLayout.HeaderPosition, new Vector2(280, 110), LocalizationKey.skinHeader, 56, Color.White);
        header.Outline = WidgetColors.Outline;
        var keyCounter = KeyCounterTemplate.Create(runtime, top.Transform);
        manager._keyCounter = keyCounter;
        manager._vibrationButton = VibrationSwitch(top.Transform);

        // The 3D stage hangs under the manager's object, not under the canvas, so hiding the
        // garage hides both while the canvas layout leaves the models alone.
        Stage(runtime, managerObject.Transform, top.Transform, manager);
        var name = WidgetBuilder.Label("SkinName", top.Transform, Vector2.Zero, new Vector2(800, 80), string.Empty, 54, Color.White, WidgetColors.Outline);
        TopAnchored(name.RectTransform, SkinSceneLayout.SkinNamePosition);
        manager._skinName = name;
        var pageTitle = WidgetBuilder.Label("PageTitle", top.Transform, Vector2.Zero, new Vector2(900, 70), string.Empty, 44, new Color(0.93f, 0.95f, 1f));
        TopAnchored(pageTitle.RectTransform, SkinSceneLayout.PageTitlePosition);
        manager._pageTitle = pageTitle;

        Grid(managerObject.Transform, top.Transform, manager);
        Pager(runtime, top.Transform, manager);
        Footer(top.Transform, manager);
        CornerButtons(top.Transform, manager);
        scene._manager = manager;
        WarmOwnedCars(runtime, manager);
    }

    // Each car model's meshes are built on its first instance and sent to the graphics device on
    // its first draw; the garage shows every car the player owns, so those are done in the
    // start-up frames, not in the frame the garage opens.
    private static void WarmOwnedCars(Runtime runtime, SkinSceneManager garage)
    {
        // Without a parent, the holder is outside the inactive garage, so the cars under it are
        // active and can be drawn while the garage is still hidden.
        var holder = new GameObject("SkinSceneWarmUp");
        foreach (var id in Common.user.completedCarSkinIds)
        {
            // An owned id without a prefab is passed over; UpdatePreview likewise falls back to
            // the placeholder for a missing template.
            if (Const.reward.GetCarSkinPrefab(id) is { } template)
            {
                SkinSceneManager.StandAlone(runtime.Instantiate(template, holder.Transform));
            }
        }

        holder.AddComponent<SkinSceneWarmUp>()._garage = garage;
    }

    private static void Background(Transform screen)
    {
        var back = WidgetBuilder.FullImage("Backdrop", screen, Backdrop, raycastTarget: true);
        // The colour depends on Y alone, so 8 pixels of width are enough. It runs from BackdropLow
        // at Y 0 towards Backdrop: at Y 64, t is 0.5 and red is 0.2 + 0.13 × 0.5 = 0.265.
        back.Sprite = WidgetSprites.Get("SkinBackdrop", static () => new Sprite(WidgetArt.Paint(8, 128, p =>
        {
            var t = p.Y / 128f;
            return new Color(
                BackdropLow.R + ((Backdrop.R - BackdropLow.R) * t),
                BackdropLow.G + ((Backdrop.G - BackdropLow.G) * t),
                BackdropLow.B + ((Backdrop.B - BackdropLow.B) * t));
        })));
        // The gradient already holds the final colours, so the tint goes back to white; the
        // Backdrop tint given above would colour them a second time.
        back.Color = Color.White;
    }

    /// <summary>
    /// Makes the stage twice: a flat rectangle that marks the place on the screen and takes taps,
    /// and the 3D tree that SkinSceneManager.PlaceStage moves behind that rectangle in every
    /// LateUpdate.
    /// </summary>
    private static void Stage(Runtime runtime, Transform world, Transform screen, SkinSceneManager manager)
    {
        var stageRect = WidgetBuilder.Rect("Stage", screen, Vector2.Zero, SkinSceneLayout.StageSize);
        TopAnchored(stageRect, SkinSceneLayout.StagePosition);
        WidgetBuilder.Image("Spot", stageRect.Transform, WidgetSprites.Glow, new Vector2(0, -20), new Vector2(900, 440), Color.White.WithAlpha(0.35f));
        // An invisible image over the whole stage, there to catch the taps that repaint the car.
        var tap = WidgetBuilder.Image("Tap", stageRect.Transform, null, Vector2.Zero, SkinSceneLayout.StageSize, Color.Clear);
        tap.RaycastTarget = true;
        tap.GameObject.AddComponent<Button>().Clicked += manager.OnClickPreview;

        // Each level of this tree has its own job, so that one movement does not overwrite
        // another: PlaceStage poses Stage3D, the tweens slide and scale CarSkinRoot, Pitch holds
        // the fixed tilt, drop and size, and Update spins Turntable. Prepare resets CarSkinRoot to
        // zero and scale one, which would wipe out the drop and size if they were kept there.
        var stage = new GameObject("Stage3D", world);
        var anchor = new GameObject("CarSkinRoot", stage.Transform);
        var pitch = new GameObject("Pitch", anchor.Transform);
        pitch.Transform.LocalRotation = SkinSceneLayout.Pitch;
        pitch.Transform.LocalPosition = new Vector3(0f, -SkinSceneLayout.PreviewDrop, 0f);
        pitch.Transform.LocalScale = new Vector3(SkinSceneLayout.PreviewScale);
        var turntable = new GameObject("Turntable", pitch.Transform);
        // A starting angle only: Update turns on from here by 24 degrees a second, a full round in
        // 15 seconds.
        turntable.Transform.LocalRotation = SkinSceneLayout.Yaw;

        var spotObject = new GameObject("ParkingSpot", turntable.Transform);
        spotObject.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        // A quarter turn about X lays the upright sprite flat under the car. Its picture is still
        // empty here; UpdateParkingSpot sets it, or hides the object when the look has none for
        // the current paint.
        spotObject.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(new Vector3(90f, 0f, 0f));
        spotObject.Transform.LocalScale = new Vector3(0.9f);
        var spot = spotObject.AddComponent<SpriteRenderer>();

        var placeholderTemplate = runtime.Templates.Load(CarTemplates.SkinPath(Const.defaultCarSkin, CarTemplates.DefaultModel));
        // An empty object stands in when the default car has no template, because UpdatePreview
        // uses _defaultCarSkin without a null check. It has no CarSkin, so the colouring below
        // passes it by.
        var placeholder = placeholderTemplate != null ? runtime.Instantiate(placeholderTemplate, turntable.Transform) : new GameObject("Placeholder", turntable.Transform);
        placeholder.GetComponent<CarSkin>()?.SetColor(GameColor.Blue);
        placeholder.SetActive(false);

        manager._stageRoot = stage.Transform;
        manager._carSkinRoot = anchor.Transform;
        manager._turntable = turntable.Transform;
        manager._defaultCarSkin = placeholder;
        manager._parkingSpot = spot;
        manager._stageRect = stageRect;
    }

    private static void Grid(Transform world, Transform screen, SkinSceneManager manager)
    {
        // There is one gap fewer than there are columns, plus one full cell for the two outer
        // halves: 3 columns with spacing 10 and size 8 would give 2 × 10 + 8 = 28.
        var span = ((SkinSceneLayout.Columns - 1) * SkinSceneLayout.CellSpacing) + SkinSceneLayout.CellSize;
        var grid = WidgetBuilder.Rect("Grid", screen, Vector2.Zero, new Vector2(span, span));
        TopAnchored(grid, SkinSceneLayout.GridPosition);
        var cellModels = new GameObject("CellModels", world);
        var cells = new SkinCell[SkinSceneLayout.Columns * SkinSceneLayout.Rows];
        for (var i = 0; i < cells.Length; i++)
        {
            // Every cell gets two parents, the grid for its flat part and CellModels for its 3D
            // part, and keeps its index from 0 up in the order of _cells.
            cells[i] = SkinCellTemplate.Build(i, grid.Transform, cellModels.Transform);
        }

        manager._contentRoot = grid;
        manager._cells = cells;
        manager._prev = Arrow("Prev", screen, -1f, SkinSceneArt.ArrowLeft, manager.OnClickPrev);
        manager._next = Arrow("Next", screen, 1f, SkinSceneArt.ArrowRight, manager.OnClickNext);
    }

    private static Image Arrow(string name, Transform screen, float side, Sprite icon, Action onClick)
    {
        var face = WidgetBuilder.Image(name, screen, WidgetSprites.Pill, Vector2.Zero, SkinSceneLayout.ArrowSize, WidgetColors.PanelDark);
        // Placed from the grid's centre, with side -1 or 1 choosing left or right. The arrow is a
        // child of the screen, so it does not move along when the grid, which is the manager's
        // _contentRoot, is shifted.
        TopAnchored(face.RectTransform, SkinSceneLayout.GridPosition + new Vector2(side * SkinSceneLayout.ArrowX, 0));
        face.RaycastTarget = true;
        face.GameObject.AddComponent<Button>().Clicked += onClick;
        WidgetBuilder.Image("Icon", face.Transform, icon, Vector2.Zero, new Vector2(84, 84), Color.White);
        return face;
    }

    private static void Pager(Runtime runtime, Transform screen, SkinSceneManager manager)
    {
        var pager = WidgetBuilder.Rect("Pager", screen, Vector2.Zero, new Vector2(600, 40));
        TopAnchored(pager, SkinSceneLayout.PagerPosition);
        manager._pagerRoot = pager;
        // The row stays empty here: Prepare adds dots from this template until there is one for
        // each page. Failing now, when Register has not run, is clearer than failing at the first
        // opening.
        manager._pagerTemplate = runtime.Templates.Load(PagerDotPath) ?? throw new InvalidOperationException("no " + PagerDotPath);
    }

    /// <summary>
    /// The button and the four explanation boards share the footer's centre, so two of them active
    /// at once would lie on top of each other. The boards therefore start hidden.
    /// </summary>
    private static void Footer(Transform screen, SkinSceneManager manager)
    {
        var footer = WidgetBuilder.Rect("Footer", screen, Vector2.Zero, new Vector2(800, 170));
        TopAnchored(footer, SkinSceneLayout.FooterPosition);
        var face = WidgetBuilder.Image("UnlockButton", footer.Transform, WidgetSprites.ButtonGreen, Vector2.Zero, SkinSceneLayout.UnlockButtonSize, Color.White);
        face.RaycastTarget = true;
        face.GameObject.AddComponent<Button>().Clicked += manager.OnClickUnlock;
        // Measured from the button's centre, the three parts sit side by side: the label from -280
        // to 60, the coin from 65 to 135, the price from 145 to 295.
        var label = WidgetBuilder.Label("Label", face.Transform, new Vector2(-110, 8), new Vector2(340, 110), string.Empty, 58, Color.White, WidgetColors.Outline);
        var coin = WidgetBuilder.Image("Coin", face.Transform, WidgetSprites.Coin, new Vector2(100, 8), new Vector2(70, 70), Color.White);
        var price = WidgetBuilder.Label("Price", face.Transform, new Vector2(220, 8), new Vector2(150, 100), string.Empty, 56, Color.White, WidgetColors.Outline);
        // Aligned left, the price starts next to the coin however many digits it has.
        price.Alignment = TextAnchor.MiddleLeft;
        var setter = face.GameObject.AddComponent<ColorSetter>();
        // One SetColor call tints the button face and the coin together, as when OnClickUnlock
        // greys them; the label and the price keep their white.
        setter._targets = [face, coin];

        manager._footerRoot = footer;
        manager._unlockButton = face;
        manager._unlockButtonLabel = label;
        manager._unlockButtonColorSetter = setter;
        manager._unlockPrice = price;
        manager._surpriseExplanation = Explanation(footer.Transform, "SurpriseExplanation", LocalizationKey.skinSurpriseReward);
        manager._keyRewardExplanation = Explanation(footer.Transform, "KeyExplanation", LocalizationKey.skinKeyReward);
        manager._parkingExplanation = Explanation(footer.Transform, "ParkingExplanation", SkinTextKeys.parkingReward);
        manager._allOwnedExplanation = Explanation(footer.Transform, "AllOwned", SkinTextKeys.allOwned);
    }

    private static GameObject Explanation(Transform footer, string name, string key)
    {
        var board = WidgetBuilder.Image(name, footer, WidgetSprites.Pill, Vector2.Zero, new Vector2(620, 120), WidgetColors.PanelDark);
        // The text is 40 narrower than its board, which leaves 20 at either side, and long
        // translations wrap inside it.
        var text = WidgetBuilder.LocalizedLabel("Text", board.Transform, Vector2.Zero, new Vector2(580, 110), key, 44, Color.White);
        text.Wrap = true;
        board.GameObject.SetActive(false);
        return board.GameObject;
    }

    private static void CornerButtons(Transform screen, SkinSceneManager manager)
    {
        manager._closeButton = RoundButton("Close", screen, new Vector2(0f, 1f), SkinSceneLayout.CornerButtonPosition, SkinSceneArt.Close, WidgetColors.Skip, manager.OnClickCloseButton);
        // Mirrors the close button into the right corner by negating X: an offset of (80, -90)
        // from the left corner would become (-80, -90) from the right one.
        var levels = RoundButton("Levels", screen, new Vector2(1f, 1f), SkinSceneLayout.CornerButtonPosition * new Vector2(-1f, 1f), SkinSceneArt.LevelGrid, WidgetColors.Undo, manager.OnClickLevelSelection);
        // Kept as an object because Show switches the whole button off when there is no level
        // selection to open.
        manager._levelSelectButton = levels.GameObject;
    }

    /// <summary>
    /// Wires the switch without its state: the icon starts as "on" whatever the setting, and
    /// Prepare passes in the real value and the setter through ManunalStart.
    /// </summary>
    private static VibrationButton VibrationSwitch(Transform screen)
    {
        var root = WidgetBuilder.Rect("Vibration", screen, new Vector2(1f, 1f), SkinSceneLayout.VibrationPosition, new Vector2(120, 120));
        var face = WidgetBuilder.Image("Face", root.Transform, WidgetSprites.Circle, Vector2.Zero, new Vector2(120, 120), WidgetColors.PanelDark);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        var icon = WidgetBuilder.Image("Icon", face.Transform, SkinSceneArt.VibrationOn, Vector2.Zero, new Vector2(96, 96), Color.White);
        var vibration = root.GameObject.AddComponent<VibrationButton>();
        vibration.root = root.Transform;
        vibration.button = button;
        vibration.iconImage = icon;
        vibration.onSprite = SkinSceneArt.VibrationOn;
        vibration.offSprite = SkinSceneArt.VibrationOff;
        return vibration;
    }

    private static Image RoundButton(string name, Transform screen, Vector2 anchor, Vector2 position, Sprite icon, Color color, Action onClick)
    {
        var face = WidgetBuilder.Image(name, screen, WidgetSprites.Button, Vector2.Zero, SkinSceneLayout.CornerButtonSize, color);
        // Both anchors meet in one corner, so the button keeps its size on any screen and its
        // position counts from that corner.
        face.RectTransform.AnchorMin = anchor;
        face.RectTransform.AnchorMax = anchor;
        face.RectTransform.AnchoredPosition = position;
        face.RaycastTarget = true;
        face.GameObject.AddComponent<Button>().Clicked += onClick;
        WidgetBuilder.Image("Icon", face.Transform, icon, new Vector2(0, 6), new Vector2(90, 90), Color.White);
        return face;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string key, float fontSize, Color color)
    {
        var text = WidgetBuilder.LocalizedLabel(name, parent, Vector2.Zero, size, key, fontSize, color);
        TopAnchored(text.RectTransform, position);
        return text;
    }

    /// <summary>
    /// Ties a widget to the middle of its parent's top edge, where a position of (0, -100) means
    /// 100 units below that edge. It replaces the position the widget was built with, which is why
    /// callers pass zero to WidgetBuilder.
    /// </summary>
    private static void TopAnchored(RectTransform rect, Vector2 position)
    {
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = position;
    }
}
