namespace Curbwise.Game;

/// <summary>
/// Finds one route option per car such that every pair can be driven together (min-conflicts: start
/// from each car's shortest route, then move a car in conflict to the option with the fewest
/// conflicts, shorter first). Pair answers are worked out on first need and kept.
/// </summary>
public sealed class RouteSearch
{
    private readonly List<PlannedRoute>[] _options;
    private readonly RouteContext _context;
    private readonly LevelRandom _random;
    private readonly Dictionary<long, bool> _compatible = [];

    public RouteSearch(List<PlannedRoute>[] options, RouteContext context, LevelRandom random)
    {
        _options = options;
        _context = context;
        _random = random;
    }

    /// <summary>Some two cars of <paramref name="plan"/> surely collide (<see cref="RouteContext.Collide"/>).</summary>
    public bool Collides(int[] plan, float distance)
    {
        for (var a = 0; a < plan.Length; a++)
        {
            for (var b = a + 1; b < plan.Length; b++)
            {
                if (_context.Collide(_options[a][plan[a]], _options[b][plan[b]], distance))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A plan without conflicts found within <paramref name="steps"/> moves, or null.</summary>
    public int[]? Solve(int[] start, int steps)
    {
        var plan = (int[])start.Clone();
        var cars = plan.Length;
        var conflicted = new List<int>(cars);
        for (var step = 0; step < steps; step++)
        {
            conflicted.Clear();
            for (var a = 0; a < cars; a++)
            {
                for (var b = 0; b < cars; b++)
                {
                    if (a != b && !Compatible(a, plan[a], b, plan[b]))
                    {
                        conflicted.Add(a);
                        break;
                    }
                }
            }

            if (conflicted.Count == 0)
            {
                return plan;
            }

            var car = conflicted[_random.Next(conflicted.Count)];
            var best = plan[car];
            var bestCost = float.MaxValue;
            for (var option = 0; option < _options[car].Count; option++)
            {
                var count = 0;
                for (var other = 0; other < cars; other++)
                {
                    if (other != car && !Compatible(car, option, other, plan[other]))
                    {
                        count++;
                    }
                }

                // Fewest conflicts first, then the shorter way, with a little noise against cycles.
                var cost = (count * 100f) + _options[car][option].length + _random.Range(0f, 3f);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = option;
                }
            }

            plan[car] = best;
        }

        return null;
    }

    /// <summary>
    /// A plan without conflicts by depth-first search, shorter options first, each car's choice
    /// checked against the cars already placed and every later car kept with an option left;
    /// null when none turns up within <paramref name="nodeLimit"/> choices tried.
    /// </summary>
    public int[]? SolveExhaustively(int nodeLimit)
    {
        var cars = _options.Length;
        var order = Enumerable.Range(0, cars).OrderBy(c => _options[c].Count).ToArray();
        var sorted = _options.Select(o => Enumerable.Range(0, o.Count).OrderBy(i => o[i].length).ToArray()).ToArray();
        var plan = new int[cars];
        var nodes = 0;
        return Place(0) ? plan : null;

        bool Place(int depth)
        {
            if (depth == cars)
            {
                return true;
            }

            var car = order[depth];
            foreach (var option in sorted[car])
            {
                if (++nodes > nodeLimit)
                {
                    return false;
                }

                var fits = true;
                for (var d = 0; d < depth && fits; d++)
                {
                    fits = Compatible(car, option, order[d], plan[order[d]]);
                }

                if (!fits)
                {
                    continue;
                }

                plan[car] = option;
                if (KeepsEveryLaterCarAnOption(depth) && Place(depth + 1))
                {
                    return true;
                }
            }

            return false;
        }

        bool KeepsEveryLaterCarAnOption(int depth)
        {
            for (var later = depth + 1; later < cars; later++)
            {
                var car = order[later];
                var any = false;
                foreach (var option in sorted[car])
                {
                    var fits = true;
                    for (var d = 0; d <= depth && fits; d++)
                    {
                        fits = Compatible(car, option, order[d], plan[order[d]]);
                    }

                    if (fits)
                    {
                        any = true;
                        break;
                    }
                }

                if (!any)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private bool Compatible(int carA, int optionA, int carB, int optionB)
    {
        if (carA > carB)
        {
            (carA, optionA, carB, optionB) = (carB, optionB, carA, optionA);
        }

        var key = (((long)carA * 64 + carB) << 32) | ((long)optionA << 16) | (uint)optionB;
        if (!_compatible.TryGetValue(key, out var answer))
        {
            answer = _context.Compatible(_options[carA][optionA], _options[carB][optionB]);
            _compatible[key] = answer;
        }

        return answer;
    }
}
