using Curbwise.Scene;
using Engine.Logging;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The level selection as a screen of its own over the game, for the ways in that do not pass
/// through the garage (the pause menu's Levels, the development option that opens it at start).
/// The game scene opens and closes it as it does the skin scene: paused under it, and the level
/// picked here is played next, after which the game brings the player back here.
/// </summary>
public sealed class LevelSelectScene : Tolvern.Scene, ISkinScene, ILevelSelectionHost
{
    // Template configuration.
    public GameObject _canvasRoot { get; set; } = null!;

    public Engine.UI.Canvas _canvas { get; set; } = null!;

    // Run-time state.
    private LevelSelection? _selection;
    private LevelBundle? _levelBundle;
    private Action? _callback;
    private int _levelCompleteCount;

    public int selectedLevelIndexInBundle { get; private set; } = int.MinValue;

    public LevelSelection? selection => _selection;

    public bool isOpen => _canvasRoot.ActiveSelf;

    public override void OnInit() => _canvasRoot.SetActive(false);

    public void Show(int levelCompleteCount, LevelBundle levelBundle)
    {
        ArgumentNullException.ThrowIfNull(levelBundle);
        _levelCompleteCount = levelCompleteCount;
        selectedLevelIndexInBundle = int.MinValue;
        _canvasRoot.SetActive(true);

        // The grid covers the screen: the main camera draws only it, not the level and the
        // backdrop behind (the game puts its mask back when this screen closes).
        if (Core.instance is { } core)
        {
            core.mainCamera.CullingMask = 1 << Engine.Physics.LayerMask.UILayer;
        }

        if (_selection == null || !ReferenceEquals(_levelBundle, levelBundle))
        {
            _levelBundle = levelBundle;
            _selection ??= LevelSelectionTemplate.Create(Runtime, _canvasRoot.Transform);
            _selection.Init(this, 0, levelBundle, Common.user.levelResults);
        }
    }

    /// <summary>Shows the grid centred on <paramref name="levelIndexInBundle"/>.</summary>
    public void OpenLevelSelection(int levelIndexInBundle)
    {
        if (_selection == null || _levelBundle == null)
        {
            Log.Warning("LevelSelectScene: the level selection opened before Show");
            return;
        }

        _selection.SetLevelResults(Common.user.levelResults);
        _selection.Show(levelIndexInBundle, _levelCompleteCount, _levelBundle.levelCount);
    }

    /// <summary>Takes the closing callback; opened without a level to centre on, the grid centres on the player's latest level.</summary>
    public void Prepare(Action onClose)
    {
        _callback = onClose ?? throw new ArgumentNullException(nameof(onClose));
        if (_selection is { Visible: false } && _levelBundle != null)
        {
            OpenLevelSelection(Math.Clamp(_levelCompleteCount, 0, Math.Max(0, _levelBundle.levelCount - 1)));
        }
    }

    public void OnLevelSelected(int indexInBundle)
    {
        selectedLevelIndexInBundle = indexInBundle;
        Close();
    }

    public void OnLevelSelectionClosed() => Close();

    private void Close()
    {
        _canvasRoot.SetActive(false);
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
