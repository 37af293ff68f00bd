using System.Globalization;
using System.Numerics;
using Curbwise;
using Curbwise.Sound;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// One puzzle: the cars, goals, fixtures, ground and hint lines of a level template. It is the
/// entry point its game controller steps every frame and physics step and hands the player's
/// pointer events to; the work is done by its parts: <see cref="RouteDrawing"/> for the fingers,
/// <see cref="LevelPlayback"/> for attempts, restores and undo, <see cref="ClearRule"/>,
/// <see cref="PickupTally"/> and <see cref="BollardGroups"/> for the rules, and
/// <see cref="LevelHints"/> for the hint lines and automatic cars. The level itself keeps the
/// clock and ends the level when it is cleared. Its root sits at the world origin while it is
/// played: start poses are stored locally and used as world positions.
/// </summary>
public sealed partial class Level : Component, IBundleLevel
{
    private readonly LevelContents _contents = new();
    private readonly PickupTally _pickups;
    private readonly BollardGroups _bollards;
    private readonly ClearRule _clearRule;
    private readonly LevelPlayback _playback;
    private readonly RouteRibbons _ribbons;
    private readonly DrawableGroundProbe _ground;
    private readonly RouteDrawing _drawing;
    private readonly LevelHints _hints;
    private readonly LevelBounds _bounds = new();

    private bool _inGame;
    private Template? _routeLinePrefab;
    private bool _onceGoaled;

    public Level()
    {
        _pickups = new PickupTally(_contents);
        _bollards = new BollardGroups(_contents);
        _clearRule = new ClearRule(_contents);
        _playback = new LevelPlayback(this, _contents, _pickups, _bollards);
        _ribbons = new RouteRibbons(_contents);
        _ground = new DrawableGroundProbe(this);
        _drawing = new RouteDrawing(_contents, _playback, _ribbons, new RouteSketcher(_ground));
        _hints = new LevelHints(_contents, _ribbons, InstantiateRouteLine);
    }

    // Template configuration.
    public List<HintLine> _hintLines
    {
        get => _hints.lines;
        set => _hints.lines = value;
    }

    public Type _type { get; set; }

    public Transform _routeLineRoot { get; set; } = null!;

    public Transform _startLineRoot { get; set; } = null!;

    // Run-time state.
    public int acquiredCoins => _pickups.coins;

    public int acquiredKeys => _pickups.keys;

    /// <summary>Seconds in play since <see cref="StartGame"/>.</summary>
    public float time { get; private set; }

    /// <summary>Undos and route redraws.</summary>
    public int undoCount => _playback.undoCount;

    /// <summary>The part of <see cref="time"/> during which some route was being drawn.</summary>
    public float inputTime { get; private set; }

    public bool isChallenge { get; set; }

    /// <summary>Whether this level was set up with colour symbols (the player's preference when it was).</summary>
    public bool showsColourSymbols { get; private set; }

    /// <summary>Set once, when every car that must park has finished or crashed without a clear.</summary>
    public bool onceFailed => _clearRule.onceFailed;

    /// <summary>The level was cleared and reported to its controller.</summary>
    public bool isCleared { get; private set; }

    /// <summary>An attempt is running: the cars were released.</summary>
    public bool isPlayed => _playback.isPlayed;

    /// <summary>The clock runs.</summary>
    public bool inGame => _inGame;

    public Type type => _type;

    public IReadOnlyList<Car> cars => _contents.cars;

    public IReadOnlyList<Goal> goals => _contents.goals;

    public IReadOnlyList<Block> blocks => _contents.blocks;

    public IReadOnlyList<Pole> poles => _contents.poles;

    public IReadOnlyList<Item> items => _contents.items;

    public IReadOnlyList<HintLine> hintLines => _hints.lines;

    /// <summary>Vehicles in the order their drawn routes were last released.</summary>
    public IReadOnlyList<Vehicle> touchedVehicles => _playback.touchedVehicles;

    public IGameController? manager => _contents.manager;

    public bool hasHint => _hints.hasHint;

    /// <summary>The ribbons <see cref="ShowHint"/> drew; they stay until the level is destroyed.</summary>
    public IReadOnlyList<PathRenderer> hintRouteLines => _hints.hintRouteLines;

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
        _contents.manager = manager;
        _ground.controller = manager;
        _routeLinePrefab = routeLinePrefab;
        _hints.autoGoalSprite = autoGoalSprite;

        var cars = GameObject.GetComponentsInChildren<Car>().ToArray();
        _contents.cars = cars;
        foreach (var car in cars)
        {
            car.Init(this, manager.crashDeformationParams);
        }

        var physics = PhysicsWorld.Install(Runtime);
        var goals = GameObject.GetComponentsInChildren<Goal>().ToArray();
        _contents.goals = goals;
        foreach (var goal in goals)
        {
            goal.Init();
            foreach (var car in cars)
            {
                if (car.collider != null)
                {
                    physics.IgnoreCollision(goal.collider, car.collider);
                }
            }
        }

        _contents.blocks = GameObject.GetComponentsInChildren<Block>().ToArray();
        foreach (var block in _contents.blocks)
        {
            block.Init();
        }

        _contents.poles = GameObject.GetComponentsInChildren<Pole>().ToArray();
        foreach (var pole in _contents.poles)
        {
            pole.Init(this);
        }

        _contents.items = GameObject.GetComponentsInChildren<Item>().ToArray();
        if (replaceKeys)
        {
            ReplaceKeysWithCoins(coinPrefab);
        }

        foreach (var item in _contents.items)
        {
            item.Init(this);
        }

        _contents.ClearCarStates();
        foreach (var car in cars)
        {
            if (_contents.HasCarState(car))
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
            _contents.AddCarState(state);
            if (car.vehicle.auto)
            {
                _hints.InitAuto(state);
            }
        }

        AttachColourSymbols();
    }

    private void AttachColourSymbols()
    {
        showsColourSymbols = ColourSymbols.IsEnabled(Runtime);
        if (!showsColourSymbols)
        {
            return;
        }

        foreach (var car in _contents.cars)
        {
            if (!car.vehicle.auto)
            {
                ColourSymbols.AttachToCar(car);
            }
        }

        foreach (var goal in _contents.goals)
        {
            if (!goal.reservedForAuto)
            {
                ColourSymbols.AttachToGoal(goal);
            }
        }
    }

    /// <summary>The car's state, or null for a car that is not in this level.</summary>
    public CarState? GetCarState(Car car) => _contents.GetCarState(car);

    public void SetChallenge() => isChallenge = true;

    /// <summary>The clock starts: the level has slid in.</summary>
    public void StartGame() => _inGame = true;

    /// <summary>The last route being drawn was released: the cars go (after bringing them back, when an attempt is running).</summary>
    public void Play() => _playback.Play();

    public void PlayInternal() => _playback.PlayInternal();

    /// <summary>Back to the start of an attempt; the routes stay.</summary>
    public void Restore() => _playback.Restore();

    /// <summary><see cref="Restore"/>, and every drawn route is dropped.</summary>
    public void ResetLevel() => _playback.ResetLevel();

    /// <inheritdoc cref="LevelPlayback.Undo"/>
    public bool Undo() => _playback.Undo();

    public bool HasMovingVehicle() => _contents.HasMovingVehicle();

    public void ManualUpdate(float deltaTime)
    {
        var drawing = _contents.IsAnyRouteBeingDrawn();
        if (_inGame)
        {
            time += deltaTime;
            if (drawing)
            {
                inputTime += deltaTime;
            }
        }

        _playback.Update(deltaTime, drawing);
    }

    public void ManualFixedUpdate()
    {
        foreach (var car in _contents.cars)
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
        var goal = _contents.FindSameColorNearestGoal(car.Transform.Position, car.bodyColor);
        if (goal != null)
        {
            goal.OnArrived(car);
            Se.CarGoal.Play();
            Vibration.Strong();
            if (!_onceGoaled)
            {
                _onceGoaled = true;
                _contents.manager?.OnFirstGoal();
            }
        }

        if (CheckClear())
        {
            OnClear();
        }
    }

    /// <inheritdoc cref="ClearRule.FindWrongColourGoal"/>
    public Goal? FindWrongColourGoal(Car car) => _clearRule.FindWrongColourGoal(car);

    /// <inheritdoc cref="ClearRule.CheckClear"/>
    public bool CheckClear() => _clearRule.CheckClear();

    /// <summary>Ends the cleared level: its cars take no more touches and the controller gets the score and the pick-ups.</summary>
    public void OnClear()
    {
        // A car that completes its run after the clear must not end the level a second time.
        if (isCleared)
        {
            return;
        }

        isCleared = true;
        foreach (var car in _contents.cars)
        {
            car.Enabled = false;
            _contents.StateOf(car).startLine.GameObject.SetActive(false);
        }

        var evaluation = Evaluate();
        var coins = _pickups.coins;
        var keys = _pickups.keys;
        _pickups.Reset();
        _contents.manager?.GameOver(false, coins, keys, evaluation);
        _inGame = false;
        Log.Info("GameOver:  t = " + time.ToString(CultureInfo.InvariantCulture));
    }

    public Evaluation Evaluate() => LevelEvaluator.Evaluate(_contents, _hints, _pickups);

    /// <summary>The car's vehicle finished its route, or stood still on it for 3 s.</summary>
    public void OnFinishRun(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (!_contents.TryGetCarState(car, out var state))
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

        _clearRule.CheckOnceFailed();
    }

    /// <summary>The car's vehicle crashed; the collision is the engine's record, reused after the call.</summary>
    public void OnContactCars(Collision collision, Car car)
    {
        ArgumentNullException.ThrowIfNull(collision);
        ArgumentNullException.ThrowIfNull(car);
        _contents.manager?.OnContactCars(collision, car.vehicle.auto || car.bodyColor == GameColor.Bulldozer);
        if (!_contents.TryGetCarState(car, out var state))
        {
            return;
        }

        state.onceCompleteRunOrCrash = true;
        if (!car.vehicle.auto)
        {
            ShowStartPoint(car);
        }

        _clearRule.CheckOnceFailed();
    }

    /// <summary>Pulses the car's start marker: strong when its route does not end at its goal.</summary>
    public void ShowStartPoint(Car car)
    {
        var positions = GetLine(car).GetPositions();
        var endsAtGoal = positions.Count > 0 && _clearRule.EndsAtGoal(positions[^1], car.bodyColor);
        _contents.StateOf(car).startLine.ShowStartPoint(!endsAtGoal);
    }

    /// <summary>A vehicle picked up a coin or a key.</summary>
    public void OnPickedUp(Item item) => _pickups.OnPickedUp(item);

    /// <summary>A vehicle entered a trigger of bollard group <paramref name="group"/>: the group shows pressed while any vehicle is inside.</summary>
    public void OnPoleEnter(int group) => _bollards.OnEnter(group);

    /// <summary>A vehicle left a trigger of bollard group <paramref name="group"/>: the last one out raises the group.</summary>
    public void OnPoleExit(int group) => _bollards.OnExit(group);

    /// <summary>Vehicles inside the triggers of bollard group <paramref name="group"/> now.</summary>
    public int GetPoleGroupEnterCount(int group) => _bollards.GetEnterCount(group);

    public int CountManualCar() => _contents.CountManualCar();

    /// <summary>The car's route line, enabled.</summary>
    public PathRenderer GetLine(Car car)
    {
        var line = _contents.StateOf(car).routeLine;
        line.Enabled = true;
        return line;
    }

    /// <summary>Every car takes the player's current skin.</summary>
    public void UpdateCarSkin()
    {
        foreach (var car in _contents.cars)
        {
            car.UpdateCarSkin();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _drawing.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => _drawing.OnPointerUp(eventData);

    public void OnBeginDrag(PointerEventData eventData) => _drawing.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => _drawing.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => _drawing.OnEndDrag(eventData);

    /// <inheritdoc cref="RouteDrawing.CancelDrags"/>
    public void CancelDrags() => _drawing.CancelDrags();

    /// <summary>True when drawable ground lies under <paramref name="point"/> (within a unit above or below it).</summary>
    public bool IsOnGround(Vector3 point) => _ground.IsOnGround(point);

    /// <summary>The corners of the box the camera frames (<see cref="LevelBounds"/>).</summary>
    public List<Vector3> GetBoundingPoints()
    {
        var points = new List<Vector3>(8);
        GetBoundingPoints(points);
        return points;
    }

    /// <summary>Replaces the content of <paramref name="results"/> with the eight corners of <see cref="GetBoundingPoints()"/>.</summary>
    public void GetBoundingPoints(List<Vector3> results) => _bounds.GetCorners(GameObject, results);

    /// <inheritdoc cref="RouteSmoothing.Smooth"/>
    public static Vector3[] GetSmoothedPoints(IReadOnlyList<Vector3> points) => RouteSmoothing.Smooth(points);

    public void SetHintLines(List<HintLine> hintLines)
    {
        ArgumentNullException.ThrowIfNull(hintLines);
        _hints.lines = hintLines;
    }

    /// <inheritdoc cref="LevelHints.IsForAuto"/>
    public bool IsForAuto(HintLine line) => _hints.IsForAuto(line);

    /// <summary>Draws the solution's hint lines as faint ribbons under the routes and sparkles along them.</summary>
    public void ShowHint()
    {
        var sparkles = _hints.ShowHint();
        if (sparkles != null)
        {
            StartRoutine(sparkles);
        }
    }

    protected override void OnDestroy() => _playback.CancelPendingReplay();

    private PathRenderer InstantiateRouteLine()
    {
        var template = _routeLinePrefab ?? throw new InvalidOperationException("the level has no route line template; Init first");
        return Runtime.Instantiate(template, _routeLineRoot).GetComponent<PathRenderer>()
            ?? throw new InvalidOperationException("the route line template " + template.Path + " has no PathRenderer");
    }

    private void ReplaceKeysWithCoins(Template coinPrefab)
    {
        var items = _contents.items;
        for (var i = 0; i < items.Length; i++)
        {
            var key = items[i];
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
            items[i] = coin;
        }
    }
}
