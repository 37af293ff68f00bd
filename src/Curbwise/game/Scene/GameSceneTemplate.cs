/*
 * Hands the engine a builder for the first scene that creates the object tree in code and then
 * joins the pieces by assigning references. The controller component is made early so that button
 * handlers can bind to it, but its properties stay unset until the widgets, templates and effects
 * exist. The scene driver, pause menu, cameras and launch options follow, in that order, because
 * each uses something built before it. The root object, Core, must already exist, since the
 * cameras come from it.
 */
using System.Numerics;
using Curbwise.Game;
using Curbwise.Localization;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Builds the engine scene "GameScene": its root with the scene driver, the sun, the backdrop, the
/// game controller above the level root, the screen canvas with the level label, counters and
/// buttons, the overlay canvas, the level-complete banner, the crash sparks and the coin effects.
/// </summary>
public static class GameSceneTemplate
{
    /// <summary>Size of the level thumbnails the level selection shows.</summary>
    public const int ThumbnailWidth = 270;
    /// <summary>
    /// Together with the width this gives a 9:16 portrait picture (270 / 480 = 0.5625), and both
    /// size the render target made in PrepareCameras.
    /// </summary>
    public const int ThumbnailHeight = 480;

    private static readonly Color CrashSparkColor = new(1f, 0.78f, 0.3f, 1f);

    /// <summary>
    /// Nothing is built here: the registered callback captures the launch options, so Build reads
    /// them as they stand when it runs.
    /// </summary>
    public static void Register(Runtime runtime, GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(launch);
        runtime.Scenes.Register(CurbwiseGame.FirstScene, (rt, _) => Build(rt, launch));
    }

    private static void Build(Runtime runtime, GameLaunch launch)
    {
        // Checked before the first object is created, so a missing root object leaves no
        // half-built scene behind.
        var core = Core.instance ?? throw new InvalidOperationException("the game scene needs the root object");
        var root = new GameObject(CurbwiseGame.FirstScene);

        var sun = new GameObject("Directional Light", root.Transform);
        sun.Transform.LocalRotation = Rotations.Euler(new Vector3(50, -30, 0));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Shadows = true;
        runtime.Rendering.Settings.Sun = light;
        runtime.Rendering.Settings.AmbientColor = new Color(0.62f, 0.68f, 0.78f);
        runtime.Rendering.Settings.AmbientIntensity = 1f;

        var background = BackgroundTemplate.Build(root.Transform, light);

        var managerObject = new GameObject("GameSceneManager", root.Transform);
        var manager = managerObject.AddComponent<GameSceneManager>();
        var levelRoot = new GameObject("LevelRoot", managerObject.Transform);

        var uiObject = new GameObject("UI", root.Transform);
        uiObject.AddComponent<RectTransform>();
        var canvas = uiObject.AddComponent<Canvas>();
        core.AttachCamera(canvas, 10f);

        var frontObject = new GameObject("FrontUI", root.Transform);
        frontObject.AddComponent<RectTransform>();
        var frontCanvas = frontObject.AddComponent<Canvas>();
        core.AttachCamera(frontCanvas, 5f);
        // Raises this canvas over the one for the counters and buttons, whose order is not set
        // here. The coin flight below and the controller's challenge offer are parented to it and
        // so draw on top.
        frontCanvas.SortingOrder = 10;

        // Between the key counter and the coin counter: the framed level starts right below that row.
        var label = WidgetBuilder.Label("LevelLabel", uiObject.Transform, Vector2.Zero, new Vector2(300, 110), string.Empty, 64, Color.White, WidgetColors.Outline);
        // Equal anchors pin the label to the middle of the top edge instead of stretching it, so
        // the offset of -150 is measured down from that edge whatever the canvas height.
        label.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        label.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        label.RectTransform.AnchoredPosition = new Vector2(0, -150);

        var skipButton = SkipButtonTemplate.Create(runtime, uiObject.Transform);
        var undoButton = MenuButtonTemplate.Create(runtime, uiObject.Transform);
        // Binding the handler this early is fine because Undo reads the controller's properties
        // only when the button is clicked. The button starts hidden and the controller shows it
        // through the HUD once a level has slid in.
        undoButton._button.Clicked += manager.Undo;
        undoButton.GameObject.SetActive(false);
        var keyCounter = KeyCounterTemplate.Create(runtime, uiObject.Transform);

        // In the bottom band between the undo and hint buttons, which the level's framing keeps clear
        // of the ground: above the undo button it stood over the playfield and hid cars from the finger.
        var skinButtonRoot = WidgetBuilder.Rect("SkinButtonRoot", uiObject.Transform, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(200, 150)).GameObject;
        // The scene driver is added to the root only further down, so the lambda looks it up at
        // click time. A lookup during the build would find nothing.
        var skinButton = SkinButtonTemplate.Build(skinButtonRoot.Transform, () => skinButtonRoot.GetComponentInParent<GameScene>()?.OnClickSkin());
        skinButtonRoot.SetActive(false);

        var tutorial = WidgetBuilder.Rect("Tutorial", uiObject.Transform, new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(900, 120)).GameObject;
        WidgetBuilder.LocalizedLabel("Guidance", tutorial.Transform, Vector2.Zero, new Vector2(900, 120), LocalizationKey.gameGuidance, 56, Color.White, WidgetColors.Outline);

        var banner = LevelCompleteAnimationTemplate.Create(runtime, uiObject.Transform);
        banner.GameObject.SetActive(false);
        var coinFly = CoinFlyAnimationTemplate.Create(runtime, frontObject.Transform);

        var crash = new GameObject("CrashParticles", root.Transform);
        var sparks = crash.AddComponent<BurstEffect>();
        sparks._sprite = WidgetSprites.Glow;
        sparks._particleCount = 16;
        sparks._lifetime = 0.45f;
        sparks._minSpeed = 3f;
        sparks._maxSpeed = 7f;
        sparks._coneAngle = 80f;
        sparks._gravity = 16f;
        sparks._startSize = 0.35f;
        sparks._endSize = 0.05f;
        sparks._startColor = CrashSparkColor;
        // Same colour with zero alpha, so the sparks fade out without shifting hue.
        sparks._endColor = CrashSparkColor.WithAlpha(0f);
        crash.SetActive(false);

        var coinEffects = CoinGetEffectTemplate.Create(runtime, root.Transform);

        manager._levelRoot = levelRoot.Transform;
        // A template that cannot be loaded stops the build with its path in the message, rather
        // than surfacing later as a null when a level is initialised. The same holds for the three
        // loads below.
        manager._startLinePrefab = runtime.Templates.Load(FixturePrefabs.StartLinePath) ?? throw new InvalidOperationException("no " + FixturePrefabs.StartLinePath);
        manager._chalkLinePrefab = runtime.Templates.Load(FixturePrefabs.ChalkLinePath) ?? throw new InvalidOperationException("no " + FixturePrefabs.ChalkLinePath);
        manager._gravelEffectPrefab = runtime.Templates.Load(FixturePrefabs.GravelEffectPath) ?? throw new InvalidOperationException("no " + FixturePrefabs.GravelEffectPath);
        manager._coinPrefab = runtime.Templates.Load(FixturePrefabs.CoinPath) ?? throw new InvalidOperationException("no " + FixturePrefabs.CoinPath);
        manager._autoGoalSprite = FixturePrefabs.autoGoalSprite;
        manager._levelCompleteAnimation = banner;
        // Needed before the controller's Init, which goes through the HUD almost from its first
        // step.
        manager._hud = new GameHud(runtime, label, keyCounter, skipButton, undoButton, tutorial, frontCanvas);
        manager._crashEffect = new CrashEffect(crash);
        manager._pointerForwarder = managerObject.AddComponent<LevelPointerForwarder>();
        manager._background = background;
        manager._coinGetEffectManager = coinEffects;
        manager._coinFlyAnimation = coinFly;
        manager._skinButton = skinButton;

        var scene = root.AddComponent<GameScene>();
        scene._manager = manager;
        scene._skinButtonRoot = skinButtonRoot;
        scene._canvas = canvas;
        if (launch.OpenScene != null)
        {
            // An unknown screen name fails the build instead of falling back silently; with no
            // name given, the driver keeps its own start screen.
            scene.startScene = CommandDebug.StartScenes.Find(launch.OpenScene) ?? throw new ArgumentException("no start screen is named " + launch.OpenScene, nameof(launch));
        }

        var pause = Pause.PauseMenuTemplate.Build(runtime, root.Transform, scene, core);
        Pause.PauseButtonTemplate.Build(uiObject.Transform, pause);

        PrepareCameras(core);
        // Outside development a requested start level is dropped and the override stays null.
        manager.startLevelOverride = launch.Development ? launch.StartLevel : null;
        manager.endlessBudget = launch.EndlessBudget ?? EndlessLevels.DefaultBudget;
        // Runs after the overrides above, so the callback sees them and can replace them, but
        // before any autoplay driver exists.
        launch.GameSceneBuilt?.Invoke(manager);

        if (launch.Autoplay is { } autoplay)
        {
            var driver = root.AddComponent<LevelAutoplay>();
            driver.Init(manager, scene, autoplay);

            // No level will ever come into play, so the run has failed and waiting would never end.
            manager.bundleFailed += failure =>
            {
                // Text and exit code are stored before the quit request, so they are in place when
                // the run ends. Without a host the failure is only recorded.
                autoplay.failure = "the levels cannot be loaded: " + failure.Message + " (" + failure.details + ")";
                autoplay.exitCode = AutoplayRun.FailedExitCode;
                runtime.Host?.RequestQuit();
            };
        }
    }

    /// <summary>The main camera picks level objects under a finger; the thumbnail camera draws into its own target.</summary>
    private static void PrepareCameras(Core core)
    {
        var main = core.mainCamera;
        // The camera belongs to Core and not to this scene's root, so it may already carry a
        // raycaster from an earlier build; the check prevents a second one.
        if (main.GetComponent<PhysicsPointerRaycaster>() == null)
        {
            main.GameObject.AddComponent<PhysicsPointerRaycaster>()._camera = main;
        }

        // An existing target is kept, so building the scene again allocates no new texture.
        core.thumbnailCamera.TargetTexture ??= new RenderTexture(ThumbnailWidth, ThumbnailHeight);
    }
}
