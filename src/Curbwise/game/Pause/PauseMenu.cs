using System.Numerics;
using Curbwise.Scene;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Pause;

/// <summary>
/// The pause menu over the game: Resume, Levels and Skins (only where those screens exist),
/// Settings, Reset progress (after a confirmation) and Quit. While it is open the game is held by
/// its <see cref="GamePause"/>; its own animations run on unscaled time, so they play although
/// the game's time stands still. Back (Esc) goes from the settings or the confirmation to the
/// menu, and from the menu back to the game.
/// </summary>
public sealed partial class PauseMenu : Component
{
    public const float PopSeconds = 0.18f;

    public const float ButtonSpacing = 160f;

    // Template configuration.
    public GamePause _pause { get; set; } = null!;

    public GameObject _root { get; set; } = null!;

    public RectTransform _menuBoard { get; set; } = null!;

    public RectTransform _buttonColumn { get; set; } = null!;

    public SettingsPanel _settings { get; set; } = null!;

    public RectTransform _confirmBoard { get; set; } = null!;

    public Button _resumeButton { get; set; } = null!;

    public Button _levelsButton { get; set; } = null!;

    public Button _skinsButton { get; set; } = null!;

    public Button _settingsButton { get; set; } = null!;

    public Button _resetButton { get; set; } = null!;

    public Button _quitButton { get; set; } = null!;

    public Button _confirmResetButton { get; set; } = null!;

    public Button _cancelResetButton { get; set; } = null!;

    /// <summary>The backups the last reset made; empty before one.</summary>
    public IReadOnlyList<string> lastResetBackups { get; private set; } = [];

    // Run-time state.
    public Screen screen { get; private set; } = Screen.Closed;

    public bool isOpen => screen != Screen.Closed;

    public bool levelsShown => _levelsButton.GameObject.ActiveSelf;

    public bool skinsShown => _skinsButton.GameObject.ActiveSelf;

    public SettingsPanel settings => _settings;

    public void Open()
    {
        if (isOpen)
        {
            return;
        }

        // Each button waits for the screen it opens: the garage is the skin scene, the levels have a screen of their own.
        var skinScene = _pause._gameScene.CanOpen(SceneNames.SkinScene);
        _levelsButton.GameObject.SetActive(_pause._gameScene.CanOpen(SceneNames.LevelSelectScene));
        _skinsButton.GameObject.SetActive(skinScene);
        LayOutButtons();
        _root.SetActive(true);
        _pause.Hold();
        Show(Screen.Menu);
    }

    public void Close()
    {
        if (!isOpen)
        {
            return;
        }

        screen = Screen.Closed;
        _root.SetActive(false);
        _pause.Release();
    }

    /// <summary>Esc: one step back towards the game.</summary>
    public void Back()
    {
        switch (screen)
        {
            case Screen.Menu:
                Close();
                break;
            case Screen.Settings:
            case Screen.ConfirmReset:
                Show(Screen.Menu);
                break;
        }
    }

    public void OpenSettings() => Show(Screen.Settings);

    public void AskReset() => Show(Screen.ConfirmReset);

    /// <summary>
    /// Keeps the current record and level results as timestamped backups in the data folder, starts a
    /// new record and brings the game back at level 1 by building the game scene afresh.
    /// </summary>
    public void ConfirmReset()
    {
        if (screen != Screen.ConfirmReset)
        {
            return;
        }

        lastResetBackups = ProgressReset.Run(Common.Now());
        Close();
        Runtime.Scenes.LoadScene(CurbwiseGame.FirstScene);
    }

    /// <summary>Ends the program the way closing the window does; the shutdown path saves the record.</summary>
    public void Quit()
    {
        Close();
        if (Runtime.Host is { } host)
        {
            host.RequestQuit();
        }
        else
        {
            Log.Warning("Quit: no host to end");
        }
    }

    public void OpenLevels()
    {
        var scene = _pause._gameScene;
        Close();
        scene.OpenLevelSelection(scene.manager._levelIndexInBundle);
    }

    public void OpenSkins()
    {
        var scene = _pause._gameScene;
        Close();
        scene.OnClickSkin();
    }

    protected override void Awake()
    {
        _resumeButton.Clicked += Close;
        _levelsButton.Clicked += OpenLevels;
        _skinsButton.Clicked += OpenSkins;
        _settingsButton.Clicked += OpenSettings;
        _resetButton.Clicked += AskReset;
        _quitButton.Clicked += Quit;
        _confirmResetButton.Clicked += ConfirmReset;
        _cancelResetButton.Clicked += () => Show(Screen.Menu);
        _settings.backRequested += () => Show(Screen.Menu);
    }

    private void Show(Screen next)
    {
        screen = next;
        _menuBoard.GameObject.SetActive(next == Screen.Menu);
        _settings.GameObject.SetActive(next == Screen.Settings);
        _confirmBoard.GameObject.SetActive(next == Screen.ConfirmReset);
        if (next == Screen.Settings)
        {
            _settings.Refresh();
        }

        var board = next switch
        {
            Screen.Settings => _settings.Transform,
            Screen.ConfirmReset => _confirmBoard.Transform,
            _ => _menuBoard.Transform,
        };
        Pop(board);
    }

    /// <summary>The board grows into place on unscaled time: the game's clock is stopped.</summary>
    private static void Pop(Transform board)
    {
        board.DOKill(false);
        board.LocalScale = new Vector3(0.85f);
        board.DOScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>The shown buttons in one column from the top, the board sized to hold them.</summary>
    private void LayOutButtons()
    {
        Button[] order = [_resumeButton, _levelsButton, _skinsButton, _settingsButton, _resetButton, _quitButton];
        var y = 0f;
        foreach (var button in order)
        {
            if (!button.GameObject.ActiveSelf)
            {
                continue;
            }

            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, y);
            y -= ButtonSpacing;
        }

        var shown = -y / ButtonSpacing;
        var height = PauseMenuTemplate.MenuBoardPadding + (shown * ButtonSpacing);
        _menuBoard.SizeDelta = _menuBoard.SizeDelta with { Y = height };
        _buttonColumn.AnchoredPosition = new Vector2(0, (height * 0.5f) - PauseMenuTemplate.MenuFirstButtonOffset);
        var title = _menuBoard.Transform.Find("Title")?.GameObject.GetComponent<RectTransform>();
        if (title != null)
        {
            title.AnchoredPosition = new Vector2(0, (height * 0.5f) - 95);
        }
    }
}
