using System.Numerics;
using Curbwise.Game;
using Curbwise.Localization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// What the game screen teaches while a level is played: on the bundle's first level a hand that
/// traces the level's real solution route on screen until the player starts a stroke; on the second
/// a line saying that every car drives its route again on release; after a crash, when the player
/// has not acted for <see cref="CrashPromptDelay"/>, a prompt to tap the car; and a cross with a
/// short line over a car that stopped in a space of another colour. It only shows things: nothing
/// in it catches a pointer or touches the level's play.
/// </summary>
public sealed class LevelTeaching
{
    /// <summary>Seconds after a crash, with nothing moving and nothing done, before the prompt shows.</summary>
    public const float CrashPromptDelay = 1.5f;

    /// <summary>Seconds the second level's line stays when the player does not draw.</summary>
    public const float ReplayLineSeconds = 8f;

    /// <summary>Seconds the wrong-space line stays; the cross stays while the car stands there.</summary>
    public const float WrongSpaceLineSeconds = 3f;

    private const int TrailDots = 16;

    private readonly LevelTeachingView _view;
    private readonly List<Car> _wrongCars = [];
    private Level? _level;
    private Camera? _camera;
    private HintLine? _handRoute;
    private Vector2[] _screenRoute = [];
    private float _replayLineLeft;
    private float _crashIdle;
    private float _wrongLineLeft;

    public LevelTeaching(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        _view = new LevelTeachingView(canvas, TrailDots);
    }

    public SwipeHand routeHand => _view.hand;

    public bool routeHandShown => _view.handRoot.ActiveSelf;

    public bool replayLineShown => _view.replayLine.ActiveSelf;

    public bool crashPromptShown => _view.crashPrompt.ActiveSelf;

    public bool wrongSpaceLineShown => _view.wrongSpaceLine.ActiveSelf;

    /// <summary>Cars marked with the wrong-space cross now.</summary>
    public IReadOnlyList<Car> wrongSpaceCars => _wrongCars;

    /// <summary>The level came into play; <paramref name="levelIndexInBundle"/> 0 is the first level.</summary>
    public void Begin(Level level, int levelIndexInBundle, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(camera);
        End();
        _level = level;
        _camera = camera;
        _handRoute = levelIndexInBundle == 0 ? FirstSolutionLine(level) : null;
        if (_handRoute != null)
        {
            if (_screenRoute.Length != _handRoute.points.Length)
            {
                _screenRoute = new Vector2[_handRoute.points.Length];
            }

            PlaceHand();
            _view.handRoot.SetActive(true);
        }

        if (levelIndexInBundle == 1)
        {
            _replayLineLeft = ReplayLineSeconds;
            _view.replayLine.SetActive(true);
        }
    }

    /// <summary>The level ended or goes away: nothing of it stays on screen.</summary>
    public void End()
    {
        _level = null;
        _handRoute = null;
        _view.handRoot.SetActive(false);
        _view.replayLine.SetActive(false);
        _view.crashPrompt.SetActive(false);
        _view.wrongSpaceLine.SetActive(false);
        _view.HideCrosses();
        _wrongCars.Clear();
        _crashIdle = 0f;
        _wrongLineLeft = 0f;
    }

    /// <summary>The player started a stroke: the hand and the second level's line have done their work.</summary>
    public void OnStrokeStarted()
    {
        _handRoute = null;
        _view.handRoot.SetActive(false);
        _view.replayLine.SetActive(false);
        _crashIdle = 0f;
    }

    /// <summary>A frame of play: the hand follows the camera, and the prompts come and go with the cars.</summary>
    public void Update(float deltaTime)
    {
        var level = _level;
        if (level == null || !level.IsAlive)
        {
            return;
        }

        if (_handRoute != null)
        {
            PlaceHand();
        }

        if (_replayLineLeft > 0f)
        {
            _replayLineLeft -= deltaTime;
            if (_replayLineLeft <= 0f)
            {
                _view.replayLine.SetActive(false);
            }
        }

        UpdateCrashPrompt(level, deltaTime);
        UpdateWrongSpaces(level, deltaTime);
    }

    private void UpdateCrashPrompt(Level level, float deltaTime)
    {
        var crashed = false;
        var moving = false;
        var cars = level.cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            crashed |= !car.isEnemy && car.vehicle.crashed;
            moving |= car.vehicle.IsMoving();
        }

        if (!crashed)
        {
            // Restored (by a tap, an undo or the automatic restore): the prompt has been answered.
            _crashIdle = 0f;
            _view.crashPrompt.SetActive(false);
            return;
        }

        if (moving || level.isCleared)
        {
            _crashIdle = 0f;
            return;
        }

        _crashIdle += deltaTime;
        if (_crashIdle >= CrashPromptDelay && !_view.crashPrompt.ActiveSelf)
        {
            _view.crashPrompt.SetActive(true);
        }
    }

    private void UpdateWrongSpaces(Level level, float deltaTime)
    {
        // Indexed loops: this runs every frame and must not allocate enumerators.
        var marked = 0;
        var cars = level.cars;
        for (var c = 0; c < cars.Count; c++)
        {
            var car = cars[c];
            if (level.FindWrongColourGoal(car) == null)
            {
                continue;
            }

            if (!_wrongCars.Contains(car))
            {
                _wrongCars.Add(car);
                _wrongLineLeft = WrongSpaceLineSeconds;
                _view.wrongSpaceLine.SetActive(true);
                _view.ShakeCross(marked);
            }

            marked++;
        }

        for (var i = _wrongCars.Count - 1; i >= 0 && marked != _wrongCars.Count; i--)
        {
            if (level.FindWrongColourGoal(_wrongCars[i]) == null)
            {
                _wrongCars.RemoveAt(i);
            }
        }

        for (var i = 0; i < _wrongCars.Count; i++)
        {
            var at = ToCanvas(_wrongCars[i].Transform.Position + new Vector3(0f, 1.2f, 0f));
            _view.PlaceCross(i, at);
            if (i == _wrongCars.Count - 1)
            {
                // Over the latest car's cross: the line says what the cross means.
                _view.PlaceWrongSpaceLine(at);
            }
        }

        _view.HideCrossesFrom(_wrongCars.Count);

        if (_wrongLineLeft > 0f)
        {
            _wrongLineLeft -= deltaTime;
            if (_wrongLineLeft <= 0f || _wrongCars.Count == 0)
            {
                _wrongLineLeft = 0f;
                _view.wrongSpaceLine.SetActive(false);
            }
        }
    }

    // Projects the route onto the canvas every frame, so the hand stays on it while the camera frames the level.
    private void PlaceHand()
    {
        var points = _handRoute!.points;
        for (var i = 0; i < points.Length; i++)
        {
            _screenRoute[i] = ToCanvas(new Vector3(points[i].X, 0f, points[i].Y));
        }

        _view.hand.SetPath(_screenRoute);
    }

    private Vector2 ToCanvas(Vector3 world)
    {
        var screen = _camera!.WorldToScreenPoint(world);
        _view.root.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local);
        return local;
    }

    private static HintLine? FirstSolutionLine(Level level)
    {
        foreach (var line in level.hintLines)
        {
            if (line.points.Length >= 2 && !level.IsForAuto(line))
            {
                return line;
            }
        }

        return null;
    }
}
