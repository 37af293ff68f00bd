using System.Numerics;
using Curbwise;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// The player's fingers drawing routes. A press on a car (or its start marker) starts its route
/// afresh from its start; a press on a car parked away from its start extends its route instead.
/// Dragging grows the route toward the finger on the drawable ground (<see cref="RouteSketcher"/>),
/// and lifting hands the smoothed route to the vehicle; when no other finger is still drawing, the
/// cars go. Events for automatic cars, or for fingers that did not start on a car, change nothing.
/// </summary>
public sealed class RouteDrawing
{
    /// <summary>Dot product of a car's up axis with world up from which the car counts as standing.</summary>
    public const float UprightThreshold = 0.83f;

    private readonly LevelContents _contents;
    private readonly LevelPlayback _playback;
    private readonly RouteRibbons _ribbons;
    private readonly RouteSketcher _sketcher;

    public RouteDrawing(LevelContents contents, LevelPlayback playback, RouteRibbons ribbons, RouteSketcher sketcher)
    {
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(playback);
        ArgumentNullException.ThrowIfNull(ribbons);
        ArgumentNullException.ThrowIfNull(sketcher);
        _contents = contents;
        _playback = playback;
        _ribbons = ribbons;
        _sketcher = sketcher;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var target = eventData.PointerCurrentRaycast ?? eventData.PointerPress;
        if (target == null)
        {
            return;
        }

        var startLine = target.GetComponent<StartLine>();
        var car = startLine != null ? startLine.car : target.Transform.Parent?.GameObject.GetComponent<Car>();
        if (car == null || car.vehicle.auto || !_contents.TryGetCarState(car, out var state))
        {
            return;
        }

        state.nextDragDisabled = false;
        var vehicle = car.vehicle;
        var onCar = startLine == null;
        if (onCar && !vehicle.crashed && IsUpright(car) && !vehicle.IsAtStartPosition() && !vehicle.IsMoving())
        {
            // A parked car keeps its route and place; a drag from it extends the route.
            state.arrived = false;
            Vibration.Weak();
            return;
        }

        if (onCar && (vehicle.crashed || vehicle.IsMoving()))
        {
            state.nextDragDisabled = true;
        }

        _playback.Restore();
        vehicle.FormatRoute();
        state.points.Clear();
        state.routeLine.Enabled = true;
        state.routeLine.ClearPositions();
        state.points.Add(vehicle.startPosition);
        _contents.manager?.ToDefaultUndo();
        state.arrived = false;
        Vibration.Weak();
    }

    public void OnPointerUp(PointerEventData eventData) => _contents.manager?.ToDefaultUndo();

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var car = GetCarFrom(eventData);
        if (car == null || car.vehicle.auto || !_contents.TryGetCarState(car, out var state) || state.nextDragDisabled)
        {
            return;
        }

        state.dragging = true;
        var gravel = state.gravelEffect;
        gravel.Transform.Position = GetGroundIntersection(eventData);
        gravel.SetColor(car.GetRouteLineColor());
        gravel.Play();
    }

    /// <summary>Extends the route toward the finger along the drawable ground, snapping into the nearest goal of the car's colour.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var car = GetCarFrom(eventData);
        if (car == null || car.vehicle.auto || !_contents.TryGetCarState(car, out var state) || !state.dragging || state.arrived)
        {
            return;
        }

        var target = GetGroundIntersection(eventData);
        var goal = _contents.FindSameColorNearestGoal(target, car.bodyColor);
        Vector3? goalPosition = goal != null ? goal.Transform.Position : null;
        var points = state.points;
        if (!_sketcher.Extend(points, car.vehicle.Transform.Position, target, goalPosition, out var snapped))
        {
            return;
        }

        if (snapped)
        {
            state.arrived = true;
        }

        state.gravelEffect.Transform.Position = points[^1];
        _ribbons.Show(state);
        Vibration.Weak();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnDrag(eventData);
        var car = GetCarFrom(eventData);
        if (car == null || car.vehicle.auto || !_contents.TryGetCarState(car, out var state) || !state.dragging || state.points.Count == 0)
        {
            return;
        }

        state.routeLine.Enabled = true;
        state.gravelEffect.Stop();
        var vehicle = car.vehicle;
        vehicle.SetDrawnRoute(state.points);
        car.SetRoute(state.arrived);
        state.releasedPoints.Clear();
        state.releasedPoints.AddRange(state.points);
        _playback.OnRouteReleased(vehicle);
        state.dragging = false;

        if (!_contents.IsAnyRouteBeingDrawn())
        {
            _playback.Play();
        }

        _contents.manager?.ToDefaultUndo();
    }

    /// <summary>
    /// Ends the strokes whose fingers the controller stopped listening to (an undo pressed while
    /// drawing), so their release, which will never arrive, is not waited for: a car marked as
    /// drawing would keep every later release from playing. Each car goes back to the route it
    /// holds: an extension loses what was drawn since its press, a fresh stroke its ribbon.
    /// </summary>
    public void CancelDrags()
    {
        foreach (var car in _contents.cars)
        {
            if (!_contents.TryGetCarState(car, out var state) || !state.dragging)
            {
                continue;
            }

            state.dragging = false;
            state.gravelEffect.Stop();
            var points = state.points;
            if (car.vehicle.HasRoute())
            {
                points.Clear();
                points.AddRange(state.releasedPoints);
                state.arrived = car.isArrivedRoute;
                _ribbons.Show(state);
            }
            else
            {
                points.Clear();
                state.arrived = false;
                state.routeLine.ClearPositions();
                state.routeLine.Enabled = false;
            }
        }
    }

    /// <summary>The car of a drag: the one pressed, or the one whose start marker was pressed.</summary>
    public static Car? GetCarFrom(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var pressed = eventData.PointerPress;
        if (pressed == null)
        {
            return null;
        }

        var car = pressed.GetComponent<Car>() ?? pressed.Transform.Parent?.GameObject.GetComponent<Car>();
        if (car != null)
        {
            return car;
        }

        return pressed.GetComponent<StartLine>()?.car;
    }

    /// <summary>Where the finger's ray from the main camera meets the ground plane y = 0.</summary>
    public Vector3 GetGroundIntersection(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var camera = _contents.manager?.camera ?? throw new InvalidOperationException("the level has no controller; Init first");
        return GroundPlane.Intersect(camera.ScreenPointToRay(eventData.Position));
    }

    private static bool IsUpright(Car car) => Vector3.Dot(car.Transform.Up, Vector3.UnitY) >= UprightThreshold;
}
