using System.Numerics;
using Curbwise.Data;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// One cell of the garage's grid. A car skin the player owns stands in it as a small turned model
/// (a 3D object kept in front of the cell, wherever the cell is on the screen); a parking look
/// shows its four marks; anything not owned shows the locked look. The cell in use wears the
/// green frame, other owned ones a tick.
/// </summary>
public sealed class SkinCell : Component
{
    public static readonly Color LockedPlain = Color.White;
    public static readonly Color LockedWillOpen = new(1f, 128f / 255f, 0f);

    /// <summary>Seconds the unlock flash takes to fade while it grows to twice the cell.</summary>
    public const float FlashSeconds = 0.25f;

    private GameObject? _skin;
    private Template? _template;

    // Template configuration.
    public Transform _skinRoot { get; set; } = null!;

    public GameObject _unlockedRoot { get; set; } = null!;

    public Image _unlockedBackground { get; set; } = null!;

    public GameObject _completedRoot { get; set; } = null!;

    public GameObject _usedRoot { get; set; } = null!;

    public Image _flash { get; set; } = null!;

    public Button _button { get; set; } = null!;

    public GameObject _parkingRoot { get; set; } = null!;

    public Image[] _parkingMarks { get; set; } = [];

    /// <summary>The paint the cell's model shows, so a page shows every game colour.</summary>
    public GameColor _paint { get; set; } = GameColor.Red;

    /// <summary>How far in front of the camera the cell's model stands (in front of the garage's canvas).</summary>
    public float _modelDepth { get; set; } = 12f;

    /// <summary>How far below the cell's centre the model's wheels stand, so a tall car still fits the cell.</summary>
    public float _modelDrop { get; set; } = 0.25f;

    // Run-time state.
    public SkinSceneManager? _manager { get; private set; }

    public int _skinId { get; private set; }

    public Reward.Type rewardType { get; private set; }

    public int index { get; private set; }

    /// <summary>The cell shows a parking look (its <see cref="index"/> in the catalogue's list) instead of a car skin.</summary>
    public bool isParking { get; private set; }

    /// <summary>The model standing in the cell; null while it shows none.</summary>
    public GameObject? skinInstance => _skin;

    public bool isLockedLook => _unlockedRoot.ActiveSelf;

    public bool isInUse => _usedRoot.ActiveSelf;

    public Color lockedBackgroundColor => _unlockedBackground.Color;

    public void Prepare(SkinSceneManager manager, int skinId, Template? skinTemplate, Reward.Type type, int indexInList)
    {
        if (isParking || _skinId != skinId)
        {
            DestroySkin();
        }

        _manager = manager;
        _skinId = skinId;
        _template = skinTemplate;
        rewardType = type;
        index = indexInList;
        isParking = false;
        UpdateState();
    }

    public void PrepareParking(SkinSceneManager manager, int parkingSkinIndex)
    {
        DestroySkin();
        _manager = manager;
        _skinId = 0;
        _template = null;
        index = parkingSkinIndex;
        isParking = true;
        UpdateState();
    }

    public int GetSkinId() => _skinId;

    /// <summary>Whether the player owns what the cell shows.</summary>
    public bool HasSkin()
    {
        var user = Common.user;
        return isParking ? user.HasParkingSkin(index) : user.HasCarSkin(_skinId);
    }

    public void UpdateState()
    {
        ToUnlockDefault();
        _flash.Color = _flash.Color.WithAlpha(0f);
        var user = Common.user;
        var owned = HasSkin();
        _unlockedRoot.SetActive(!owned);
        _parkingRoot.SetActive(owned && isParking);
        if (!owned)
        {
            _skinRoot.GameObject.SetActive(false);
            _usedRoot.SetActive(false);
            _completedRoot.SetActive(false);
            return;
        }

        var inUse = isParking ? user.parkingSkinIndex == index : user.carSkinId == _skinId;
        _usedRoot.SetActive(inUse);
        _completedRoot.SetActive(!inUse);
        if (isParking)
        {
            _skinRoot.GameObject.SetActive(false);
            ShowParkingMarks();
            return;
        }

        _template ??= Const.GetCarSkinPrefab(_skinId);
        if (_skin == null && _template != null)
        {
            _skin = Runtime.Instantiate(_template, _skinRoot);
            _skin.GetComponent<CarSkin>()?.SetColor(_paint);
            SkinSceneManager.StandAlone(_skin);
        }

        if (_skin == null)
        {
            Log.Error("BUG or IoError. can't load prefab ID=" + _skinId);
        }

        _skinRoot.GameObject.SetActive(_skin != null);
        PlaceModel();
    }

    /// <summary>Shows the skin <paramref name="id"/> as just won: the flash, then the owned look. False when the cell shows another skin.</summary>
    public bool TryUnlock(int id)
    {
        if (isParking || id != _skinId)
        {
            return false;
        }

        UpdateState();
        var flash = _flash.Transform;
        flash.DOKill(false);
        _flash.DOKill(false);
        flash.LocalScale = Vector3.One;
        _flash.Color = _flash.Color.WithAlpha(1f);
        _flash.DOFade(0f, FlashSeconds);
        flash.DOScale(2f, FlashSeconds);
        return true;
    }

    public void ToUnlockDefault() => _unlockedBackground.Color = LockedPlain;

    public void ToUnlockWillOpen() => _unlockedBackground.Color = LockedWillOpen;

    public void OnClick()
    {
        Log.Info((isParking ? "Parking" : rewardType.ToString()) + " : " + index);
        _manager?.OnClickCell(this);
    }

    protected override void Awake() => _button.Clicked += OnClick;

    protected override void LateUpdate()
    {
        if (_skin != null && _skinRoot.GameObject.ActiveSelf)
        {
            PlaceModel();
        }
    }

    protected override void OnDisable()
    {
        if (_skinRoot != null && _skinRoot.GameObject.IsAlive)
        {
            _skinRoot.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (_skin != null)
        {
            _skinRoot.GameObject.SetActive(!_unlockedRoot.ActiveSelf && !isParking);
        }
    }

    protected override void OnDestroy()
    {
        if (_skinRoot != null && _skinRoot.GameObject.IsAlive)
        {
            Runtime.Destroy(_skinRoot.GameObject);
        }
    }

    private void ShowParkingMarks()
    {
        var skin = Const.reward.GetParkingSkin(index);
        for (var i = 0; i < _parkingMarks.Length; i++)
        {
            var sprite = skin != null && i < skin.sprites.Count ? skin.sprites[i] : null;
            _parkingMarks[i].Sprite = sprite;
            _parkingMarks[i].Enabled = sprite != null;
        }
    }

    // The model stands where the cell is seen, some way in front of the canvas, so it is drawn over it.
    private void PlaceModel()
    {
        var camera = Core.instance?.mainCamera;
        if (camera == null || GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.Sync();
        var screen = camera.WorldToScreenPoint(rect.Transform.Position);
        _skinRoot.Position = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, _modelDepth)) - (camera.Transform.Up * _modelDrop);
    }

    private void DestroySkin()
    {
        if (_skin != null)
        {
            Runtime.Destroy(_skin);
            _skin = null;
        }
    }
}
