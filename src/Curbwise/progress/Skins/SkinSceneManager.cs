using System.Numerics;
using Curbwise.Data;
using Curbwise.Sound;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Scene;

/// <summary>
/// The garage: every car skin of the catalogue on pages (common and rare ones bought with coins,
/// then the surprise and key skins, then the parking looks), a large turning preview of the car in
/// use, and the footer whose button buys the next coin skin of the page by a short roulette. Owned
/// skins are chosen by tapping them. On the desktop the arrow keys turn the pages and Esc closes.
/// </summary>
public sealed partial class SkinSceneManager : Component, ISkinScene, ILevelSelectionHost
{
    /// <summary>The level index meaning "none was picked".</summary>
    public const int NoLevelSelected = int.MinValue;

    private readonly List<Image> _pagers = [];
    private readonly List<List<Content>> _contentPages = [];
    private Action? _callback;
    private LevelSelection? _levelSelection;
    private LevelBundle? _levelBundle;
    private int _levelCompleteCount;
    private Random _random = Random.Shared;

    // Template configuration.
    public Transform _stageRoot { get; set; } = null!;

    public Transform _carSkinRoot { get; set; } = null!;

    public Transform _turntable { get; set; } = null!;

    public GameObject _defaultCarSkin { get; set; } = null!;

    public SpriteRenderer? _parkingSpot { get; set; }

    public RectTransform _stageRect { get; set; } = null!;

    public RectTransform _contentRoot { get; set; } = null!;

    public SkinCell[] _cells { get; set; } = [];

    public RectTransform _pagerRoot { get; set; } = null!;

    public Template _pagerTemplate { get; set; } = null!;

    public Image _prev { get; set; } = null!;

    public Image _next { get; set; } = null!;

    public RectTransform _footerRoot { get; set; } = null!;

    public Image _unlockButton { get; set; } = null!;

    public Text _unlockButtonLabel { get; set; } = null!;

    public ColorSetter _unlockButtonColorSetter { get; set; } = null!;

    public Text _unlockPrice { get; set; } = null!;

    public GameObject _surpriseExplanation { get; set; } = null!;

    public GameObject _keyRewardExplanation { get; set; } = null!;

    public GameObject _parkingExplanation { get; set; } = null!;

    public GameObject _allOwnedExplanation { get; set; } = null!;

    public Text _pageTitle { get; set; } = null!;

    public Text _skinName { get; set; } = null!;

    public KeyCounter _keyCounter { get; set; } = null!;

    public VibrationButton _vibrationButton { get; set; } = null!;

    public GameObject _levelSelectButton { get; set; } = null!;

    public Image _closeButton { get; set; } = null!;

    public Canvas _fullScreenCanvas { get; set; } = null!;

    public Canvas _uiCanvas { get; set; } = null!;

    /// <summary>How far in front of the camera the preview car stands.</summary>
    public float _previewDepth { get; set; } = 9f;

    // Run-time state.
    public GameObject? _previewCarSkin { get; private set; }

    public IReadOnlyList<IReadOnlyList<Content>> contentPages => _contentPages;

    public int _pageIndex { get; private set; }

    /// <summary>The price of the next purchase on this page; 0 when nothing is for sale here.</summary>
    public int _requireCoins { get; private set; }

    public bool _isControllable { get; private set; }

    public int selectedLevelIndexInBundle { get; private set; } = NoLevelSelected;

    /// <summary>The paint the preview shows; a tap on the preview tries the next game colour.</summary>
    public GameColor previewPaint { get; private set; } = GameColor.Red;

    public bool isShown => GameObject.ActiveSelf;

    public LevelSelection? levelSelection => _levelSelection;

    /// <summary>The frame in which the level selection over the garage last closed: its Esc must not also close the garage.</summary>
    public int levelSelectionClosedFrame { get; private set; } = -1;

    /// <summary>Where purchases draw their skin from; tests give a seeded one.</summary>
    public Random random
    {
        get => _random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<Content> currentPage => _pageIndex < _contentPages.Count ? _contentPages[_pageIndex] : [];

    /// <summary>Whether the garage can open the level selection: a level bundle to choose from, and the selection's template.</summary>
    public bool canOpenLevelSelection => _levelBundle != null && Runtime.Templates.Exists(LevelSelection.TemplatePath);

    public void Show(int levelCompleteCount, LevelBundle? levelBundle)
    {
        _levelCompleteCount = levelCompleteCount;
        _levelBundle = levelBundle;
        selectedLevelIndexInBundle = NoLevelSelected;
        GameObject.SetActive(true);
        RestoreLayout();
        _levelSelectButton.SetActive(canOpenLevelSelection);
    }

    void ISkinScene.Show(int levelCompleteCount, LevelBundle levelBundle) => Show(levelCompleteCount, levelBundle);

    public void Prepare(Action? callback)
    {
        _vibrationButton.ManunalStart(Vibration.IsEnabled(), true, Vibration.SetEnable);
        _pageIndex = 0;
        _callback = callback;
        BuildPages();
        while (_pagers.Count < _contentPages.Count)
        {
            var dot = Runtime.Instantiate(_pagerTemplate, _pagerRoot.Transform);
            _pagers.Add(dot.GetComponent<Image>() ?? dot.AddComponent<Image>());
        }

        LayOutPagers();
        UpdatePreview();
        UpdateContent();
        UpdateArrows();
        UpdatePagers();
        UpdateFooter();
        _keyCounter.SetAmount(Common.user.keys);
        _contentRoot.AnchoredPosition = _contentRoot.AnchoredPosition with { X = 0f };
        _footerRoot.Transform.LocalScale = Vector3.One;
        _carSkinRoot.LocalPosition = Vector3.Zero;
        _carSkinRoot.LocalScale = Vector3.One;
        _isControllable = true;
    }

    void ISkinScene.Prepare(Action onClose) => Prepare(onClose);

    public void SetControllable(bool controllable) => _isControllable = controllable;

    /// <summary>
    /// Lays the garage out once far out beyond the backdrop, where nothing of it can be seen, so its
    /// pictures, texts and cars reach the graphics device in the start-up frames. <see cref="EndWarmUp"/> puts it away.
    /// </summary>
    public void BeginWarmUp()
    {
        GameObject.SetActive(true);
        var camera = Core.instance?.mainCamera;
        var far = (camera?.FarClipPlane ?? 200f) * SkinSceneWarmUp.DistanceShare;
        Prepare(null);
        _isControllable = false;
        _uiCanvas.PlaneDistance = far;
        _previewDepth = far;
        foreach (var cell in _cells)
        {
            cell._modelDepth = far;
        }
    }

    /// <summary>Puts the garage laid out by <see cref="BeginWarmUp"/> away, unless the player opened it meanwhile.</summary>
    public void EndWarmUp()
    {
        if (!_isControllable && _callback == null)
        {
            GameObject.SetActive(false);
        }

        RestoreLayout();
    }

    private void RestoreLayout()
    {
        Core.instance?.AttachCamera(_uiCanvas, SkinSceneLayout.CanvasPlaneOffset);
        _previewDepth = SkinSceneLayout.PreviewDepth;
        foreach (var cell in _cells)
        {
            cell._modelDepth = SkinSceneLayout.CellModelDepth;
        }
    }

    public void OnClickCloseButton()
    {
        if (_isControllable)
        {
            Hide();
        }
    }

    public void OnClickLevelSelection()
    {
        if (_isControllable)
        {
            OpenLevelSelection(-1);
        }
    }

    /// <summary>
    /// Opens the level selection over the garage centred on <paramref name="selectedIndex"/> (below 0:
    /// on the player's latest level), or closes it when it is open.
    /// </summary>
    public void OpenLevelSelection(int selectedIndex)
    {
        if (!canOpenLevelSelection)
        {
            Log.Info("SkinSceneManager: there is no level selection to open");
            return;
        }

        var bundle = _levelBundle!;
        if (_levelSelection == null)
        {
            _levelSelection = LevelSelectionTemplate.Create(Runtime, _fullScreenCanvas.Transform);
            _levelSelection.Init(this, 0, bundle, Common.user.levelResults);
        }

        if (_levelSelection.Visible)
        {
            _levelSelection.OnClickClose();
            return;
        }

        var center = selectedIndex >= 0 ? selectedIndex : Math.Clamp(_levelCompleteCount, 0, Math.Max(0, bundle.levelCount - 1));
        _levelSelection.SetLevelResults(Common.user.levelResults);
        _levelSelection.Show(center, _levelCompleteCount, bundle.levelCount);
    }

    /// <summary>The level selection picked a level: the garage closes and the game plays it.</summary>
    public void OnLevelSelected(int indexInBundle)
    {
        selectedLevelIndexInBundle = indexInBundle;
        Hide();
    }

    /// <summary>The level selection closed without a pick: the garage is back.</summary>
    public void OnLevelSelectionClosed() => levelSelectionClosedFrame = Runtime.Clock.FrameCount;

    /// <summary>Ends the visit: the closing callback runs once, and the new-car badge of the game screen clears.</summary>
    public void Hide()
    {
        _isControllable = false;
        if (_levelSelection is { Visible: true } selection)
        {
            selection.Hide();
        }

        GameObject.SetActive(false);
        var callback = _callback;
        _callback = null;
        Common.user.ResetHasNewCar();
        callback?.Invoke();
    }

    /// <summary>A tap on the preview paints it in the next game colour.</summary>
    public void OnClickPreview()
    {
        previewPaint = (GameColor)(((int)previewPaint + 1) % GameColorExtension.PaintColorCount);
        _previewCarSkin?.GetComponent<CarSkin>()?.SetColor(previewPaint);
        UpdateParkingSpot();
        Se.CommonClick.Play();
    }

    protected override void Awake()
    {
        var core = Core.instance;
        core?.AttachCamera(_uiCanvas, SkinSceneLayout.CanvasPlaneOffset);
        core?.AttachCamera(_fullScreenCanvas, SkinSceneLayout.FullScreenPlaneOffset);
    }

    protected override void Update()
    {
        HandleKeys();
        UpdateFooter();
        _turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurntableDegrees * MathF.PI / 180f) * _turntable.LocalRotation;
    }

    protected override void LateUpdate() => PlaceStage();

    private float TurntableDegrees => 24f * Runtime.Clock.UnscaledDeltaTime;

    private void HandleKeys()
    {
        // While the level selection is over the garage its keys are its own, also in the frame its Esc closed it.
        if (_levelSelection is { Visible: true } || levelSelectionClosedFrame == Runtime.Clock.FrameCount)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            OnClickCloseButton();
            return;
        }

        if (input.GetKeyDown(Key.Left))
        {
            OnClickPrev();
        }
        else if (input.GetKeyDown(Key.Right))
        {
            OnClickNext();
        }
    }

    // The preview stands where the stage is seen on the screen, whatever the camera's pose.
    private void PlaceStage()
    {
        var camera = Core.instance?.mainCamera;
        if (camera == null)
        {
            return;
        }

        _stageRect.Sync();
        var screen = camera.WorldToScreenPoint(_stageRect.Transform.Position);
        _stageRoot.SetPositionAndRotation(camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, _previewDepth)), camera.Transform.Rotation);
    }
}
