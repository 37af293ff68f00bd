using System.Numerics;
using Curbwise.Game;
using Engine.Animation;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The level's unit of play: a coloured car that must reach the goal of its colour. It decides
/// which body (skin) shows and in which colour, gives its route line a colour, and turns its
/// vehicle's events into calls to the level.
/// </summary>
public sealed class Car : Component
{
    public const string IdleState = "Idle";
    public const string ArriveState = "Arrive";

    /// <summary>Materials whose name holds this are the paint of an automatic body; an enemy gets its own paint there.</summary>
    public const string CarBodyMaterialMarker = "Carbody";

    /// <summary>Seconds without reaching a new route point after which a blocked car counts as finished.</summary>
    public const float MoveStoppedFinishSeconds = 3f;

    public static readonly Color EnemyRouteLineColor = new(0f, 0f, 0f, 1f);
    public static readonly Color AutoRouteLineColor = new(0.8f, 0.8f, 0.8f, 1f);

    private CarSkin? _carSkin;
    private Level? _level;
    private float _moveStoppedDuration;

    // Template configuration.
    public Vehicle _vehicle { get; set; } = null!;

    public GameColor _bodyColor { get; set; }

    public Collider _collider { get; set; } = null!;

    /// <summary>Plays "Idle" and "Arrive" on the body.</summary>
    public Animator _animator { get; set; } = null!;

    /// <summary>The body shown when no chosen skin applies; never destroyed.</summary>
    public CarSkin _defaultCarSkin { get; set; } = null!;

    /// <summary>The body of an automatic car; a bulldozer has none.</summary>
    public CarSkin? _autoCarSkin { get; set; }

    public Material? _enemyCarBodyMaterial { get; set; }

    /// <summary>An automatic car that is traffic to avoid rather than a car to park.</summary>
    public bool _enemy { get; set; }

    // Run-time state.
    public Vehicle vehicle => _vehicle;

    public GameColor bodyColor => _bodyColor;

    public Collider collider => _collider;

    public bool isEnemy => _enemy;

    /// <summary>The car's current route ends in its goal.</summary>
    public bool isArrivedRoute { get; private set; }

    /// <summary>The skin in use: an instance of the chosen skin, or the default skin.</summary>
    public CarSkin? carSkin => _carSkin;

    public Level? level => _level;

    /// <summary>Set-up by the level when it starts; a car shown outside a level (a preview) has none and reports to nobody.</summary>
    public void Init(Level? level, CrashDeformationParams crashDeformParam)
    {
        _level = level;
        Enabled = false;
        _vehicle.Enabled = false;
        _vehicle.Init(crashDeformParam);
        PlayAnimation(IdleState);
        UpdateCarSkin();
        ScaleCollider(GameplaySettings.remoteSettings.carColliderScale);
    }

    /// <summary>Shows the right body in the right colour: the automatic body, the player's chosen skin, or the default.</summary>
    public void UpdateCarSkin()
    {
        if (_bodyColor == GameColor.Bulldozer)
        {
            return;
        }

        if (_carSkin != null && _carSkin != _defaultCarSkin)
        {
            // Hidden at once, so it neither shows nor counts as a visible part until it is gone.
            _carSkin.GameObject.SetActive(false);
            Runtime.Destroy(_carSkin.GameObject);
        }

        _carSkin = null;
        if (_vehicle.auto && _autoCarSkin != null)
        {
            _defaultCarSkin.GameObject.SetActive(false);
            _autoCarSkin.GameObject.SetActive(true);
            if (_enemy && _enemyCarBodyMaterial != null)
            {
                ReplaceCarBodyMaterials(_autoCarSkin.GameObject, _enemyCarBodyMaterial);
            }

            return;
        }

        _autoCarSkin?.GameObject.SetActive(false);
        _carSkin = InstantiateChosenSkin();
        if (_carSkin != null)
        {
            _defaultCarSkin.GameObject.SetActive(false);
        }
        else
        {
            _defaultCarSkin.GameObject.SetActive(true);
            _carSkin = _defaultCarSkin;
        }

        _carSkin.SetColor(_bodyColor);
    }

    /// <summary>Sets the car's colour and repaints the skin in use.</summary>
    public void SetColor(GameColor gameColor)
    {
        _bodyColor = gameColor;
        if (gameColor == GameColor.Bulldozer)
        {
            return;
        }

        (_carSkin ?? _defaultCarSkin).SetColor(gameColor);
    }

    public Color GetRouteLineColor()
    {
        if (_vehicle.auto)
        {
            return _enemy ? EnemyRouteLineColor : AutoRouteLineColor;
        }

        return _bodyColor.GetColor();
    }

    /// <summary>Records whether the route given to the vehicle ends in this car's goal.</summary>
    public void SetRoute(bool isArrivedRoute) => this.isArrivedRoute = isArrivedRoute;

    public void PlayArrived() => PlayAnimation(ArriveState);

    public void OnPlay()
    {
        // A count left over from the last attempt must not end this one early.
        _moveStoppedDuration = 0f;
        PlayAnimation(IdleState);
    }

    public void OnRestore() => PlayAnimation(IdleState);

    public void OnMove(Vehicle vehicle, int beforeIndex, int afterIndex)
    {
        if (beforeIndex != afterIndex)
        {
            _moveStoppedDuration = 0f;
            return;
        }

        var before = _moveStoppedDuration;
        _moveStoppedDuration += Runtime.Clock.FixedDeltaTime;
        if (before < MoveStoppedFinishSeconds && _moveStoppedDuration >= MoveStoppedFinishSeconds)
        {
            _level?.OnFinishRun(this);
        }
    }

    public void OnCompleteRun()
    {
        _animator.Enabled = false;
        if (isArrivedRoute)
        {
            Enabled = false;
            _level?.OnArrived(this);
        }

        _level?.OnFinishRun(this);
    }

    public void OnCrashVehicle(Collision collision)
    {
        _level?.OnContactCars(collision, this);
        _animator.Enabled = false;
    }

    /// <summary>Binds this car's handlers to its vehicle's five events; the car template calls it once.</summary>
    public void BindVehicleEvents()
    {
        _vehicle._onPlay.AddListener(_ => OnPlay());
        _vehicle._onMove.AddListener(OnMove);
        _vehicle._onRestore.AddListener(_ => OnRestore());
        _vehicle._onCompleteRun.AddListener(_ => OnCompleteRun());
        _vehicle._onCrash.AddListener(OnCrashVehicle);
    }

    private void PlayAnimation(string state)
    {
        _animator.Enabled = true;
        _animator.Play(state);
    }

    /// <summary>Scales the body box about its bottom face, so the car still stands on the ground.</summary>
    private void ScaleCollider(float scale)
    {
        if (_collider is not BoxCollider box)
        {
            return;
        }

        var height = box.Size.Y;
        box.Center -= new Vector3(0f, (1f - scale) * height / 2f, 0f);
        box.Size *= scale;
    }

    private CarSkin? InstantiateChosenSkin()
    {
        var template = Common.user.GetCarSkinPrefab();
        if (template == null)
        {
            return null;
        }

        var instance = Runtime.Instantiate(template, _defaultCarSkin.Transform.Parent);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.Transform.LocalScale = Vector3.One;
        var skin = instance.GetComponent<CarSkin>();
        if (skin == null)
        {
            Log.Error("Car.UpdateCarSkin: the skin template " + template.Path + " has no CarSkin");
            instance.SetActive(false);
            Runtime.Destroy(instance);
        }

        return skin;
    }

    private static void ReplaceCarBodyMaterials(GameObject body, Material replacement)
    {
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var materials = renderer.Materials;
            Material[]? replaced = null;
            for (var i = 0; i < materials.Length; i++)
            {
                if (materials[i] != null && materials[i].Name.Contains(CarBodyMaterialMarker, StringComparison.Ordinal) && materials[i] != replacement)
                {
                    replaced ??= (Material[])materials.Clone();
                    replaced[i] = replacement;
                }
            }

            if (replaced != null)
            {
                renderer.Materials = replaced;
            }
        }
    }
}
