using System.Collections;
using System.Numerics;
using Curbwise;
using Engine.Rendering;
using Engine.Routines;

namespace Curbwise.Game;

/// <summary>
/// A level's hint lines. A line that starts at an automatic car is that car's fixed route, given
/// to it when the level is set up; the others are the solution, shown on request as faint
/// ribbons under the drawn routes with sparkles along them.
/// </summary>
public sealed class LevelHints
{
    /// <summary>How far, in x and in z each, a hint line's first point may lie from a car's start to be that car's route.</summary>
    public const float HintStartTolerance = 0.5f;

    /// <summary>Every this many hint points, counted over all lines, a sparkle plays.</summary>
    public const int HintSparkleEvery = 10;

    public const int HintSparkleFrames = 3;

    /// <summary>Hint ribbons lie under the drawn routes, which start at <see cref="RouteRibbons.LineStacking"/>.</summary>
    public const float HintRibbonHeight = 0.005f;

    public const float HintRibbonAlpha = 0.5f;

    private readonly LevelContents _contents;
    private readonly RouteRibbons _ribbons;
    private readonly Func<PathRenderer> _createRibbon;
    private readonly List<PathRenderer> _hintRouteLines = [];

    /// <param name="createRibbon">Makes a new, disabled route ribbon under the level.</param>
    public LevelHints(LevelContents contents, RouteRibbons ribbons, Func<PathRenderer> createRibbon)
    {
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(ribbons);
        ArgumentNullException.ThrowIfNull(createRibbon);
        _contents = contents;
        _ribbons = ribbons;
        _createRibbon = createRibbon;
    }

    public List<HintLine> lines { get; set; } = [];

    /// <summary>What a goal reserved for an automatic car shows.</summary>
    public Sprite? autoGoalSprite { get; set; }

    public bool hasHint => lines.Count > 0;

    /// <summary>The ribbons <see cref="ShowHint"/> drew; they stay until the level is destroyed.</summary>
    public IReadOnlyList<PathRenderer> hintRouteLines => _hintRouteLines;

    /// <summary>True when the line starts at an automatic car: it is that car's route, not part of the solution shown.</summary>
    public bool IsForAuto(HintLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.points.Length == 0)
        {
            return false;
        }

        foreach (var car in _contents.cars)
        {
            if (car.vehicle.auto && StartsAt(line, car.vehicle.startPosition))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Total length of the lines that are the solution, not automatic cars' routes.</summary>
    public float SolutionLength()
    {
        var length = 0f;
        foreach (var line in lines)
        {
            if (line.points.Length > 0 && !IsForAuto(line))
            {
                length += line.Length();
            }
        }

        return length;
    }

    /// <summary>Gives an automatic car the hint line that starts at it as its fixed route, and reserves its goal.</summary>
    public void InitAuto(CarState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var car = state.car;
        var vehicle = car.vehicle;
        HintLine? line = null;
        foreach (var candidate in lines)
        {
            if (candidate.points.Length > 0 && StartsAt(candidate, vehicle.startPosition))
            {
                line = candidate;
                break;
            }
        }

        if (line == null)
        {
            return;
        }

        vehicle.FormatRoute();
        state.points.Clear();
        state.routeLine.ClearPositions();
        foreach (var point in line.points)
        {
            state.points.Add(new Vector3(point.X, 0f, point.Y));
        }

        state.routeLine.Enabled = true;
        _ribbons.Show(state);
        var route = RouteSmoothing.Smooth(state.points);
        vehicle.SetRoute(route);
        car.SetRoute(true);
        var goal = _contents.FindSameColorNearestGoal(route[^1], car.bodyColor);
        goal?.SetAutoColor(autoGoalSprite);
    }

    /// <summary>
    /// Draws the solution's lines as faint ribbons under the routes. Returns the routine that
    /// sparkles along them, for the caller to run, or null when the level has no hint lines.
    /// </summary>
    public IEnumerator? ShowHint()
    {
        if (lines.Count == 0)
        {
            return null;
        }

        var effectPoints = new List<Vector3>();
        var counter = 0;
        foreach (var line in lines)
        {
            if (line.points.Length == 0 || IsForAuto(line))
            {
                continue;
            }

            var ribbon = _createRibbon();
            ribbon.Enabled = true;
            var positions = new Vector3[line.points.Length];
            for (var i = 0; i < positions.Length; i++)
            {
                var point = new Vector3(line.points[i].X, 0f, line.points[i].Y);
                positions[i] = point;
                if (counter == HintSparkleEvery - 1)
                {
                    effectPoints.Add(point);
                    counter = 0;
                }
                else
                {
                    counter++;
                }
            }

            ribbon.SetPositions(positions);
            var local = ribbon.Transform.LocalPosition;
            ribbon.Transform.LocalPosition = new Vector3(local.X, HintRibbonHeight, local.Z);
            ribbon.material.Color = line.color.WithAlpha(line.color.A * HintRibbonAlpha);
            _hintRouteLines.Add(ribbon);
        }

        return CoShowHint(effectPoints);
    }

    /// <summary>Plays the coin pick-up effect at each point in turn, a few frames apart.</summary>
    public IEnumerator CoShowHint(List<Vector3> effectPoints)
    {
        ArgumentNullException.ThrowIfNull(effectPoints);
        foreach (var point in effectPoints)
        {
            _contents.manager?.PlayCoinGetEffect(point);
            yield return new WaitForFrames(HintSparkleFrames);
        }
    }

    private static bool StartsAt(HintLine line, Vector3 start)
    {
        var first = line.points[0];
        return MathF.Abs(first.X - start.X) <= HintStartTolerance && MathF.Abs(first.Y - start.Z) <= HintStartTolerance;
    }
}
