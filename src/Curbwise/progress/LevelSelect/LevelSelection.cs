using System.Numerics;
using Curbwise.Data;
using Curbwise.Localization;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The level selection: a full-screen grid of the bundle's levels up to the player's progress, two
/// per row, scrolled by drag (and on the desktop by the wheel and the keys) with a glide and a small
/// bounce at both ends. Only a ring of <see cref="itemCount"/> cells exists: as the grid scrolls,
/// the cells that leave the window at one end are filled for the levels coming in at the other.
/// Thumbnails are read from the files the level completion writes, at most
/// <see cref="_thumbnailLoadSlotCount"/> at a time and decoded on worker threads, and kept for a
/// bounded band of levels around the window (<see cref="cacheCapacity"/> textures at most); leaving
/// the band releases a texture.
/// </summary>
public sealed partial class LevelSelection : Component
{
    public const string TemplatePath = "Prefabs/LevelSelection252";

    /// <summary>The velocity kept, reversed, when the grid runs into one of its ends.</summary>
    public const float BounceFactor = -0.05f;

    /// <summary>A ring position whose cell was never filled, or must be filled again.</summary>
    private const int NotFilled = int.MinValue;

    private readonly Dictionary<int, ThumbnailCache> _thumbnailCache = [];
    private readonly List<int> _thumbnailCacheDeleteList = [];
    private readonly Stack<ThumbnailCache> _spareCacheEntries = new();

    // Template configuration.
    public GameObject _blackScreen { get; set; } = null!;

    public string[] _itemPrefabs { get; set; } = [];

    public LevelSelectionPanel _panel { get; set; } = null!;

    public RectTransform _panelTransform { get; set; } = null!;

    public GameObject _rootObject { get; set; } = null!;

    public Transform _itemsRoot { get; set; } = null!;

    public Texture2D _dummyThumbnail { get; set; } = null!;

    public float _scrollAccel { get; set; } = 640f;

    public float _scrollDrag { get; set; } = 2.5f;

    public float _scrollDragPressed { get; set; } = 20f;

    /// <summary>Velocity one wheel notch adds, in canvas units per second.</summary>
    public float _wheelImpulse { get; set; } = 900f;

    public int _itemInstanceCount { get; set; } = 14;

    public int _thumbnailLoadSlotCount { get; set; } = 4;

    public int _thumbnailCacheCount { get; set; } = 24;

    public float _headerHeight { get; set; } = 200f;

    /// <summary>Height of the strip at the bottom that names the keys; the keys keep the highlighted row above it.</summary>
    public float _footerHeight { get; set; }

    /// <summary>Pictures just read handed to cells per frame: each is a texture upload on the main thread (cached ones are not).</summary>
    public int _thumbnailsPerFrame { get; set; } = 1;

    public Button? _closeButton { get; set; }

    public Text? _headerText { get; set; }

    public Text? _keysHintText { get; set; }

    // Run-time state.
    private LevelSelectionItem[] _items = [];
    private int[] _ringLevels = [];
    private int[] _filledLevels = [];
    private ThumbnailLoadSlot?[] _thumbnailLoadSlots = [];
    private string?[] _prefabNames = [];
    private ILevelSelectionHost? _host;
    private LevelBundle? _levelBundle;
    private IReadOnlyDictionary<string, LevelResultItem> _levelResults = new Dictionary<string, LevelResultItem>();
    private LocalizationManager? _languageSource;
    private string _itemPrefab = string.Empty;
    private int _minItemPos;
    private int _first;
    private bool _down;
    private bool _dragging;
    private float _loadingRotationZ;
    private int _totalLevelCount;
    private int _levelCompleteCount;
    private int _lastLatest = -1;
    private int _cacheCapacity;

    public float _scrollPosition { get; private set; }

    public float _scrollVelocity { get; private set; }

    public LevelSelectionTexts texts { get; } = new();

    /// <summary>Cells in the ring: the instance count rounded up to a multiple of 4.</summary>
    public int itemCount => _items.Length;

    /// <summary>Levels whose textures the cache keeps at most (never fewer than the cells, which show them).</summary>
    public int cacheCapacity => _cacheCapacity;

    public IReadOnlyList<LevelSelectionItem> items => _items;

    /// <summary>The lowest level the window of cells covers now.</summary>
    public int firstLevelInWindow => _first;

    public int cachedTextureCount
    {
        get
        {
            var count = 0;
            foreach (var entry in _thumbnailCache.Values)
            {
                if (entry.texture != null && !ReferenceEquals(entry.texture, _dummyThumbnail))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int busySlotCount
    {
        get
        {
            var count = 0;
            foreach (var slot in _thumbnailLoadSlots)
            {
                if (slot is { idle: false })
                {
                    count++;
                }
            }

            return count;
        }
    }

    public IReadOnlyCollection<int> cachedLevels => _thumbnailCache.Keys;

    public bool Visible => _rootObject.ActiveSelf;

    /// <summary>The cell showing <paramref name="levelIndex"/> now, or null when it is outside the window.</summary>
    public LevelSelectionItem? FindItem(int levelIndex)
    {
        for (var i = 0; i < _items.Length; i++)
        {
            if (_filledLevels[i] == levelIndex)
            {
                return _items[i];
            }
        }

        return null;
    }

    public static int RoundUpToMultipleOfFour(int count) => (Math.Max(1, count) + 3) / 4 * 4;

    public void Init(ILevelSelectionHost? host, int itemType, LevelBundle levelBundle, IReadOnlyDictionary<string, LevelResultItem> results)
    {
        ArgumentNullException.ThrowIfNull(levelBundle);
        ArgumentNullException.ThrowIfNull(results);
        if (_itemPrefabs.Length == 0)
        {
            throw new InvalidOperationException("the level selection has no cell template");
        }

        _host = host;
        _levelBundle = levelBundle;
        _levelResults = results;
        _panel._parent = this;
        ClearCache();
        _thumbnailLoadSlots = new ThumbnailLoadSlot?[Math.Max(1, _thumbnailLoadSlotCount)];
        var count = RoundUpToMultipleOfFour(_itemInstanceCount);
        _cacheCapacity = Math.Max(_thumbnailCacheCount, count);
        _itemPrefab = _itemPrefabs[Math.Clamp(itemType, 0, _itemPrefabs.Length - 1)];
        _prefabNames = new string?[levelBundle.levelCount];

        texts.Reload();
        FollowLanguage();
        ApplyHeaderTexts();
        if (_closeButton != null)
        {
            _closeButton.Clicked -= OnClickClose;
            _closeButton.Clicked += OnClickClose;
        }

        foreach (var old in _items)
        {
            Runtime.Destroy(old.GameObject);
        }

        _items = new LevelSelectionItem[count];
        _ringLevels = new int[count];
        _filledLevels = new int[count];
        for (var i = 0; i < count; i++)
        {
            var cell = Runtime.Instantiate(_itemPrefab, _itemsRoot)?.GetComponent<LevelSelectionItem>()
                ?? throw new InvalidOperationException("template " + _itemPrefab + " has no level cell");
            cell.Init(this);
            _items[i] = cell;
            _ringLevels[i] = int.MaxValue;
            _filledLevels[i] = NotFilled;
        }

        _minItemPos = 0;
        Hide();
    }

    /// <summary>The player's results the cells show; the record's live table, handed again when the record was replaced.</summary>
    public void SetLevelResults(IReadOnlyDictionary<string, LevelResultItem> results) =>
        _levelResults = results ?? throw new ArgumentNullException(nameof(results));

    public void Show(int centerIndex, int levelCompleteCount, int totalLevelCount)
    {
        _levelCompleteCount = levelCompleteCount;
        _totalLevelCount = totalLevelCount;
        _scrollVelocity = 0f;
        _down = false;
        _dragging = false;
        _blackScreen.SetActive(true);
        _rootObject.SetActive(true);
        UpdateData(centerIndex);
        if (_lastLatest >= 0)
        {
            // The level that was the latest last time may be finished by now.
            UpdateData(_lastLatest);
            _lastLatest = -1;
        }

        _scrollPosition = CalcScrollPosition(centerIndex);
        SelectOnShow(centerIndex);
        ScrollStep(0f);
    }

    public void Hide()
    {
        _blackScreen.SetActive(false);
        _rootObject.SetActive(false);
        _down = false;
        _dragging = false;
    }

    /// <summary>Fills every cell showing the level again and drops its thumbnail, which is read anew.</summary>
    public void UpdateData(int updatedLevelIndex)
    {
        for (var i = 0; i < _filledLevels.Length; i++)
        {
            if (_filledLevels[i] == updatedLevelIndex)
            {
                _filledLevels[i] = NotFilled;
            }
        }

        texts.Forget(updatedLevelIndex);
        if (_thumbnailCache.Remove(updatedLevelIndex, out var entry))
        {
            Recycle(entry);
        }
    }

    public float GetInterval() => _items.Length == 0 ? 0f : _items[0].GetHeight() * 1.05f;

    public float CalcScrollPosition(int centerLevelIndex) => GetInterval() * ((centerLevelIndex + 1) / -2);

    public void OnClickItem(int indexInBundle)
    {
        Log.Info("Clicked " + indexInBundle);
        _host?.OnLevelSelected(indexInBundle);
        Hide();
    }

    public void OnClickClose()
    {
        if (!Visible)
        {
            return;
        }

        Hide();
        _host?.OnLevelSelectionClosed();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _down = true;
        StopGlide();
    }

    public void OnPointerUp(PointerEventData eventData) => _down = false;

    public void OnBeginDrag(PointerEventData eventData) => _dragging = true;

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>A drag of <paramref name="deltaY"/> pixels this frame pushes the grid along (up shows later levels).</summary>
    public void OnDrag(float deltaY)
    {
        var dt = Runtime.Clock.UnscaledDeltaTime;
        var height = Runtime.Input.ScreenHeight;
        if (dt <= 0f || height <= 0)
        {
            return;
        }

        _scrollVelocity -= _scrollAccel * deltaY / dt / height;
    }

    protected override void Update()
    {
        if (_items.Length == 0)
        {
            return;
        }

        ReadDesktopInput();
        ScrollStep(Math.Min(Runtime.Clock.UnscaledDeltaTime, Runtime.Clock.MaximumDeltaTime));
    }

    protected override void LateUpdate() => CloseIfAsked();

    protected override void OnDestroy()
    {
        if (_languageSource != null)
        {
            _languageSource.LanguageChanged -= OnLanguageChanged;
            _languageSource = null;
        }

        ClearCache();
    }

    private float VisibleHeight => _panelTransform.Rect.Height;

    /// <summary>The glide and its ends, then the cells laid out for the new position.</summary>
    private void ScrollStep(float dt)
    {
        SteerGlide(dt);
        var drag = _down || _dragging ? _scrollDragPressed : _scrollDrag;
        var before = _scrollPosition;
        _scrollVelocity -= drag * dt * _scrollVelocity;
        _scrollPosition += dt * _scrollVelocity;

        var lower = lowerBound;
        if (_scrollPosition < lower)
        {
            _scrollPosition = lower;
            if (before >= lower)
            {
                _scrollVelocity *= BounceFactor;
            }
        }
        else
        {
            var upper = upperBound;
            if (_scrollPosition > upper)
            {
                _scrollPosition = upper;
                if (before <= upper)
                {
                    _scrollVelocity *= BounceFactor;
                }
            }
        }

        Layout(dt);
    }

    private float upperBound => _headerHeight + (GetInterval() / 2f) - (VisibleHeight / 2f) + 100f;

    /// <summary>The end below the last row: reached levels or the cells' count, whichever is more, plus half a row and a margin.</summary>
    private float lowerBound
    {
        get
        {
            var c = Math.Max(Math.Min(_levelCompleteCount, _totalLevelCount), _items.Length);
            return (VisibleHeight / 2f) - (GetInterval() * (((c + 1) / 2) + 0.5f)) - 50f;
        }
    }

    private void Layout(float dt)
    {
        var n = _items.Length;
        var interval = GetInterval();
        var row = (int)MathF.Round(-_scrollPosition / interval, MidpointRounding.ToEven);
        var first = Math.Max(0, (2 * row) - (n / 2));
        _first = first;
        var d = (long)_ringLevels[_minItemPos] - first;
        if (d >= 1)
        {
            // Scrolled back: the cells at the end of the ring take the levels before the window.
            var moved = (int)Math.Min(d, n);
            for (var k = 0; k < moved; k++)
            {
                _ringLevels[Wrap(_minItemPos - moved + k, n)] = first + k;
            }

            _minItemPos = Wrap(_minItemPos - moved, n);
        }
        else if (d < 0)
        {
            var moved = (int)Math.Min(-d, n);
            for (var k = 0; k < moved; k++)
            {
                _ringLevels[Wrap(_minItemPos + k, n)] = first - moved + k + n;
            }

            _minItemPos = Wrap(_minItemPos + moved, n);
        }

        _loadingRotationZ = (_loadingRotationZ + (360f * dt)) % 360f;
        var handOuts = _thumbnailsPerFrame;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_loadingRotationZ * (MathF.PI / 180f));
        for (var i = 0; i < n; i++)
        {
            var pos = Wrap(_minItemPos + i, n);
            var level = _ringLevels[pos];
            var cell = _items[pos];
            if (_filledLevels[pos] != level)
            {
                SetItem(cell, level);
                _filledLevels[pos] = level;
            }

            if (cell.NeedThumbnail())
            {
                if (_thumbnailCache.TryGetValue(level, out var cached) && cached.texture != null)
                {
                    // Drawn before, so already on the GPU: no upload to spread over frames.
                    cell.SetThumbnail(cached.texture);
                }
                else if (handOuts > 0 && TryGetThumbnail(level, PrefabName(level)) is { } texture)
                {
                    cell.SetThumbnail(texture);
                    handOuts--;
                }
            }

            cell.SetHighlighted(level == _selectedIndex && !cell.Empty());
            cell.ManualUpdate(spin, PositionOf(level, cell, interval));
        }

        CollectFinishedLoads();
        Evict(first);
    }

    private Vector2 PositionOf(int level, LevelSelectionItem cell, float interval)
    {
        var w = cell.GetWidth() * 0.5f * 1.05f;
        return new Vector2(level % 2 == 0 ? -w : w, -_scrollPosition - (interval * (level / 2)));
    }

    private void SetItem(LevelSelectionItem cell, int level)
    {
        var bundle = _levelBundle!;
        if (level >= 0 && level < bundle.levelCount && level <= _levelCompleteCount)
        {
            var isChallenge = bundle.IsChallenge(level);
            if (level == _levelCompleteCount)
            {
                cell.SetLatest(level, isChallenge);
                _lastLatest = level;
            }
            else if (_levelResults.TryGetValue(PrefabName(level)!, out var result))
            {
                cell.Set(level, isChallenge, result);
            }
            else
            {
                // Below the player's progress without a result: shown like the latest level.
                cell.SetLatest(level, isChallenge);
            }
        }
        else
        {
            cell.Reset();
        }
    }

    private string? PrefabName(int level)
    {
        if ((uint)level >= (uint)_prefabNames.Length)
        {
            return null;
        }

        return _prefabNames[level] ??= _levelBundle!.GetPrefabName(level);
    }

    private void FollowLanguage()
    {
        var manager = LocalizationManager.instance;
        if (ReferenceEquals(manager, _languageSource))
        {
            return;
        }

        if (_languageSource != null)
        {
            _languageSource.LanguageChanged -= OnLanguageChanged;
        }

        _languageSource = manager;
        if (manager != null)
        {
            manager.LanguageChanged += OnLanguageChanged;
        }
    }

    private void OnLanguageChanged()
    {
        texts.Reload();
        ApplyHeaderTexts();
        foreach (var cell in _items)
        {
            cell.ApplyTexts();
        }

        Array.Fill(_filledLevels, NotFilled);
    }

    private void ApplyHeaderTexts()
    {
        if (_headerText != null)
        {
            _headerText.Content = texts.header;
            _headerText.FontPath = texts.font;
        }

        if (_keysHintText != null)
        {
            _keysHintText.Content = texts.keysHint;
            _keysHintText.FontPath = texts.font;
        }
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
