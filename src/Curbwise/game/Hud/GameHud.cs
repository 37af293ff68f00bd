using System.Globalization;
using Curbwise.CommandDebug;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// The game screen's heads-up display: the level label, the key counter and the root object's coin
/// counter, the skip-or-hint and undo buttons, the first-level tutorial and the drawing
/// instruction. It shows what the level flow tells it; which buttons a level offers and when is the
/// flow's decision, how they look and which remote switches hide them is the display's.
/// </summary>
public sealed class GameHud
{
    /// <summary>The label's wording where the text table has none: the Chinese one the game first shipped with.</summary>
    public const string LevelLabelPrefix = "关卡";

    private readonly Runtime _runtime;
    private int _shownLevelIndex = -1;
    private LevelTeaching? _teaching;
    private LocalizationManager? _followedLocalization;

    public GameHud(Runtime runtime, Text levelLabel, KeyCounter keyCounter, SkipButton skipButton, MenuButton undoButton, GameObject tutorial, Canvas frontCanvas)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        this.levelLabel = levelLabel ?? throw new ArgumentNullException(nameof(levelLabel));
        this.keyCounter = keyCounter ?? throw new ArgumentNullException(nameof(keyCounter));
        this.skipButton = skipButton ?? throw new ArgumentNullException(nameof(skipButton));
        this.undoButton = undoButton ?? throw new ArgumentNullException(nameof(undoButton));
        this.tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
        this.frontCanvas = frontCanvas ?? throw new ArgumentNullException(nameof(frontCanvas));
    }

    public Text levelLabel { get; }

    public KeyCounter keyCounter { get; }

    public SkipButton skipButton { get; }

    public MenuButton undoButton { get; }

    public GameObject tutorial { get; }

    /// <summary>The canvas above the game: the instruction, the challenge offer and the coin flight live on it.</summary>
    public Canvas frontCanvas { get; }

    /// <summary>The drawing instruction, made on first show; none while instructions are switched off.</summary>
    public Instruction? instruction { get; private set; }

    /// <summary>The route hand, the replay line and the crash and wrong-space prompts, made on first use.</summary>
    public LevelTeaching teaching => _teaching ??= new LevelTeaching(frontCanvas.Transform);

    /// <summary>The root object's coin counter; none in a game scene built without one.</summary>
    public static CoinCounter? coinCounter => Core.instance?.coinCounter?.GameObject.GetComponent<CoinCounter>();

    public bool undoShown => undoButton.GameObject.ActiveInHierarchy;

    public bool hintShown => skipButton.visible && skipButton.mode == SkipButton.Mode.Hint;

    private static RemoteSettings Settings => Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;

    /// <summary>
    /// The label of the level at <paramref name="levelIndexInBundle"/> in the language of
    /// <paramref name="localization"/>: "Level 1", "レベル1", "关卡1" (the number counted from 1);
    /// "关卡" and the number without a manager or without the text.
    /// </summary>
    public static string LevelLabel(int levelIndexInBundle, LocalizationManager? localization)
    {
        var number = (levelIndexInBundle + 1).ToString(CultureInfo.InvariantCulture);
        if (localization == null || !localization.HasText(LocalizationKey.levelLabel))
        {
            return LevelLabelPrefix + number;
        }

        return localization.GetText(LocalizationKey.levelLabel).Replace("{0}", number, StringComparison.Ordinal);
    }

    /// <summary>A level was prepared: its number, the player's keys and coins, and the coins a video would pay now.</summary>
    public void ShowLevel(int levelIndexInBundle, int coinOfferAmount)
    {
        coinCounter?.SetGetAmount(coinOfferAmount);
        levelLabel.Color = levelLabel.Color.WithAlpha(1f);
        _shownLevelIndex = levelIndexInBundle;
        ShowLevelLabel();
        keyCounter.UpdateByUser();
        coinCounter?.UpdateAmount();
    }

    /// <summary>The language changed: the label shown now is worded and drawn in the new one.</summary>
    public void ShowLevelLabel()
    {
        if (_shownLevelIndex < 0)
        {
            return;
        }

        var localization = LocalizationManager.instance;
        levelLabel.Content = LevelLabel(_shownLevelIndex, localization);
        levelLabel.FontPath = localization?.GetFont();
    }

    /// <summary>The tutorial shows only before the first level is completed, and only while instructions are on.</summary>
    public void ShowTutorialBeforeFirstClear()
    {
        if (Settings.instructionEnabled)
        {
            tutorial.SetActive(Common.user.levelCompleteCount == 0);
        }
    }

    public void HideTutorial()
    {
        if (tutorial.ActiveSelf)
        {
            tutorial.SetActive(false);
        }
    }

    /// <summary>
    /// How many cleared levels the swipe instruction keeps showing for: it teaches the gesture, and past
    /// the first levels a player knows it and the card would only cover the lot.
    /// </summary>
    public const int InstructionLevelCount = 3;

    public void ShowInstruction()
    {
        if (!Settings.instructionEnabled || Common.user.levelCompleteCount >= InstructionLevelCount)
        {
            return;
        }

        instruction ??= _runtime.Instantiate(Instruction.TemplatePath, frontCanvas.Transform)?.GetComponentInChildren<Instruction>(includeInactive: true);
        instruction?.ShowImmediate();
    }

    public void HideInstruction() => instruction?.HideImmediate();

    /// <summary>A level came into play: its teaching begins. On the first level the hand on the real route takes the place of the instruction's demonstration.</summary>
    public void BeginTeaching(Game.Level level, int levelIndexInBundle, Camera camera)
    {
        teaching.Begin(level, levelIndexInBundle, camera);
        if (teaching.routeHandShown)
        {
            HideInstruction();
        }
    }

    public void UpdateTeaching(float deltaTime) => _teaching?.Update(deltaTime);

    public void EndTeaching() => _teaching?.End();

    public void SetSkipClick(Action onClick) => skipButton.SetClickCallback(onClick);

    public void SetSkipVisible(bool visible) => skipButton.SetVisible(visible);

    public void SetSkipMode(SkipButton.Mode mode) => skipButton.SetMode(mode);

    /// <summary>The level is in play: the undo button shows where undo is switched on, in its plain look.</summary>
    public void ShowUndo()
    {
        undoButton.GameObject.SetActive(Settings.undoEnabled);
        undoButton.ToDefault();
    }

    /// <summary>The level ended: neither button offers anything until the next one is in play.</summary>
    public void HidePlayButtons()
    {
        SetSkipVisible(false);
        undoButton.GameObject.SetActive(false);
    }

    public void PressHint() => skipButton.OnClick();

    public void ResetUndoLook() => undoButton.ToDefault();

    public void PlayUndoDefault() => undoButton.PlayDefault();

    public void PlayUndoAttention() => undoButton.PlayAttension();

    /// <summary>The counters as they would read if the level ended now, with what it has picked up so far.</summary>
    public void ShowTemporaryCounts(int acquiredCoins, int acquiredKeys)
    {
        ShowTemporaryCoins(acquiredCoins);
        ShowTemporaryKeys(acquiredKeys);
    }

    public void ShowTemporaryCoins(int acquiredCoins) => coinCounter?.SetAmount(Common.user.coins + acquiredCoins);

    public void ShowTemporaryKeys(int acquiredKeys) => keyCounter.SetAmount(Common.user.keys + acquiredKeys);

    public void ShowUserKeys() => keyCounter.UpdateByUser();

    public void HideCoinPopup() => coinCounter?.HidePopup();

    public void SetVisible(bool visible) => frontCanvas.Enabled = visible;

    /// <summary>The level label changes with the language the player switches to.</summary>
    public void FollowLanguage()
    {
        StopFollowingLanguage();
        _followedLocalization = LocalizationManager.instance;
        if (_followedLocalization != null)
        {
            _followedLocalization.LanguageChanged += ShowLevelLabel;
        }
    }

    public void StopFollowingLanguage()
    {
        if (_followedLocalization != null)
        {
            _followedLocalization.LanguageChanged -= ShowLevelLabel;
            _followedLocalization = null;
        }
    }

    /// <summary>In a development build a tap on the level label opens the command console; a release build gets nothing on it.</summary>
    public void AttachConsoleInDevelopment()
    {
        if (Common.IsDevelopment && levelLabel.GetComponent<LevelLabel>() == null)
        {
            levelLabel.GameObject.AddComponent<LevelLabel>();
        }
    }
}
