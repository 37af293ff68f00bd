using System.Numerics;
using Curbwise;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Ostrel;

namespace Curbwise.Game;

public sealed partial class Level
{
    /// <summary>Distance between consecutive raw route points.</summary>
    public const float StepLength = 0.25f;

    /// <summary>Most route steps one drag event may take.</summary>
    public const int MaxStepsPerDrag = 100;

    /// <summary>Angle between the detour directions tried when a straight step leaves the ground (18°).</summary>
    public const float DetourAngleStep = 0.31415927f;

    public const int DetourCount = 4;

    /// <summary>A detour shorter than this ends the event's drawing.</summary>
    public const float SmallestDetourStep = 0.0625f;

    /// <summary>Cross-product limit under which three points count as one straight line.</summary>
    public const float StraightnessTolerance = 0.01f;

    /// <summary>Half extents across (x) and along (z) of the box around a goal that snaps a route into it.</summary>
    public const float GoalSnapHalfWidth = 1.5f;

    public const float GoalSnapHalfLength = 2.0f;

    public const float GroundProbeHeight = 1f;

    public const float GroundProbeLength = 1.99f;

    /// <summary>Dot product of a car's up axis with world up from which the car counts as standing.</summary>
    public const float UprightThreshold = 0.83f;

    /// <summary>Height of every smoothed point handed to a route ribbon.</summary>
    public const float RibbonHeight = 0.5f;

    /// <summary>Vertical offset between stacked route ribbons.</summary>
    public const float LineStacking = 0.01f;

    public const int SmoothingDivision = 8;

    public const int SmoothingDegree = 2;

    private readonly List<PathRenderer> _sortedRouteLines = [];
    private readonly List<GroundMeshGenerator> _groundPieces = [];
    private readonly List<Pole> _boundingPoles = [];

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
        if (car == null || car.vehicle.auto || !_carStates.TryGetValue(car, out var state))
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

        Restore();
        vehicle.FormatRoute();
        state.points.Clear();
        state.routeLine.Enabled = true;
        state.routeLine.ClearPositions();
        state.points.Add(vehicle.startPosition);
        _manager?.ToDefaultUndo();
        state.arrived = false;
        Vibration.Weak();
    }

    public void OnPointerUp(PointerEventData eventData) => _manager?.ToDefaultUndo();

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var car = GetCarFrom(eventData);
        if (car == null || car.vehicle.auto || !_carStates.TryGetValue(car, out var state) || state.nextDragDisabled)
        {
            return;
        }

        state.dragging = true;
        var gravel = state.gravelEffect;
        gravel.Transform.Position = GetGroundIntersection(eventData);
        gravel.SetColor(car.GetRouteLineColor());
        gravel.Play();
    }

    /// <summary>Extends the route toward the finger along the drawable ground, in steps of <see cref="StepLength"/>.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var car = GetCarFrom(eventData);
        if (car == null || car.vehicle.auto || !_carStates.TryGetValue(car, out var state) || !state.dragging || state.arrived)
        {
            return;
        }

        var target = GetGroundIntersection(eventData);
        var goal = FindSameColorNearestGoal(target, car.bodyColor);
        var points = state.points;
        var last = points.Count > 0 ? points[^1] : car.vehicle.Transform.Position;
        var added = false;

        for (var step = 0; step < MaxStepsPerDrag; step++)
        {
            var dir = new Vector3(target.X - last.X, 0f, target.Z - last.Z);
            var length = dir.Length();
            if (length < StepLength)
            {
                break;
            }

            dir /= length;
            var candidate = last + (dir * StepLength);
            if (!IsOnGround(candidate))
            {
                if (!TryDetour(last, target, dir, out candidate))
                {
                    break;
                }
            }

            if (points.Count >= 2)
            {
                var a = points[^2];
                var r = points[^1];
                var cross = ((candidate.Z - a.Z) * (r.X - a.X)) - ((candidate.X - a.X) * (r.Z - a.Z));
                if (MathF.Abs(cross) < StraightnessTolerance && TestContinuity(a, candidate, StepLength) == 1f)
                {
                    points.RemoveAt(points.Count - 1);
                }
            }

            if (goal != null)
            {
                var goalPosition = goal.Transform.Position;
                if (MathF.Abs(goalPosition.X - candidate.X) < GoalSnapHalfWidth && MathF.Abs(goalPosition.Z - candidate.Z) < GoalSnapHalfLength)
                {
                    state.arrived = true;
                    candidate = goalPosition;
                    target = goalPosition;
                }
            }

            points.Add(candidate);
            last = candidate;
            added = true;
        }

        if (added)
        {
            state.gravelEffect.Transform.Position = last;
            ApplyLinePositions(state);
            Vibration.Weak();
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnDrag(eventData);
        var car = GetCarFrom(eventData);
        if (car == null || car.vehicle.auto || !_carStates.TryGetValue(car, out var state) || !state.dragging || state.points.Count == 0)
        {
            return;
        }

        state.routeLine.Enabled = true;
        state.gravelEffect.Stop();
        var route = GetSmoothedPoints(state.points);
        var vehicle = car.vehicle;
        vehicle.SetRoute(route);
        car.SetRoute(state.arrived);
        if (_touchedVehicles.Remove(vehicle))
        {
            // Drawing a car's route again counts like an undo.
            undoCount++;
        }

        _touchedVehicles.Add(vehicle);
        state.dragging = false;

        var anyDragging = false;
        foreach (var other in _carStates.Values)
        {
            anyDragging |= other.dragging;
        }

        if (!anyDragging)
        {
            Play();
        }

        _manager?.ToDefaultUndo();
    }

    /// <summary>The car of a drag: the one pressed, or the one whose start marker was pressed.</summary>
    public Car? GetCarFrom(PointerEventData eventData)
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
        var camera = _manager?.camera ?? throw new InvalidOperationException("the level has no controller; Init first");
        var ray = camera.ScreenPointToRay(eventData.Position);
        var origin = ray.Origin;
        var direction = ray.Direction;
        return origin + (direction * (-origin.Y / direction.Y));
    }

    /// <summary>True when drawable ground lies under <paramref name="point"/> (within a unit above or below it).</summary>
    public bool IsOnGround(Vector3 point)
    {
        var mask = _manager?.drawableLayerMask ?? new LayerMask(LayerMask.Of(GameLayers.Ground));
        return PhysicsWorld.Install(Runtime).Raycast(point + new Vector3(0f, GroundProbeHeight, 0f), -Vector3.UnitY, GroundProbeLength, mask.Value, QueryTriggerInteraction.Ignore);
    }

    /// <summary><see cref="IsOnGround(Vector3)"/> at a + (b − a) × clamp(t, 0, 1).</summary>
    public bool IsOnGround(Vector3 a, Vector3 b, float t) => IsOnGround(a + ((b - a) * Math.Clamp(t, 0f, 1f)));

    /// <summary>
    /// How far from <paramref name="a"/> towards <paramref name="b"/>, as a fraction, the ground
    /// continues when probed every <paramref name="unitDistance"/>; 1 when it holds all the way.
    /// </summary>
    public float TestContinuity(Vector3 a, Vector3 b, float unitDistance)
    {
        var n = (int)MathF.Ceiling(Vector3.Distance(a, b) / unitDistance);
        if (n < 2)
        {
            return 1f;
        }

        for (var k = 1; k < n; k++)
        {
            if (!IsOnGround(a + ((b - a) * (k / (float)n))))
            {
                return (k - 1) / (float)n;
            }
        }

        return 1f;
    }

    /// <summary>The goal of <paramref name="color"/> nearest to <paramref name="position"/>; the earlier goal wins a tie.</summary>
    public Goal? FindSameColorNearestGoal(Vector3 position, GameColor color)
    {
        Goal? nearest = null;
        var best = float.MaxValue;
        foreach (var goal in _goals)
        {
            if (goal.color != color)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(goal.Transform.Position, position);
            if (nearest == null || distance < best)
            {
                nearest = goal;
                best = distance;
            }
        }

        return nearest;
    }

    /// <summary>The corners of the box the camera frames: the ground pieces and bollards, at least x ∈ [−6, 6] and z ∈ [−12, 12], at heights 0 and 1.</summary>
    public List<Vector3> GetBoundingPoints()
    {
        var points = new List<Vector3>(8);
        GetBoundingPoints(points);
        return points;
    }

    /// <summary>Replaces the content of <paramref name="results"/> with the eight corners of <see cref="GetBoundingPoints()"/>.</summary>
    public void GetBoundingPoints(List<Vector3> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;

        _groundPieces.Clear();
        GameObject.GetComponentsInChildren(_groundPieces);
        foreach (var ground in _groundPieces)
        {
            var position = ground.Transform.LocalPosition;
            var half = ground.Transform.LocalScale * 0.5f;
            minX = MathF.Min(minX, position.X - half.X);
            maxX = MathF.Max(maxX, position.X + half.X);
            minZ = MathF.Min(minZ, position.Z - half.Z);
            maxZ = MathF.Max(maxZ, position.Z + half.Z);
        }

        _boundingPoles.Clear();
        GameObject.GetComponentsInChildren(_boundingPoles);
        foreach (var pole in _boundingPoles)
        {
            var position = pole.Transform.LocalPosition;
            minX = MathF.Min(minX, position.X - 0.5f);
            maxX = MathF.Max(maxX, position.X + 0.5f);
            minZ = MathF.Min(minZ, position.Z - 0.5f);
            maxZ = MathF.Max(maxZ, position.Z + 0.5f);
        }

        minX = MathF.Min(minX, -6f);
        maxX = MathF.Max(maxX, 6f);
        minZ = MathF.Min(minZ, -12f);
        maxZ = MathF.Max(maxZ, 12f);
        results.Clear();
        results.Add(new Vector3(minX, 0f, minZ));
        results.Add(new Vector3(minX, 0f, maxZ));
        results.Add(new Vector3(maxX, 0f, minZ));
        results.Add(new Vector3(maxX, 0f, maxZ));
        results.Add(new Vector3(minX, 1f, minZ));
        results.Add(new Vector3(minX, 1f, maxZ));
        results.Add(new Vector3(maxX, 1f, minZ));
        results.Add(new Vector3(maxX, 1f, maxZ));
    }

    /// <summary>The route a vehicle drives: the quadratic B-spline through the raw points, 8 samples each, open.</summary>
    public static Vector3[] GetSmoothedPoints(IReadOnlyList<Vector3> points) =>
        CurveUtil.GenerateBSpline(points, SmoothingDivision, SmoothingDegree, false);

    /// <summary>Shows the car's raw route, smoothed, on its ribbon and restacks the ribbons.</summary>
    public void ApplyLinePositions(CarState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var points = state.points;
        if (points.Count == 0)
        {
            state.routeLine.ClearPositions();
            return;
        }

        var count = (points.Count * SmoothingDivision) + 1;
        if (state.ribbonBuffer.Length < count)
        {
            state.ribbonBuffer = new Vector3[Math.Max(count, state.ribbonBuffer.Length * 2)];
        }

        var samples = state.ribbonBuffer.AsSpan(0, count);
        CurveUtil.GenerateBSpline(points, SmoothingDivision, SmoothingDegree, false, samples);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i].Y = RibbonHeight;
        }

        state.routeLine.SetPositions(samples);
        SortRouteLines();
    }

    /// <summary>Stacks the enabled route ribbons by when they were last drawn, the newest on top.</summary>
    public void SortRouteLines()
    {
        _sortedRouteLines.Clear();
        foreach (var car in _cars)
        {
            // During Init the cars after this one have no state yet.
            if (_carStates.TryGetValue(car, out var state) && state.routeLine.Enabled)
            {
                _sortedRouteLines.Add(state.routeLine);
            }
        }

        // Insertion sort: stable, allocation-free, and there are only a few cars.
        for (var i = 1; i < _sortedRouteLines.Count; i++)
        {
            var line = _sortedRouteLines[i];
            var j = i - 1;
            while (j >= 0 && _sortedRouteLines[j].lastUpdateTime > line.lastUpdateTime)
            {
                _sortedRouteLines[j + 1] = _sortedRouteLines[j];
                j--;
            }

            _sortedRouteLines[j + 1] = line;
        }

        for (var i = 0; i < _sortedRouteLines.Count; i++)
        {
            var transform = _sortedRouteLines[i].Transform;
            var local = transform.LocalPosition;
            transform.LocalPosition = new Vector3(local.X, LineStacking * (i + 1), local.Z);
        }
    }

    private static bool IsUpright(Car car) => Vector3.Dot(car.Transform.Up, Vector3.UnitY) >= UprightThreshold;

    /// <summary>Tries directions turned ±18°, ±36°, ±54°, ±72° from <paramref name="dir"/> for a step that stays on the ground.</summary>
    private bool TryDetour(Vector3 last, Vector3 target, Vector3 dir, out Vector3 candidate)
    {
        var toTarget = new Vector3(target.X - last.X, 0f, target.Z - last.Z);
        for (var i = 1; i <= DetourCount; i++)
        {
            var (sin, cos) = MathF.SinCos(i * DetourAngleStep);
            for (var side = 0; side < 2; side++)
            {
                var turned = side == 0
                    ? new Vector3((dir.X * cos) - (dir.Z * sin), 0f, (dir.X * sin) + (dir.Z * cos))
                    : new Vector3((dir.X * cos) + (dir.Z * sin), 0f, (-dir.X * sin) + (dir.Z * cos));
                var width = MathF.Min(Vector3.Dot(toTarget, turned), StepLength);
                var probe = last + (turned * width);
                if (!IsOnGround(probe))
                {
                    continue;
                }

                candidate = probe;
                return width >= SmallestDetourStep;
            }
        }

        candidate = last;
        return false;
    }
}
