using System.Collections;
using System.Numerics;
using Curbwise.CommandDebug;
using Curbwise.Game;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Ostrel;

namespace Curbwise.Scene;

/// <summary>
/// The level flow of the game scene: prepares each level from the bundle, slides it in, starts it,
/// offers a challenge level for sale first, runs undo, skip and hint and the desktop keys, and,
/// when the level ends, books the result and hands over to the <see cref="CompletionSequence"/>,
/// which brings in the next level. What the player sees around the level is the
/// <see cref="GameHud"/>'s, the camera is the <see cref="LevelFraming"/>'s, the level root's slide
/// the <see cref="LevelSlide"/>'s, crashes the <see cref="CrashEffect"/>'s, and the pointer goes
/// to the level through the <see cref="LevelPointerForwarder"/> on this object.
/// </summary>
public sealed partial class GameSceneManager : Component, IGameController, IDebugLevelController, ITitleController
{
    public const string DefaultLevelBundleName = "55C";

    public const float SlideSeconds = LevelSlide.SlideInSeconds;

    private bool _challengeOfferOpen;

    // Template configuration.
    public Transform _levelRoot { get; set; } = null!;

    public Template _startLinePrefab { get; set; } = null!;

    public LayerMask _drawableLayerMask { get; set; } = LayerMask.Of(GameLayers.Ground);

    public Template _chalkLinePrefab { get; set; } = null!;

    public LevelCompleteAnimation _levelCompleteAnimation { get; set; } = null!;

    public Template _gravelEffectPrefab { get; set; } = null!;

    public Template _coinPrefab { get; set; } = null!;

    public GameHud _hud { get; set; } = null!;

    public CrashEffect _crashEffect { get; set; } = null!;

    public LevelPointerForwarder _pointerForwarder { get; set; } = null!;

    public Background _background { get; set; } = null!;

    public int _backgroundSwitchInterval { get; set; } = 5;

    public float _levelTransitionXInterval { get; set; } = 80f;

    public CoinGetEffectManager _coinGetEffectManager { get; set; } = null!;

    /// <summary>The template's crash parameters; the shared ones are these times the remote factors.</summary>
    public CrashDeformationParams _crashDeformationTemplate { get; set; } = new();

    public Sprite? _autoGoalSprite { get; set; }

    /// <summary>Coins fly from the level into the counter when a level pays some.</summary>
    public CoinFlyAnimation? _coinFlyAnimation { get; set; }

    /// <summary>The garage button: its badge while a won car waits to be seen, enlarged until the level's first stroke.</summary>
    public SkinButton? _skinButton { get; set; }

    // Run-time state.
    public Camera? _camera { get; private set; }

    public LevelManager? _levelManager { get; private set; }

    public Level? _level { get; private set; }

    public GameScene? _gameScene { get; private set; }

    public int _levelIndexInBundle { get; private set; }

    public bool _fromLevelSelection { get; private set; }

    public LevelFraming? framing { get; private set; }

    public LevelSlide? slide { get; private set; }

    public CompletionSequence? completion { get; private set; }

    public State state { get; private set; }

    /// <summary>The challenge offer shown before a challenge level that is not bought yet; none until the first one.</summary>
    public ChallengeUi? challengeUi { get; private set; }

    /// <summary>The challenge offer waits for its answer: the level behind it is not played until it is bought.</summary>
    public bool challengeOfferOpen => _challengeOfferOpen;

    /// <summary>Ends of levels so far (cleared, skipped or declined), in this game scene.</summary>
    public int levelEndCount { get; private set; }

    public GameHud hud => _hud;

    public Text _levelLabel => _hud.levelLabel;

    public SkipButton _skipButton => _hud.skipButton;

    public bool _isWaitingRestore => _pointerForwarder.waitingRestore;

    public bool IsGameState => state == State.Game;

    public Camera camera => _camera ?? throw new InvalidOperationException("the game controller is not initialised");

    public LayerMask drawableLayerMask => _drawableLayerMask;

    public CrashDeformationParams crashDeformationParams { get; } = new();

    public CoinGetEffectManager coinGetEffectManager => _coinGetEffectManager;

    public float gameTime => _level != null ? _level.time : 0f;

    public int levelCompleteCountInSession => completion?.levelCompleteCountInSession ?? 0;

    private static RemoteSettings Settings => Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;

    private LevelSlide Slide => slide ?? throw new InvalidOperationException("the game controller is not initialised");

    private CompletionSequence Completion => completion ?? throw new InvalidOperationException("the game controller is not initialised");

    protected override void OnDestroy() => _hud.StopFollowingLanguage();

    public void Init(GameScene gameScene, Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(gameScene);
        ArgumentNullException.ThrowIfNull(mainCamera);
        framing = new LevelFraming(mainCamera, Runtime.Rendering.Settings);
        ApplyAbTestUi();
        _hud.tutorial.SetActive(false);
        _hud.AttachConsoleInDevelopment();
        _hud.FollowLanguage();
        _camera = mainCamera;
        _background.Init(mainCamera);
        _gameScene = gameScene;
        slide = new LevelSlide(_levelRoot, _levelTransitionXInterval);
        completion = new CompletionSequence(this, gameScene, _hud, slide, _levelCompleteAnimation, _coinFlyAnimation, mainCamera);
        _pointerForwarder.Init(this, _hud);
        InitializeLevelBundle();
        if (Settings.titleVersion > LastVersionWithoutTitle)
        {
            ShowTitle();
        }
        else
        {
            OnTitleEnd();
        }
    }

    public void ApplyAbTestUi()
    {
        _hud.SetSkipVisible(true);
        _hud.SetSkipClick(OnClickSkipButton);
        var settings = Settings;
        crashDeformationParams.force = _crashDeformationTemplate.force * settings.crashForce;
        crashDeformationParams.randomness = _crashDeformationTemplate.randomness * settings.crashDeformation;
        crashDeformationParams.strength = _crashDeformationTemplate.strength * settings.crashDeformation;
    }

    public void Prepare(int levelIndexInBundle, bool fromLevelSelection)
    {
        if (bundleFailure != null)
        {
            return;
        }

        _hud.HideInstruction();
        _hud.EndTeaching();
        _levelIndexInBundle = levelIndexInBundle;
        _fromLevelSelection = fromLevelSelection;
        var user = Common.user;

        // A background collection: a blocking full one took 25 ms here, a visible stutter in the
        // banner and the slide that run across this frame.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

        _hud.ShowLevel(levelIndexInBundle, CoinOfferAmount(user.levelCompleteCount));
        Completion.HideBanner();

        var hadLevel = _level != null;
        if (_level != null)
        {
            Runtime.DestroyImmediate(_level.GameObject);
            _level = null;
        }

        var levelManager = _levelManager ?? throw new InvalidOperationException("the game controller is not initialised");
        Level level;
        try
        {
            level = levelManager.InstantiateLevel<Level>(_levelRoot, levelIndexInBundle);
        }
        catch (LevelBundleException e)
        {
            StopForBundleFailure(e);
            return;
        }

        level.Transform.LocalPosition = Vector3.Zero;
        _level = level;
        var replaceKeys = user.HasClearedResult(levelIndexInBundle);
        level.Init(this, _startLinePrefab, _chalkLinePrefab, _gravelEffectPrefab, _autoGoalSprite, _coinPrefab, replaceKeys);

        if (!hadLevel)
        {
            SetDefaultCamera();
            framing?.Converge();
        }
        else
        {
            Slide.WaitOffstage();
        }

        _crashEffect.Hide();
    }

    /// <summary>The coins the counter offers for a video: a nice price of 50 × (levels completed + 1)^⅓.</summary>
    public static int CoinOfferAmount(int levelCompleteCount)
    {
        var raw = 50f * MathF.Pow(levelCompleteCount + 1, 0.33333334f);
        return Data.Reward.GetNicePrice((int)raw, false);
    }

    /// <summary>The price of a challenge level: a nice price of √(levels completed) × the bundle's factor, rounded half to even.</summary>
    public static int ChallengePrice(int levelCompleteCount, int challengePriceFactor) =>
        ChallengeOffer.GetPrice(levelCompleteCount, challengePriceFactor);

    public void SetDefaultCamera() => framing?.FrameDefault(_level);

    public void GameStart()
    {
        if (bundleFailure != null)
        {
            return;
        }

        var level = _level ?? throw new InvalidOperationException("no level was prepared");
        var user = Common.user;
        Core.instance?.analytics.OnLevelStart(level.Name, _levelIndexInBundle + 1, _fromLevelSelection, user.playTime);
        Core.instance?.SystemService.LoadRewarded();
        _pointerForwarder.OnLevelStart();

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
            if (_title == null)
            {
                _hud.ShowInstruction();
            }

            SetDefaultCamera();
        }

        Slide.SlideIn(OnLevelSlidedIn);
    }

    private void OfferChallenge(Level level)
    {
        var bundle = _levelManager?.levelBundle;
        var price = bundle == null ? 0 : ChallengeOffer.GetPrice(Common.user.levelCompleteCount, bundle);
        _background.SetSpotEnabled(true);
        // The skip button would pass the level by behind the open offer, which then answers for
        // whatever level comes next: the offer's own decline is the way to skip it.
        _challengeOfferOpen = true;
        _hud.SetSkipVisible(false);
        challengeUi ??= ChallengeUiTemplate.Create(Runtime, _hud.frontCanvas.Transform);
        challengeUi.Show(accepted => OnChallengeUiComplete(level, accepted), ChallengeOffer.GetOfferPrice(price, Common.user.coins));
        // The default margins would leave the lot under the offer's panels.
        framing?.FrameChallengeOffer(level);
    }

    private void OnChallengeUiComplete(Level level, bool accepted)
    {
        _background.SetSpotEnabled(false);
        _challengeOfferOpen = false;
        ChallengeOffer.ApplyAnswer(accepted, level.Name, challengeUi?.price ?? 0);
        if (accepted)
        {
            _hud.ShowInstruction();
            if (!Slide.slidingIn && !Settings.hintAfterFail)
            {
                _hud.SetSkipVisible(true);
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

    private IEnumerator CoSkipDeclinedChallenge(Level level)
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
        var level = _level;
        if (level == null)
        {
            return;
        }

        _hud.SetSkipMode(level.isChallenge ? SkipButton.Mode.SkipWithoutMovie : level.hasHint ? SkipButton.Mode.Hint : SkipButton.Mode.SkipWithMovie);
        if (!Settings.hintAfterFail && !_challengeOfferOpen)
        {
            _hud.SetSkipVisible(true);
        }

        _hud.ShowUndo();
        _gameScene?.ShowSkinButton();

        state = State.Game;
        _skinButton?.SetEnlargeEnabled(true);
        level.StartGame();
        _pointerForwarder.OnLevelInPlay();
        if (_title == null)
        {
            _hud.BeginTeaching(level, _levelIndexInBundle, camera);
        }
    }

    public void ManualUpdate(float deltaTime)
    {
        _skinButton?.SetBudgeEnabled(Common.user.hasNewCar);
        if (_level is { IsAlive: true } level && level.GameObject.ActiveInHierarchy)
        {
            level.ManualUpdate(deltaTime);
        }

        var core = Core.instance;
        if (core == null || !core.cameraMoved)
        {
            framing?.Follow(deltaTime, _level);
        }

        completion?.PlaceBanner();
        _hud.UpdateTeaching(deltaTime);
        HandleKeys();
    }

    /// <summary>Desktop shortcuts: Z (also Ctrl+Z) undoes while the undo button is shown, H presses the shown hint button.</summary>
    private void HandleKeys()
    {
        if (state != State.Game || _title != null)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Engine.Input.Key.Z) && _hud.undoShown)
        {
            Undo();
        }

        if (input.GetKeyDown(Engine.Input.Key.H) && _hud.hintShown)
        {
            _hud.PressHint();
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
    public void ManualLateUpdate() => _crashEffect.Play();

    public void OnContactCars(Collision collision, bool isAutoVehicle) => _crashEffect.OnContact(collision, isAutoVehicle, _camera);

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
            _hud.SetSkipVisible(true);
        }
    }

    public void ShowTemporaryCoinCount() => _hud.ShowTemporaryCoins(_level?.acquiredCoins ?? 0);

    public void ShowTemporaryKeyCount() => _hud.ShowTemporaryKeys(_level?.acquiredKeys ?? 0);

    public void ToDefaultUndo() => _hud.PlayUndoDefault();

    public void AttentionUndo() => _hud.PlayUndoAttention();

    public void PlayCoinGetEffect(Vector3 worldPosition) => _coinGetEffectManager.Play(worldPosition);

    public void Undo()
    {
        _hud.ResetUndoLook();
        if (!_pointerForwarder.acceptsInput || _level == null)
        {
            return;
        }

        _level.Undo();
        // The wait drops the events of a finger still drawing, its release among them.
        _level.CancelDrags();
        _pointerForwarder.WaitRestore();
        ShowTemporaryCoinCount();
        ShowTemporaryKeyCount();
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

    private IEnumerator CoRequestSkip()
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
        _hud.SetSkipVisible(false);
    }

    public void SetSkipButtonVisible(bool visible) => _hud.SetSkipVisible(visible);

    /// <summary>The overlay canvas on or off; it stays off while the title shows, whatever closes over it.</summary>
    public void SetUiVisible(bool visible) => _hud.SetVisible(visible && _title == null);

    public void GameOver(bool isSkip, int coins, int keys, Level.Evaluation? evaluation)
    {
        if (state != State.Game || _level == null)
        {
            return;
        }

        _hud.HideInstruction();
        _hud.EndTeaching();
        _gameScene?.HideSkinButton();
        _hud.HidePlayButtons();
        state = State.GameOver;

        // A level that ends while it is still sliding in (a skip from the debug console, a declined
        // offer) must not be brought back into play when the slide completes.
        Slide.StopSlideIn();

        var bundle = GetLevelBundle();
        var levelName = bundle.GetPrefabName(_levelIndexInBundle);
        var index = bundle.FindIndex(_level.Name);
        if (index == LevelBundle.NotFound)
        {
            // A level made from an entry the bundle cannot name again (a generated one among them) still belongs to its own position.
            index = bundle.GetResultIndex(_levelIndexInBundle);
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

    /// <summary>
    /// What follows the end of the current level, run by the <see cref="CompletionSequence"/>; while
    /// it runs the controller is in <see cref="State.GameOver"/>.
    /// </summary>
    public IEnumerator CoGameOver(bool isSkip, int coins, int keys, bool firstEnd, bool itemCompleted)
    {
        var level = _level ?? throw new InvalidOperationException("no level is ending");
        var context = new CompletionContext(level, _levelIndexInBundle, _fromLevelSelection, isSkip, coins, keys, firstEnd, itemCompleted);
        yield return Completion.Run(context);
    }

    public void JumpToLevelForDebug(int levelIndexFrom1)
    {
        if (challengeUi != null)
        {
            Runtime.DestroyImmediate(challengeUi.GameObject);
            challengeUi = null;
        }

        _challengeOfferOpen = false;
        _launchRunIndex = null;
        Prepare(levelIndexFrom1 - 1, false);
        var user = Common.user;
        var target = Math.Min(levelIndexFrom1, GetLevelBundle().levelCount);
        Log.Info("JUMP: " + user.levelCompleteCount + " to " + target);
        for (var index = user.levelCompleteCount; index < target; index++)
        {
            // Booked the way a skip books a level: with the skip's run length, the mark a skipped result is read by.
            user.SetLevelResult(index, "unknown", 99999f, 1, false);
        }

        user.CompleteLevelForDebug(levelIndexFrom1 - 1);
        Common.SaveUserData();
        GameStart();
    }

    public void JumpToNextLevelForDebug() => JumpToLevelForDebug(_levelIndexInBundle + 2);

    public void ApplyLevelBundleChangeForDebug() => InitializeLevelBundle();
}
