using System.Globalization;
using System.Numerics;
using Curbwise.Game;
using Curbwise.Sound;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.Tweening;
using Engine.UI;
using Ostrel;
using Tolvern;

namespace Curbwise.Scene;

/// <summary>
/// The game controller: prepares each level from the bundle, slides it in framed by the camera,
/// hands the player's pointer events to it while a level is in play, runs the undo and skip-or-hint
/// buttons and the crash effect, and, when the level ends, books the result and runs the completion
/// sequence that brings in the next level. It sits above the level root, so the pointer events of
/// every object of the level reach it.
/// </summary>
public sealed partial class GameSceneManager : Component, IGameController,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DefaultLevelBundleName = "55C";
    public const string LevelLabelPrefix = "关卡";

    /// <summary>Seconds after an undo during which input and further undos are ignored.</summary>
    public const float RestoreWaitSeconds = 0.5f;

    public const float SlideSeconds = 0.25f;
    public const float DefaultTopMargin = 0.06153846f;
    public const float DefaultBottomMargin = 0.12307692f;
    public const float ChallengeTopMargin = 0.17230769f;
    public const float ChallengeBottomMargin = 0.28923076f;
    public const float CameraStiffness = 8f;
    public const float PausedShadowDistance = 150f;

    private readonly List<Vector3> _boundingPoints = [];
    private Tween? _restoreWait;
    private Tween? _slideIn;
    private int _levelCompleteCountInSession;

    // Template configuration.
    public Transform _levelRoot { get; set; } = null!;

    public Template _startLinePrefab { get; set; } = null!;

    public LayerMask _drawableLayerMask { get; set; } = LayerMask.Of(GameLayers.Ground);

    public Template _chalkLinePrefab { get; set; } = null!;

    public LevelCompleteAnimation _levelCompleteAnimation { get; set; } = null!;

    public Template _gravelEffectPrefab { get; set; } = null!;

    public Template _coinPrefab { get; set; } = null!;

    public GameObject _crashParticles { get; set; } = null!;

    public KeyCounter _keyCounter { get; set; } = null!;

    public Text _levelLabel { get; set; } = null!;

    public SkipButton _skipButton { get; set; } = null!;

    public MenuButton _undoButton { get; set; } = null!;

    public GameObject _tutorial { get; set; } = null!;

    public Background _background { get; set; } = null!;

    public int _backgroundSwitchInterval { get; set; } = 5;

    public float _levelTransitionXInterval { get; set; } = 80f;

    public CoinGetEffectManager _coinGetEffectManager { get; set; } = null!;

    /// <summary>The template's crash parameters; the shared ones are these times the remote factors.</summary>
    public CrashDeformationParams _crashDeformationTemplate { get; set; } = new();

    public Sprite? _autoGoalSprite { get; set; }

    public Canvas _frontCanvas { get; set; } = null!;

    /// <summary>Coins fly from the level into the counter when a level pays some.</summary>
    public CoinFlyAnimation? _coinFlyAnimation { get; set; }

    // Run-time state.
    public Camera? _camera { get; private set; }

    public LevelManager? _levelManager { get; private set; }

    public Level? _level { get; private set; }

    public GameScene? _gameScene { get; private set; }

    public bool _isWaitingRestore { get; private set; }

    public bool _draggedOnce { get; private set; }

    public bool _willCrashEffect { get; private set; }

    public Vector3 _crashEffectPoint { get; private set; }

    public bool _crashContainsManual { get; private set; }

    public int _levelIndexInBundle { get; private set; }

    public bool _fromLevelSelection { get; private set; }

    public Instruction? _instruction { get; private set; }

    public CameraController? _ostrelCameraController { get; private set; }

    public Vector3 _defaultCameraForward { get; private set; }

    public State state { get; private set; }

    public bool IsGameState => state == State.Game;

    public Camera camera => _camera ?? throw new InvalidOperationException("the game controller is not initialised");

    public LayerMask drawableLayerMask => _drawableLayerMask;

    public CrashDeformationParams crashDeformationParams { get; } = new();

    public CoinGetEffectManager coinGetEffectManager => _coinGetEffectManager;

    public float gameTime => _level != null ? _level.time : 0f;

    public int levelCompleteCountInSession => _levelCompleteCountInSession;

    /// <summary>Ends of levels so far (cleared, skipped or declined), in this game scene.</summary>
    public int levelEndCount { get; private set; }

    private static RemoteSettings Settings => Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;

    private static CoinCounter? CoinCounter => Core.instance?.coinCounter?.GameObject.GetComponent<CoinCounter>();

    public void Init(GameScene gameScene, Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(gameScene);
        ArgumentNullException.ThrowIfNull(mainCamera);
        _defaultCameraForward = mainCamera.Transform.Forward;
        var rig = mainCamera.Transform.Parent ?? mainCamera.Transform;
        _ostrelCameraController = new CameraController(mainCamera, rig, true) { Stiffness = CameraStiffness };
        ApplyAbTestUi();
        _tutorial.SetActive(false);
        _camera = mainCamera;
        _background.Init(mainCamera);
        _gameScene = gameScene;
        InitializeLevelBundle();
        OnTitleEnd();
    }

    public void InitializeLevelBundle()
    {
        var analytics = Core.instance?.analytics;
        _levelManager = new LevelManager(Common.user.levelBundleName, DefaultLevelBundleName, analytics == null ? null : analytics.OnError);
    }

    public LevelBundle GetLevelBundle() => (_levelManager ?? throw new InvalidOperationException("no level bundle")).levelBundle;

    public int GetActualLatestLevelIndexInBundle() => GetLevelBundle().GetActualLevelIndex(Common.user.levelCompleteCount);

    public void ApplyAbTestUi()
    {
        _skipButton.SetVisible(true);
        _skipButton.SetClickCallback(OnClickSkipButton);
        var settings = Settings;
        crashDeformationParams.force = _crashDeformationTemplate.force * settings.crashForce;
        crashDeformationParams.randomness = _crashDeformationTemplate.randomness * settings.crashDeformation;
        crashDeformationParams.strength = _crashDeformationTemplate.strength * settings.crashDeformation;
    }

    public void Prepare(int levelIndexInBundle, bool fromLevelSelection)
    {
        HideInstruction();
        _levelIndexInBundle = levelIndexInBundle;
        _fromLevelSelection = fromLevelSelection;
        var user = Common.user;
        CoinCounter?.SetGetAmount(CoinOfferAmount(user.levelCompleteCount));

        // A background collection: a blocking full one took 25 ms here, a visible stutter in the
        // banner and the slide that run across this frame.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

        _levelLabel.Color = _levelLabel.Color.WithAlpha(1f);
        _levelLabel.Content = LevelLabel(levelIndexInBundle);

        _keyCounter.UpdateByUser();
        CoinCounter?.UpdateAmount();
        _levelCompleteAnimation.GameObject.SetActive(false);

        var hadLevel = _level != null;
        if (_level != null)
        {
            Runtime.DestroyImmediate(_level.GameObject);
            _level = null;
        }

        var levelManager = _levelManager ?? throw new InvalidOperationException("the game controller is not initialised");
        var level = levelManager.InstantiateLevel<Level>(_levelRoot, levelIndexInBundle);
        level.Transform.LocalPosition = Vector3.Zero;
        _level = level;
        var replaceKeys = user.HasClearedResult(levelIndexInBundle);
        level.Init(this, _startLinePrefab, _chalkLinePrefab, _gravelEffectPrefab, _autoGoalSprite, _coinPrefab, replaceKeys);

        if (!hadLevel)
        {
            SetDefaultCamera();
            _ostrelCameraController?.Converge();
        }
        else
        {
            SetLevelRootX(_levelTransitionXInterval);
        }

        _crashParticles.SetActive(false);
    }

    /// <summary>"关卡" and the level's number counted from 1.</summary>
    public static string LevelLabel(int levelIndexInBundle) =>
        LevelLabelPrefix + (levelIndexInBundle + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The coins the counter offers for a video: a nice price of 50 × (levels completed + 1)^⅓.</summary>
    public static int CoinOfferAmount(int levelCompleteCount)
    {
        var raw = 50f * MathF.Pow(levelCompleteCount + 1, 0.33333334f);
        return Data.Reward.GetNicePrice((int)raw, false);
    }

    /// <summary>The price of a challenge level: a nice price of √(levels completed) × the bundle's factor, rounded half to even.</summary>
    public static int ChallengePrice(int levelCompleteCount, int challengePriceFactor) =>
        ChallengeOffer.GetPrice(levelCompleteCount, challengePriceFactor);

    public void SetDefaultCamera() => Fit(_defaultCameraForward, DefaultTopMargin, DefaultBottomMargin);

    public void GameStart()
    {
        var level = _level ?? throw new InvalidOperationException("no level was prepared");
        var user = Common.user;
        Core.instance?.analytics.OnLevelStart(level.Name, _levelIndexInBundle + 1, _fromLevelSelection, user.playTime);
        Core.instance?.SystemService.LoadRewarded();
        _draggedOnce = false;

        if (level.type == Level.Type.Bonus)
        {
            _background.SetBonus();
        }
        else
        {
            var bundleInterval = _levelManager?.backgroundSwitchInterval ?? 0;
            _background.Set(Background.NormalIndexForLevel(_levelIndexInBundle, bundleInterval, _backgroundSwitchInterval, _background.NormalCount));
        }

        if (level.isChallenge && !user.IsLevelBought(level.Name))
        {
            OfferChallenge(level);
        }
        else
        {
            ShowInstruction();
            SetDefaultCamera();
        }

        _slideIn?.Kill();
        _slideIn = _levelRoot.DOLocalMoveX(0f, SlideSeconds).OnComplete(OnLevelSlidedIn);
    }

    /// <summary>The challenge offer shown before a challenge level that is not bought yet; none until the first one.</summary>
    public ChallengeUi? challengeUi { get; private set; }

    private bool _challengeOfferOpen;

    private void OfferChallenge(Level level)
    {
        var bundle = _levelManager?.levelBundle;
        var price = bundle == null ? 0 : ChallengeOffer.GetPrice(Common.user.levelCompleteCount, bundle);
        _background.SetSpotEnabled(true);
        // The skip button would pass the level by behind the open offer, which then answers for
        // whatever level comes next: the offer's own decline is the way to skip it.
        _challengeOfferOpen = true;
        SetSkipButtonVisible(false);
        challengeUi ??= ChallengeUiTemplate.Create(Runtime, _frontCanvas.Transform);
        challengeUi.Show(accepted => OnChallengeUiComplete(level, accepted), ChallengeOffer.GetOfferPrice(price, Common.user.coins));
        SetDefaultCamera();
    }

    private void OnChallengeUiComplete(Level level, bool accepted)
    {
        _background.SetSpotEnabled(false);
        _challengeOfferOpen = false;
        ChallengeOffer.ApplyAnswer(accepted, level.Name, challengeUi?.price ?? 0);
        if (accepted)
        {
            ShowInstruction();
            if (_slideIn == null && !Settings.hintAfterFail)
            {
                SetSkipButtonVisible(true);
            }
        }
        else
        {
            // Declining passes the level by, exactly like a skip; an answer given while the level is
            // still sliding in waits for it to arrive.
            StartRoutine(CoSkipDeclinedChallenge(level));
        }

        SetDefaultCamera();
    }

    private System.Collections.IEnumerator CoSkipDeclinedChallenge(Level level)
    {
        while (state != State.Game && _level == level)
        {
            yield return null;
        }

        if (_level == level)
        {
            GameOver(true, 0, 0, null);
        }
    }

    private void OnLevelSlidedIn()
    {
        _slideIn = null;
        var level = _level;
        if (level == null)
        {
            return;
        }

        SetSkipButtonMode(level.isChallenge ? SkipButton.Mode.SkipWithoutMovie : level.hasHint ? SkipButton.Mode.Hint : SkipButton.Mode.SkipWithMovie);
        var settings = Settings;
        if (!settings.hintAfterFail && !_challengeOfferOpen)
        {
            SetSkipButtonVisible(true);
        }

        _undoButton.GameObject.SetActive(settings.undoEnabled);
        _undoButton.ToDefault();
        _gameScene?.ShowSkinButton();

        state = State.Game;
        level.StartGame();
        _isWaitingRestore = false;
    }

    public void ManualUpdate(float deltaTime)
    {
        if (_level is { IsAlive: true } level && level.GameObject.ActiveInHierarchy)
        {
            level.ManualUpdate(deltaTime);
        }

        var core = Core.instance;
        if (core == null || !core.cameraMoved)
        {
            _ostrelCameraController?.ManualUpdate(deltaTime);
            UpdateShadowDistance();
        }

        PlaceLevelCompleteBanner();
        HandleKeys();
    }

    /// <summary>Desktop shortcuts: Z (also Ctrl+Z) undoes while the undo button is shown, H presses the shown hint button.</summary>
    private void HandleKeys()
    {
        if (state != State.Game)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Engine.Input.Key.Z) && _undoButton.GameObject.ActiveInHierarchy)
        {
            Undo();
        }

        if (input.GetKeyDown(Engine.Input.Key.H) && _skipButton.visible && _skipButton.mode == SkipButton.Mode.Hint)
        {
            _skipButton.OnClick();
        }
    }

    public void ManualFixedUpdate()
    {
        if (_level is { IsAlive: true } level && level.GameObject.ActiveInHierarchy)
        {
            level.ManualFixedUpdate();
        }
    }

    /// <summary>The crash effect: several contacts in one frame give one effect, at the last contact point.</summary>
    public void ManualLateUpdate()
    {
        if (!_willCrashEffect)
        {
            return;
        }

        _crashParticles.Transform.Position = _crashEffectPoint;
        if (_crashContainsManual)
        {
            Se.CarContact.Play(0f);
            Vibration.Strong();
        }
        else
        {
            Se.CarContact.Play(-12f);
        }

        _crashParticles.SetActive(true);
        _crashParticles.GetComponent<BurstEffect>()?.Play();
        _willCrashEffect = false;
        _crashContainsManual = false;
    }

    public void OnContactCars(Collision collision, bool isAutoVehicle)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (!isAutoVehicle && _camera != null)
        {
            var cameraTransform = _camera.Transform;
            cameraTransform.DOKill();
            cameraTransform.DOShakePosition(0.5f, cameraTransform.Up * 0.5f, 50, 90f, false, true)
                .OnComplete(() => cameraTransform.LocalPosition = Vector3.Zero);
        }

        _crashParticles.SetActive(false);
        if (collision.ContactCount > 0)
        {
            _crashEffectPoint = collision.GetContact(0).Point;
        }

        _willCrashEffect = true;
        if (!isAutoVehicle)
        {
            _crashContainsManual = true;
        }
    }

    public void OnFirstGoal()
    {
        if (_level != null)
        {
            Core.instance?.analytics.OnLevelFirstGoal(_level.Name, _levelIndexInBundle + 1, Common.user.playTime);
        }
    }

    public void OnFirstFailure()
    {
        if (Settings.hintAfterFail)
        {
            SetSkipButtonVisible(true);
        }
    }

    public void ShowTemporaryCoinCount() => CoinCounter?.SetAmount(Common.user.coins + (_level?.acquiredCoins ?? 0));

    public void ShowTemporaryKeyCount() => _keyCounter.SetAmount(Common.user.keys + (_level?.acquiredKeys ?? 0));

    public void ToDefaultUndo() => _undoButton.PlayDefault();

    public void AttentionUndo() => _undoButton.PlayAttension();

    public void PlayCoinGetEffect(Vector3 worldPosition) => _coinGetEffectManager.Play(worldPosition);

    private bool AcceptsInput => state == State.Game && !_isWaitingRestore;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!AcceptsInput)
        {
            return;
        }

        _undoButton.ToDefault();
        _level?.OnPointerDown(eventData);
        CoinCounter?.HidePopup();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (AcceptsInput)
        {
            _level?.OnPointerUp(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!AcceptsInput)
        {
            return;
        }

        _level?.OnBeginDrag(eventData);
        if (!_draggedOnce)
        {
            _draggedOnce = true;
            HideInstruction();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (AcceptsInput)
        {
            _level?.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!AcceptsInput)
        {
            return;
        }

        _level?.OnEndDrag(eventData);
        if (_tutorial.ActiveSelf)
        {
            _tutorial.SetActive(false);
        }
    }

    public void Undo()
    {
        _undoButton.ToDefault();
        if (!AcceptsInput || _level == null)
        {
            return;
        }

        _level.Undo();
        WaitRestore();
        ShowTemporaryCoinCount();
        ShowTemporaryKeyCount();
    }

    private void WaitRestore()
    {
        _isWaitingRestore = true;
        _restoreWait?.Kill();
        _restoreWait = Runtime.Tweens.Sequence().AppendInterval(RestoreWaitSeconds).AppendCallback(CancelRestoreWaiting);
    }

    private void CancelRestoreWaiting()
    {
        _restoreWait?.Kill();
        _restoreWait = null;
        _isWaitingRestore = false;
    }

    public void OnClickSkipButton()
    {
        if (state != State.Game || _level == null)
        {
            return;
        }

        if (_level.isChallenge)
        {
            GameOver(true, 0, 0, null);
        }
        else if (Settings.freeHintEnabled)
        {
            ShowHintOrSkip();
        }
        else
        {
            StartRoutine(CoRequestSkip());
        }
    }

    private System.Collections.IEnumerator CoRequestSkip()
    {
        var result = new CoRetVal<bool>();
        if (_gameScene == null)
        {
            yield break;
        }

        yield return _gameScene.CoRequestSkip(result);
        if (result.isDone && result.value)
        {
            ShowHintOrSkip();
        }
    }

    public void ShowHintOrSkip()
    {
        if (_level == null)
        {
            return;
        }

        if (!_level.hasHint)
        {
            GameOver(true, 0, 0, null);
            return;
        }

        _level.ShowHint();
        SetSkipButtonVisible(false);
    }

    public void SetSkipButtonVisible(bool visible) => _skipButton.SetVisible(visible);

    public void SetSkipButtonMode(SkipButton.Mode mode) => _skipButton.SetMode(mode);

    public void OnTitleEnd()
    {
        if (Settings.instructionEnabled)
        {
            _tutorial.SetActive(Common.user.levelCompleteCount == 0);
        }

        ShowInstruction();
    }

    public void ShowInstruction()
    {
        if (!Settings.instructionEnabled)
        {
            return;
        }

        _instruction ??= Runtime.Instantiate(Instruction.TemplatePath, _frontCanvas.Transform)?.GetComponentInChildren<Instruction>(includeInactive: true);
        _instruction?.ShowImmediate();
    }

    public void HideInstruction() => _instruction?.HideImmediate();

    public void SetUiVisible(bool visible) => _frontCanvas.Enabled = visible;

    public void GameOver(bool isSkip, int coins, int keys, Level.Evaluation? evaluation)
    {
        if (state != State.Game || _level == null)
        {
            return;
        }

        HideInstruction();
        _gameScene?.HideSkinButton();
        SetSkipButtonVisible(false);
        _undoButton.GameObject.SetActive(false);
        state = State.GameOver;

        // A level that ends while it is still sliding in (a skip from the debug console, a declined
        // offer) must not be brought back into play when the slide completes.
        _slideIn?.Kill();
        _slideIn = null;

        var bundle = GetLevelBundle();
        var levelName = bundle.GetPrefabName(_levelIndexInBundle);
        var index = bundle.FindIndex(_level.Name);
        if (index == LevelBundle.NotFound)
        {
            // A level made from an entry the bundle cannot name again still belongs to its own position.
            index = bundle.GetActualLevelIndex(_levelIndexInBundle);
        }

        evaluation ??= new Level.Evaluation();
        if (isSkip)
        {
            evaluation.itemCompleted = false;
            evaluation.runLength = 99999f;
        }

        var user = Common.user;
        var firstEnd = !user.HasClearedResult(index);
        user.SetLevelResult(index, levelName, evaluation.runLength, evaluation.hintLength, evaluation.itemCompleted);
        levelEndCount++;
        StartRoutine(CoGameOver(isSkip, coins, keys, firstEnd, evaluation.itemCompleted));
    }

    private void Fit(Vector3 forward, float topMargin, float bottomMargin)
    {
        if (_level == null || _ostrelCameraController == null)
        {
            return;
        }

        _level.GetBoundingPoints(_boundingPoints);
        _ostrelCameraController.FitByMove(forward, topMargin, bottomMargin, 0f, 0f, _boundingPoints);
    }

    private void SetLevelRootX(float x)
    {
        var p = _levelRoot.LocalPosition;
        _levelRoot.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private void UpdateShadowDistance()
    {
        if (_level == null || _camera == null)
        {
            return;
        }

        _level.GetBoundingPoints(_boundingPoints);
        var deepest = float.MinValue;
        var toCamera = _camera.Transform.WorldToLocalMatrix;
        foreach (var point in _boundingPoints)
        {
            deepest = MathF.Max(deepest, Vector3.Transform(point, toCamera).Z);
        }

        if (_boundingPoints.Count > 0)
        {
            Runtime.Rendering.Settings.ShadowDistance = deepest;
        }
    }

    private void PlaceLevelCompleteBanner()
    {
        if (_camera == null || !_levelCompleteAnimation.GameObject.ActiveSelf)
        {
            return;
        }

        _levelCompleteAnimation.Transform.Position = _camera.Transform.TransformPoint(_levelCompleteAnimation.OffsetToCamera);
    }
}
