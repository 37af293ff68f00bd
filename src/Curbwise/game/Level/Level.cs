using System.Globalization;
using Curbwise;
using Curbwise.Sound;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.Tweening;

namespace Curbwise.Game;

/// <summary>
/// One puzzle: the cars, goals, fixtures, ground and hint lines of a level template. It keeps one
/// <see cref="CarState"/> per car, starts every car driving when the last route being drawn is
/// released, brings everything back to the start for the next attempt, notices when every goal
/// holds its car and scores the result for its game controller. The controller steps it every
/// frame and physics step and hands it the player's pointer events. The level's root sits at the
/// world origin while it is played: start poses are stored locally and used as world positions.
/// </summary>
public sealed partial class Level : Component, IBundleLevel
{
    /// <summary>Seconds the cars take to return to their start before a replay starts.</summary>
    public const float ReplayDelay = 0.25f;

    /// <summary>Seconds of every car standing done or crashed before the undo button asks to be pressed.</summary>
    public const float UndoAttentionDelay = 2f;

    /// <summary>A finished car nearer than this to a goal of its colour has parked in it.</summary>
    public const float ParkedDistance = 0.5f;

    private readonly Dictionary<Car, CarState> _carStates = [];
    private readonly Dictionary<int, int> _poleGroupEnterCountMap = [];
    private readonly List<Vehicle> _touchedVehicles = [];
    private readonly HashSet<Goal> _openGoals = [];

    private IGameController? _manager;
    private Car[] _cars = [];
    private Goal[] _goals = [];
    private Block[] _blocks = [];
    private Pole[] _poles = [];
    private Item[] _items = [];
    private bool _isPlayed;
    private float _allCarFinishDuration;
    private bool _attentionUndo;
    private Sequence? _beforePlaySeq;
    private bool _inGame;
    private Template? _routeLinePrefab;
    private Sprite? _autoGoalSprite;
    private float _afterCrashRestoreTimer;
    private bool _onceGoaled;

    // Template configuration.
    public List<HintLine> _hintLines { get; set; } = [];

    public Type _type { get; set; }

    public Transform _routeLineRoot { get; set; } = null!;

    public Transform _startLineRoot { get; set; } = null!;

    // Run-time state.
    public int acquiredCoins { get; private set; }

    public int acquiredKeys { get; private set; }

    /// <summary>Seconds in play since <see cref="StartGame"/>.</summary>
    public float time { get; private set; }

    /// <summary>Undos and route redraws.</summary>
    public int undoCount { get; private set; }

    /// <summary>The part of <see cref="time"/> during which some route was being drawn.</summary>
    public float inputTime { get; private set; }

    public bool isChallenge { get; set; }

    /// <summary>Set once, when every car that must park has finished or crashed without a clear.</summary>
    public bool onceFailed { get; private set; }

    /// <summary>The level was cleared and reported to its controller.</summary>
    public bool isCleared { get; private set; }

    /// <summary>An attempt is running: the cars were released.</summary>
    public bool isPlayed => _isPlayed;

    /// <summary>The clock runs.</summary>
    public bool inGame => _inGame;

    public Type type => _type;

    public IReadOnlyList<Car> cars => _cars;

    public IReadOnlyList<Goal> goals => _goals;

    public IReadOnlyList<Block> blocks => _blocks;

    public IReadOnlyList<Pole> poles => _poles;

    public IReadOnlyList<Item> items => _items;

    public IReadOnlyList<HintLine> hintLines => _hintLines;

    /// <summary>Vehicles in the order their drawn routes were last released.</summary>
    public IReadOnlyList<Vehicle> touchedVehicles => _touchedVehicles;

    public IGameController? manager => _manager;

    public void Init(
        IGameController manager,
        Template startLinePrefab,
        Template routeLinePrefab,
        Template gravelEffectPrefab,
        Sprite? autoGoalSprite,
        Template coinPrefab,
        bool replaceKeys)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(startLinePrefab);
        ArgumentNullException.ThrowIfNull(routeLinePrefab);
        ArgumentNullException.ThrowIfNull(gravelEffectPrefab);
        ArgumentNullException.ThrowIfNull(coinPrefab);

        _onceGoaled = false;
        _manager = manager;
        _routeLinePrefab = routeLinePrefab;
        _autoGoalSprite = autoGoalSprite;

        _cars = GameObject.GetComponentsInChildren<Car>().ToArray();
        foreach (var car in _cars)
        {
            car.Init(this, manager.crashDeformationParams);
        }

        var physics = PhysicsWorld.Install(Runtime);
        _goals = GameObject.GetComponentsInChildren<Goal>().ToArray();
        foreach (var goal in _goals)
        {
            goal.Init();
            foreach (var car in _cars)
            {
                if (car.collider != null)
                {
                    physics.IgnoreCollision(goal.collider, car.collider);
                }
            }
        }

        _blocks = GameObject.GetComponentsInChildren<Block>().ToArray();
        foreach (var block in _blocks)
        {
            block.Init();
        }

        _poles = GameObject.GetComponentsInChildren<Pole>().ToArray();
        foreach (var pole in _poles)
        {
            pole.Init(this);
        }

        _items = GameObject.GetComponentsInChildren<Item>().ToArray();
        if (replaceKeys)
        {
            ReplaceKeysWithCoins(coinPrefab);
        }

        foreach (var item in _items)
        {
            item.Init(this);
        }

        _carStates.Clear();
        foreach (var car in _cars)
        {
            if (_carStates.ContainsKey(car))
            {
                continue;
            }

            var startLine = Runtime.Instantiate(startLinePrefab, _startLineRoot).GetComponent<StartLine>()
                ?? throw new InvalidOperationException("the start marker template " + startLinePrefab.Path + " has no StartLine");
            startLine.Init(car);
            var routeLine = InstantiateRouteLine();
            routeLine.Enabled = false;
            routeLine.material.Color = car.GetRouteLineColor();
            var gravelEffect = Runtime.Instantiate(gravelEffectPrefab, _routeLineRoot).GetComponent<GravelEffect>()
                ?? throw new InvalidOperationException("the dust effect template " + gravelEffectPrefab.Path + " has no GravelEffect");
            var state = new CarState(car, startLine, routeLine, gravelEffect);
            _carStates.Add(car, state);
            if (car.vehicle.auto)
            {
                InitAuto(state);
            }
        }
    }

    /// <summary>The car's state, or null for a car that is not in this level.</summary>
    public CarState? GetCarState(Car car) => _carStates.GetValueOrDefault(car);

    public void SetChallenge() => isChallenge = true;

    /// <summary>The clock starts: the level has slid in.</summary>
    public void StartGame() => _inGame = true;

    /// <summary>The last route being drawn was released: the cars go (after bringing them back, when an attempt is running).</summary>
    public void Play()
    {
        if (_beforePlaySeq != null)
        {
            return;
        }

        if (!_isPlayed)
        {
            PlayInternal();
            return;
        }

        Restore();
        _beforePlaySeq = Runtime.Tweens.Sequence()
            .AppendInterval(ReplayDelay)
            .AppendCallback(() =>
            {
                _beforePlaySeq = null;
                PlayInternal();
            });
    }

    public void PlayInternal()
    {
        acquiredCoins = 0;
        acquiredKeys = 0;
        _manager?.ShowTemporaryCoinCount();
        _manager?.ShowTemporaryKeyCount();
        _manager?.ToDefaultUndo();

        _isPlayed = true;
        _allCarFinishDuration = 0f;
        _attentionUndo = false;
        _poleGroupEnterCountMap.Clear();

        foreach (var car in _cars)
        {
            var vehicle = car.vehicle;
            vehicle.Play();
            var startLine = _carStates[car].startLine;
            if (!vehicle.auto && vehicle.HasRoute())
            {
                startLine.ShowStartPoint(false);
            }
            else
            {
                startLine.HideStartPoint();
            }
        }

        foreach (var block in _blocks)
        {
            block.Play();
        }

        foreach (var goal in _goals)
        {
            goal.Play();
        }

        foreach (var pole in _poles)
        {
            pole.Play();
        }

        foreach (var item in _items)
        {
            item.Play();
        }
    }

    /// <summary>Back to the start of an attempt; the routes stay.</summary>
    public void Restore()
    {
        _isPlayed = false;
        acquiredCoins = 0;
        acquiredKeys = 0;
        _poleGroupEnterCountMap.Clear();

        foreach (var car in _cars)
        {
            car.vehicle.Restore();
            _carStates[car].startLine.HideStartPoint();
        }

        foreach (var block in _blocks)
        {
            block.Restore();
        }

        foreach (var goal in _goals)
        {
            goal.Restore();
        }

        foreach (var pole in _poles)
        {
            pole.Restore();
        }

        foreach (var item in _items)
        {
            item.Restore();
        }
    }

    /// <summary><see cref="Restore"/>, and every drawn route is dropped.</summary>
    public void ResetLevel()
    {
        Restore();
        foreach (var car in _cars)
        {
            var state = _carStates[car];
            car.vehicle.FormatRoute();
            state.routeLine.Enabled = false;
            state.points.Clear();
            state.arrived = false;
        }
    }

    /// <summary>
    /// Between attempts, drops the most recently released route; in every case brings the cars
    /// back. So the first undo after an attempt only restores, and each next one removes one more
    /// route. True when some car was away from its start.
    /// </summary>
    public bool Undo()
    {
        if (!HasMovingVehicle() && !_isPlayed && _touchedVehicles.Count > 0)
        {
            var vehicle = _touchedVehicles[^1];
            vehicle.FormatRoute();
            var state = _carStates[vehicle.car];
            state.startLine.HideStartPoint();
            _touchedVehicles.RemoveAt(_touchedVehicles.Count - 1);
            undoCount++;
            state.routeLine.Enabled = false;
        }

        Restore();
        foreach (var car in _cars)
        {
            if (!car.vehicle.IsAtStartPosition())
            {
                return true;
            }
        }

        return false;
    }

    public bool HasMovingVehicle()
    {
        foreach (var car in _cars)
        {
            if (car.vehicle.IsMoving())
            {
                return true;
            }
        }

        return false;
    }

    public void ManualUpdate(float deltaTime)
    {
        var drawing = false;
        foreach (var state in _carStates.Values)
        {
            drawing |= state.dragging;
        }

        if (_inGame)
        {
            time += deltaTime;
            if (drawing)
            {
                inputTime += deltaTime;
            }
        }

        foreach (var car in _cars)
        {
            var vehicle = car.vehicle;
            if (car.bodyColor != GameColor.Bulldozer && !vehicle.crashed && !vehicle.IsRunComplete())
            {
                // A car still on its way: the reminder waits for an attempt in which every car was done from the start.
                _allCarFinishDuration = 9f;
                TryRestoreAfterCrash(deltaTime);
                return;
            }
        }

        if (_manager != null && !drawing && _manager.IsGameState && _isPlayed && !_attentionUndo)
        {
            if (_allCarFinishDuration < UndoAttentionDelay)
            {
                _allCarFinishDuration += deltaTime;
                if (_allCarFinishDuration >= UndoAttentionDelay)
                {
                    _attentionUndo = true;
                    _manager.AttentionUndo();
                }
            }
        }

        TryRestoreAfterCrash(deltaTime);
    }

    /// <summary>Restores the level the configured time after a crashed attempt stopped moving.</summary>
    public void TryRestoreAfterCrash(float deltaTime)
    {
        var crashed = false;
        foreach (var car in _cars)
        {
            if (!car.isEnemy && car.bodyColor != GameColor.Bulldozer && car.vehicle.crashed)
            {
                crashed = true;
            }

            if (car.vehicle.IsMoving())
            {
                _afterCrashRestoreTimer = 0f;
                return;
            }
        }

        if (!crashed)
        {
            _afterCrashRestoreTimer = 0f;
            return;
        }

        _afterCrashRestoreTimer += deltaTime;
        if (_afterCrashRestoreTimer >= GameplaySettings.remoteSettings.autoCrashRestoreTime)
        {
            Restore();
            _afterCrashRestoreTimer = 0f;
        }
    }

    public void ManualFixedUpdate()
    {
        foreach (var car in _cars)
        {
            var vehicle = car.vehicle;
            if (vehicle.IsActiveAndEnabled)
            {
                vehicle.ManualFixedUpdate();
            }
        }
    }

    /// <summary>A car completed a route drawn into its goal.</summary>
    public void OnArrived(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var goal = FindSameColorNearestGoal(car.Transform.Position, car.bodyColor);
        if (goal != null)
        {
            goal.OnArrived(car);
            Se.CarGoal.Play();
            Vibration.Strong();
            if (!_onceGoaled)
            {
                _onceGoaled = true;
                _manager?.OnFirstGoal();
            }
        }

        if (CheckClear())
        {
            OnClear();
        }
    }

    /// <summary>Every goal holds a finished car of its colour; cars beyond the number of goals need not park.</summary>
    public bool CheckClear()
    {
        _openGoals.Clear();
        foreach (var goal in _goals)
        {
            _openGoals.Add(goal);
        }

        foreach (var car in _cars)
        {
            if (car.isEnemy)
            {
                continue;
            }

            var position = car.Transform.Position;
            var goal = FindSameColorNearestGoal(position, car.bodyColor);
            if (goal != null && car.vehicle.IsRunComplete() && System.Numerics.Vector3.Distance(position, goal.Transform.Position) < ParkedDistance)
            {
                _openGoals.Remove(goal);
            }
        }

        return _openGoals.Count == 0;
    }

    public void OnClear()
    {
        // A car that completes its run after the clear must not end the level a second time.
        if (isCleared)
        {
            return;
        }

        isCleared = true;
        foreach (var car in _cars)
        {
            car.Enabled = false;
            _carStates[car].startLine.GameObject.SetActive(false);
        }

        var evaluation = Evaluate();
        var coins = acquiredCoins;
        var keys = acquiredKeys;
        acquiredCoins = 0;
        acquiredKeys = 0;
        _manager?.GameOver(false, coins, keys, evaluation);
        _inGame = false;
        Log.Info("GameOver:  t = " + time.ToString(CultureInfo.InvariantCulture));
    }

    public Evaluation Evaluate()
    {
        var coinCount = 0;
        var keyCount = 0;
        foreach (var item in _items)
        {
            if (item.type == Item.Type.Coin)
            {
                coinCount++;
            }
            else if (item.type == Item.Type.Key)
            {
                keyCount++;
            }
        }

        var runLength = 0f;
        foreach (var car in _cars)
        {
            if (!car.vehicle.auto)
            {
                runLength += car.vehicle.CalcRouteLength();
            }
        }

        var hintLength = 0f;
        foreach (var line in _hintLines)
        {
            if (line.points.Length > 0 && !IsForAuto(line))
            {
                hintLength += line.Length();
            }
        }

        return new Evaluation
        {
            runLength = runLength,
            hintLength = hintLength,
            itemCompleted = acquiredCoins >= coinCount && acquiredKeys >= keyCount,
        };
    }

    /// <summary>The car's vehicle finished its route, or stood still on it for 3 s.</summary>
    public void OnFinishRun(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (!_carStates.TryGetValue(car, out var state))
        {
            return;
        }

        state.onceCompleteRunOrCrash = true;
        if (!car.vehicle.auto)
        {
            if (GameplaySettings.remoteSettings.undoEnabled)
            {
                state.startLine.ShowStartPoint(!car.isArrivedRoute);
            }
            else
            {
                ShowStartPoint(car);
            }
        }

        CheckOnceFailed();
    }

    /// <summary>The car's vehicle crashed; the collision is the engine's record, reused after the call.</summary>
    public void OnContactCars(Collision collision, Car car)
    {
        ArgumentNullException.ThrowIfNull(collision);
        ArgumentNullException.ThrowIfNull(car);
        _manager?.OnContactCars(collision, car.vehicle.auto || car.bodyColor == GameColor.Bulldozer);
        if (!_carStates.TryGetValue(car, out var state))
        {
            return;
        }

        state.onceCompleteRunOrCrash = true;
        if (!car.vehicle.auto)
        {
            ShowStartPoint(car);
        }

        CheckOnceFailed();
    }

    /// <summary>Pulses the car's start marker: strong when its route does not end at its goal.</summary>
    public void ShowStartPoint(Car car)
    {
        var line = GetLine(car);
        var positions = line.GetPositions();
        var endsAtGoal = false;
        if (positions.Count > 0)
        {
            var last = positions[^1];
            var goal = FindSameColorNearestGoal(last, car.bodyColor);
            endsAtGoal = goal != null && System.Numerics.Vector3.Distance(goal.Transform.Position, last) <= ParkedDistance;
        }

        _carStates[car].startLine.ShowStartPoint(!endsAtGoal);
    }

    public void CheckOnceFailed()
    {
        if (onceFailed || CheckClear())
        {
            return;
        }

        foreach (var car in _cars)
        {
            if (car.isEnemy || car.bodyColor == GameColor.Bulldozer)
            {
                continue;
            }

            if (!_carStates[car].onceCompleteRunOrCrash)
            {
                return;
            }
        }

        onceFailed = true;
        _manager?.OnFirstFailure();
    }

    /// <summary>A vehicle picked up a coin or a key.</summary>
    public void OnPickedUp(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.type == Item.Type.Key)
        {
            Se.KeyGet.Play();
            acquiredKeys++;
            _manager?.ShowTemporaryKeyCount();
        }
        else
        {
            Se.CoinGet.Play();
            acquiredCoins++;
            _manager?.ShowTemporaryCoinCount();
            _manager?.PlayCoinGetEffect(item.Transform.Position);
        }

        Vibration.Weak();
    }

    /// <summary>A vehicle entered a trigger of bollard group <paramref name="group"/>: the group shows pressed while any vehicle is inside.</summary>
    public void OnPoleEnter(int group)
    {
        if (_poleGroupEnterCountMap.TryGetValue(group, out var count))
        {
            _poleGroupEnterCountMap[group] = count + 1;
            if (count != 0)
            {
                return;
            }
        }
        else
        {
            _poleGroupEnterCountMap[group] = 1;
        }

        foreach (var pole in _poles)
        {
            pole.TryPress(group);
        }
    }

    /// <summary>A vehicle left a trigger of bollard group <paramref name="group"/>: the last one out raises the group.</summary>
    public void OnPoleExit(int group)
    {
        if (_poleGroupEnterCountMap.TryGetValue(group, out var count) && count > 0)
        {
            if (count == 1)
            {
                foreach (var pole in _poles)
                {
                    pole.TryAppear(group);
                }
            }

            _poleGroupEnterCountMap[group] = count - 1;
            return;
        }

        if (!_poleGroupEnterCountMap.ContainsKey(group))
        {
            _poleGroupEnterCountMap[group] = 0;
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "EnterしてないのにExitが呼ばれた: {0}", group));
    }

    /// <summary>Vehicles inside the triggers of bollard group <paramref name="group"/> now.</summary>
    public int GetPoleGroupEnterCount(int group) => _poleGroupEnterCountMap.GetValueOrDefault(group);

    public int CountManualCar()
    {
        var count = 0;
        foreach (var car in _cars)
        {
            if (!car.vehicle.auto && car.bodyColor != GameColor.Bulldozer)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The car's route line, enabled.</summary>
    public PathRenderer GetLine(Car car)
    {
        var line = _carStates[car].routeLine;
        line.Enabled = true;
        return line;
    }

    /// <summary>Every car takes the player's current skin.</summary>
    public void UpdateCarSkin()
    {
        foreach (var car in _cars)
        {
            car.UpdateCarSkin();
        }
    }

    protected override void OnDestroy()
    {
        _beforePlaySeq?.Kill();
        _beforePlaySeq = null;
    }

    private PathRenderer InstantiateRouteLine()
    {
        var template = _routeLinePrefab ?? throw new InvalidOperationException("the level has no route line template; Init first");
        return Runtime.Instantiate(template, _routeLineRoot).GetComponent<PathRenderer>()
            ?? throw new InvalidOperationException("the route line template " + template.Path + " has no PathRenderer");
    }

    private void ReplaceKeysWithCoins(Template coinPrefab)
    {
        for (var i = 0; i < _items.Length; i++)
        {
            var key = _items[i];
            if (key.type != Item.Type.Key)
            {
                continue;
            }

            var keyTransform = key.Transform;
            var coin = Runtime.Instantiate(coinPrefab, keyTransform.Parent).GetComponent<Item>()
                ?? throw new InvalidOperationException("the coin template " + coinPrefab.Path + " has no Item");
            coin.Transform.LocalPosition = keyTransform.LocalPosition;
            coin.Transform.LocalRotation = keyTransform.LocalRotation;
            // Gone from play at once; the object itself goes at the end of the frame.
            key.GameObject.SetActive(false);
            Runtime.Destroy(key.GameObject);
            _items[i] = coin;
        }
    }
}
