using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// The fixed things routes must respect: the lot's edges and holes, crates, bollards (a lone
/// bollard lets one car over it, then rises), the other spaces of a car's colour (a stroke that
/// comes near one snaps into it) and the enemy car's drive; and the route options of each car.
/// </summary>
public sealed class RouteContext
{
    /// <summary>Two cars' discs closer than this count as touching (two radii of 0.5 and a margin for the game's smoothing).</summary>
    public const float TouchDistance = 1.6f;

    /// <summary>Two cars' discs closer than this surely collide in the game too.</summary>
    public const float CertainTouchDistance = 0.8f;

    /// <summary>A route this close to a crate's centre touches it.</summary>
    public const float BlockClearance = 1.45f;

    /// <summary>A car's centre this close to a bollard drives over it.</summary>
    public const float PoleReach = 1.0f;

    private readonly LotLayout _lot;
    private readonly IReadOnlyList<Vector2> _blocks;
    private readonly IReadOnlyList<Vector2> _goals;
    private readonly GameColor[] _colors;

    public RouteContext(LotLayout lot, IReadOnlyList<Vector2> blocks, IReadOnlyList<Vector2> poles, IReadOnlyList<Vector2> goals, GameColor[] colors)
    {
        _lot = lot;
        _blocks = blocks;
        this.poles = poles;
        _goals = goals;
        _colors = colors;
    }

    public IReadOnlyList<Vector2> poles { get; }

    /// <summary>
    /// Car <paramref name="car"/>'s candidate routes from <paramref name="start"/> into <paramref name="goal"/>:
    /// straight, through one waypoint of a grid over the lot, and over each bridge; only those that
    /// stay on the ground, clear of crates, of the other spaces of its colour and of the enemy's drive.
    /// </summary>
    public List<PlannedRoute> MakeOptions(int car, Vector2 start, float rotation, Vector2 goal, LevelRandom random, float speed, PlannedRoute? enemy)
    {
        var polylines = new List<Vector2[]> { new[] { start, goal } };
        var halfWidth = _lot.width * 0.5f;
        var halfDepth = _lot.depth * 0.5f;
        var waypoints = new List<Vector2>();
        for (var x = -halfWidth + 1.5f; x <= halfWidth - 1.5f + 0.01f; x += 1.25f)
        {
            for (var z = -halfDepth + 3f; z <= halfDepth - 3f + 0.01f; z += 1.5f)
            {
                waypoints.Add(new Vector2(x, z));
            }
        }

        // Out of the slot straight ahead first, so neighbours can leave side by side.
        var radians = rotation * (MathF.PI / 180f);
        var ahead = start + (new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * 2.5f);
        if (_lot.holes.Count == 0)
        {
            polylines.Add([start, ahead, goal]);
            foreach (var w in waypoints)
            {
                polylines.Add([start, w, goal]);
                if (Vector2.Distance(w, ahead) > 1.5f)
                {
                    polylines.Add([start, ahead, w, goal]);
                }
            }

            // A few two-bend ways: a wide wait, or a swing round the far side.
            for (var k = 0; k < 40; k++)
            {
                var first = waypoints[random.Next(waypoints.Count)];
                var second = waypoints[random.Next(waypoints.Count)];
                if (Vector2.Distance(first, second) > 2f)
                {
                    polylines.Add([start, first, second, goal]);
                }
            }
        }
        else
        {
            var band = _lot.holes[0];
            foreach (var (south, north) in Bridges())
            {
                var up = start.Y < band.Bottom;
                var (first, second) = up ? (south, north) : (north, south);
                polylines.Add([start, first, second, goal]);
                foreach (var w in waypoints)
                {
                    var before = up ? w.Y < band.Bottom - 1f : w.Y > band.Top + 1f;
                    var after = up ? w.Y > band.Top + 1f : w.Y < band.Bottom - 1f;
                    if (before)
                    {
                        polylines.Add([start, w, first, second, goal]);
                    }
                    else if (after)
                    {
                        polylines.Add([start, first, second, w, goal]);
                    }
                }
            }

            foreach (var w in waypoints)
            {
                polylines.Add([start, w, goal]);
            }
        }

        var straightLength = Vector2.Distance(start, goal);
        var result = new List<PlannedRoute>();
        foreach (var line in polylines)
        {
            if (RouteGeometry.Length(line) > (straightLength * 2.2f) + 6f || !IsClear(car, line))
            {
                continue;
            }

            var route = new PlannedRoute(line, speed);
            if (enemy != null && PlannedRoute.ClosestApproach(route, enemy, TouchDistance) < TouchDistance)
            {
                continue;
            }

            result.Add(route);
        }

        return result;
    }

    /// <summary>Both routes can be driven in one attempt: the cars never touch, and no bollard is driven over by both.</summary>
    public bool Compatible(PlannedRoute a, PlannedRoute b)
    {
        foreach (var pole in poles)
        {
            if (a.DistanceTo(pole) < PoleReach && b.DistanceTo(pole) < PoleReach)
            {
                return false;
            }
        }

        if (a.boundsMax.X + 2f < b.boundsMin.X || b.boundsMax.X + 2f < a.boundsMin.X || a.boundsMax.Y + 2f < b.boundsMin.Y || b.boundsMax.Y + 2f < a.boundsMin.Y)
        {
            return true;
        }

        return PlannedRoute.ClosestApproach(a, b, TouchDistance) >= TouchDistance;
    }

    /// <summary>The two routes surely collide: their cars' discs come closer than <paramref name="distance"/>, or both drive over one bollard.</summary>
    public bool Collide(PlannedRoute a, PlannedRoute b, float distance)
    {
        foreach (var pole in poles)
        {
            if (a.DistanceTo(pole) < PoleReach * 0.6f && b.DistanceTo(pole) < PoleReach * 0.6f)
            {
                return true;
            }
        }

        return PlannedRoute.ClosestApproach(a, b, distance) < distance;
    }

    private IEnumerable<(Vector2 South, Vector2 North)> Bridges()
    {
        var band = _lot.holes[0];
        var ordered = _lot.holes.OrderBy(h => h.Left).ToList();
        var left = -_lot.width * 0.5f;
        var edges = new List<(float, float)>();
        foreach (var hole in ordered)
        {
            edges.Add((left, hole.Left));
            left = hole.Right;
        }

        edges.Add((left, _lot.width * 0.5f));
        foreach (var (l, r) in edges)
        {
            if (r - l >= 2f)
            {
                var x = (l + r) * 0.5f;
                yield return (new Vector2(x, band.Bottom - 0.6f), new Vector2(x, band.Top + 0.6f));
            }
        }
    }

    private bool IsClear(int car, Vector2[] line)
    {
        for (var i = 0; i < line.Length - 1; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var count = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.3f));
            for (var k = 0; k <= count; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)count);
                // The ends sit in the lot's rim slots, nearer the edge than a driving car needs.
                var nearEnd = (i == 0 && k == 0) || (i == line.Length - 2 && k == count);
                if (!nearEnd && !_lot.IsDrivable(p, Vector2.Distance(p, line[0]) < 1.5f || Vector2.Distance(p, line[^1]) < 1.5f ? 0.6f : LotLayout.EdgeClearance))
                {
                    return false;
                }

                foreach (var block in _blocks)
                {
                    if (Vector2.Distance(block, p) < BlockClearance)
                    {
                        return false;
                    }
                }

                for (var g = 0; g < _goals.Count; g++)
                {
                    if (g != car && _colors[g] == _colors[car] && MathF.Abs(p.X - _goals[g].X) < RouteSketcher.GoalSnapHalfWidth + 0.4f
                        && MathF.Abs(p.Y - _goals[g].Y) < RouteSketcher.GoalSnapHalfLength + 0.4f)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }
}
