/*
 * Builds a level in stages, each resting on the one before: lot and holes, slots on the rim, cars
 * and goals, colours, fixtures, then routes. RouteSearch picks one route option per car so that
 * the plan works on the timing model, and candidates that are too easy or unsolved are dropped
 * with a reason in lastRejection. What is left is copied into a LevelFile together with hint
 * lines, items and figures. All chance comes from the LevelRandom passed in, so adding, removing
 * or moving a draw changes the levels that existing seeds give.
 */
using System.Numerics;
using Curbwise;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Makes candidate levels from the level format's vocabulary: a lot with holes and bridges, cars on
/// its rim and spaces across from them, crates, bollards, an enemy car crossing the lot, coins and
/// keys. A candidate comes with a solution the <see cref="RouteSearch"/> found on the timing model,
/// and only when the cars' shortest routes taken together collide there (unless it is a bonus
/// level); whether it really clears is the <see cref="LevelProver"/>'s to say. Holds no
/// state between candidates and reads nothing of the game's, so any thread may use its own.
/// </summary>
public sealed class LevelGenerator
{
    /// <summary>
    /// MakeCandidate shuffles a copy, never this shared array. With more than four cars the colours
    /// repeat.
    /// </summary>
    private static readonly GameColor[] Colors = [GameColor.Red, GameColor.Blue, GameColor.Green, GameColor.Yellow];

    private readonly float _speed;

    /// <param name="carSpeed">World units a car drives per second (the game's speed setting times the vehicle's speed).</param>
    public LevelGenerator(float carSpeed) => _speed = carSpeed;

    /// <summary>The driving speed of the game's built-in settings.</summary>
    public static float DefaultCarSpeed => Vehicle.defaultSpeed * GameplaySettings.CreateBuiltInDefaults().animationSpeed;

    /// <summary>
    /// Colour of the hint line for a car of the given colour; colours outside the four get the dark
    /// grey that the enemy's line also has.
    /// </summary>
    public static Color LineColor(GameColor color) => color switch
    {
        GameColor.Red => new Color(1f, 0f, 0f, 1f),
        GameColor.Blue => new Color(0.149f, 0.149f, 1f, 1f),
        GameColor.Green => new Color(0f, 1f, 0f, 1f),
        GameColor.Yellow => new Color(1f, 0.922f, 0.016f, 1f),
        _ => new Color(0.2f, 0.2f, 0.2f, 1f),
    };

    /// <summary>Why the last <see cref="MakeCandidate"/> gave nothing, for the tool's report.</summary>
    public string? lastRejection { get; private set; }

    /// <summary>One candidate for <paramref name="target"/>, or null when this draw of the dice gave nothing usable.</summary>
    public CandidateLevel? MakeCandidate(LevelRandom random, GenerationTarget target)
    {
        ArgumentNullException.ThrowIfNull(random);
        var d = Math.Clamp(target.Difficulty, 0f, 40f);
        var kind = target.Kind;
        var easy = kind == LevelKind.Bonus;
        var plain = kind is LevelKind.Breather or LevelKind.Bonus;
        // At difficulty 10 the middle is 1.8 + 2 = 3.8, and the spread of 0.7 either way makes
        // that 3 or 4 cars.
        var cars = kind switch
        {
            LevelKind.Breather => random.Range(2, 3),
            LevelKind.Bonus => random.Range(2, 4),
            _ => Math.Clamp((int)MathF.Round(1.8f + (d * 0.2f) + random.Range(-0.7f, 0.7f)), 2, GenerationTarget.MostCars),
        };
        if (kind == LevelKind.Challenge)
        {
            cars = Math.Clamp(cars + 1, 4, GenerationTarget.MostCars);
        }

        // Comes after the challenge's minimum of four and overrules it: a MaxCars of 3 gives a
        // challenge 3 cars. A MaxCars below 2 still leaves 2.
        cars = Math.Min(cars, Math.Max(2, target.MaxCars));

        // Six or more cars need the widest lot. Otherwise the width is 12 on the first draw, or 10
        // or 12 on the second, so 12 is the commonest.
        var width = cars >= 6 ? 14f : random.Chance(0.5f) ? 12f : 10f + (2f * random.Next(2));
        var depth = cars >= 7 ? 26f : 22f + (2f * random.Next(3));
        var lot = new LotLayout(width, depth);
        // The chance of holes, crates and a bollard, drawn separately for each. It is 0 up to
        // difficulty 6, 0.5 at 13 and stops at 0.8 from 17.2; a challenge adds 0.3 on top.
        // Breathers and bonus levels stay at 0.
        var fixtureWeight = plain ? 0f : Math.Clamp((d - 6f) / 14f, 0f, 0.8f) + (kind == LevelKind.Challenge ? 0.3f : 0f);
        if (random.Chance(fixtureWeight))
        {
            AddHoles(lot, random);
        }

        // Must follow AddHoles, because slots at the sides are left out where a hole makes the
        // ground undrivable.
        var slots = MakeSlots(lot);
        random.Shuffle(slots);
        var carSlots = new List<LevelSlot>();
        var goalSlots = new List<LevelSlot>();
        var used = new List<Vector2>();
        // Cars start on one part of the rim and park on another, so routes run across the lot.
        var startSide = random.Next(4);
        // Slots on the start side and the next one come first, the others only fill up. OrderBy is
        // stable, so the shuffled order survives within both groups.
        foreach (var slot in slots.OrderBy(s => s.Side == startSide || s.Side == (startSide + 1) % 4 ? 0 : 1))
        {
            if (carSlots.Count < cars && Free(slot.Position, used, 2.1f))
            {
                carSlots.Add(slot);
                used.Add(slot.Position);
            }
        }

        foreach (var slot in slots)
        {
            // Neighbouring slots are 2.2 or 2.4 apart, which passes the 2.1 spacing; the extra 3
            // units keep a space from lying right beside a car's start.
            if (goalSlots.Count < cars && Free(slot.Position, used, 2.1f) && carSlots.All(c => Vector2.Distance(c.Position, slot.Position) > 3f))
            {
                goalSlots.Add(slot);
                used.Add(slot.Position);
            }
        }

        // Slots are taken greedily with no second try, so a crowded lot can run short; the caller
        // then draws a new candidate.
        if (carSlots.Count < cars || goalSlots.Count < cars)
        {
            lastRejection = "slots";
            return null;
        }

        var colors = new List<GameColor>();
        var palette = Colors.ToList();
        random.Shuffle(palette);
        for (var i = 0; i < cars; i++)
        {
            colors.Add(palette[i % palette.Count]);
        }

        // From here on, index i ties a car to its start, colour, goal, options and route.
        // Reordering one of these lists alone would pair cars with the wrong spaces.
        random.Shuffle(goalSlots);
        var starts = carSlots.Select(s => s.Position).ToArray();
        var goals = goalSlots.Select(s => s.Position).ToArray();

        var blocks = new List<Vector2>();
        var poles = new List<Vector2>();
        if (random.Chance(fixtureWeight))
        {
            var count = random.Range(1, kind == LevelKind.Challenge ? 3 : 2);
            for (var k = 0; k < count; k++)
            {
                var car = random.Next(cars);
                // Near the middle of a car's straight way to its goal, so the crate stands where
                // that car would like to drive. A spot that doesn't fit is dropped, not redrawn,
                // so fewer than count may be placed.
                var spot = Vector2.Lerp(starts[car], goals[car], random.Range(0.35f, 0.65f));
                if (lot.IsDrivable(spot, 1.2f) && Free(spot, used, 2.6f))
                {
                    blocks.Add(spot);
                    used.Add(spot);
                }
            }
        }

        if (random.Chance(fixtureWeight))
        {
            var car = random.Next(cars);
            var spot = Vector2.Lerp(starts[car], goals[car], random.Range(0.3f, 0.7f));
            if (lot.IsDrivable(spot, 1.2f) && Free(spot, used, 2.2f))
            {
                poles.Add(spot);
            }
        }

        var context = new RouteContext(lot, blocks, poles, goals, colors.ToArray());
        PlannedRoute? enemy = null;
        Vector2[]? enemyLine = null;
        // Drawn even when no enemy follows, so the draw is used up either way. The colour may
        // match a player's car.
        var enemyColor = palette[random.Next(palette.Count)];
        // The enemy drives one straight line from side to side, which a hole could cut; hence only
        // lots without holes. The chance is drawn before the holes are looked at.
        if (random.Chance(fixtureWeight * 0.8f) && lot.holes.Count == 0)
        {
            var z = random.Range(-4f, 4f);
            var fromWest = random.Chance(0.5f);
            var x = (width * 0.5f) - 1.3f;
            var line = fromWest ? new[] { new Vector2(-x, z), new Vector2(x, z) } : [new Vector2(x, z), new Vector2(-x, z)];
            if (Free(line[0], used, 2.4f) && Free(line[1], used, 2.4f))
            {
                // The line and the route are set together, so testing either for null tells
                // whether there is an enemy.
                enemyLine = line;
                enemy = new PlannedRoute(line, _speed);
            }
        }

        var options = new List<PlannedRoute>[cars];
        var shortest = new Vector2[cars][];
        var straight = new Vector2[cars][];
        for (var i = 0; i < cars; i++)
        {
            options[i] = context.MakeOptions(i, starts[i], carSlots[i].CarRotation, goals[i], random, _speed, enemy);
            if (options[i].Count == 0)
            {
                lastRejection = "no route";
                return null;
            }

            shortest[i] = options[i].MinBy(o => o.length)!.points;
            // Leads to the nearest space of the car's colour, which may be another car's when
            // colours repeat.
            straight[i] = [starts[i], NearestGoal(starts[i], colors[i], goals, colors.ToArray())];
        }

        var search = new RouteSearch(options, context, random);
        // A plan holds one index per car into that car's options; this one picks the shortest for
        // all of them.
        var shortestPlan = options.Select(o => o.IndexOf(o.MinBy(r => r.length)!)).ToArray();
        // Only a deep collision of the shortest routes counts: a graze in the timing model may pass in the game.
        if (!easy && !search.Collides(shortestPlan, RouteContext.CertainTouchDistance))
        {
            lastRejection = "trivial";
            return null;
        }

        // Solve starts from the shortest routes, with a number that grows with the cars (4 cars:
        // 1400). The exhaustive search runs only if that finds nothing and the level is not a
        // bonus.
        var plan = search.Solve(shortestPlan, easy ? 200 : 400 + (cars * 250))
            ?? (easy ? null : search.SolveExhaustively(4000));
        if (plan == null)
        {
            lastRejection = "unsolved";
            return null;
        }

        var routes = plan.Select((choice, i) => options[i][choice]).ToArray();
        if (!easy && !EveryDetourNeeded(routes, options, shortestPlan, plan, context))
        {
            lastRejection = "loose detour";
            return null;
        }

        // Cleared once nothing can reject the candidate any more, so a null reason goes with a
        // returned candidate.
        lastRejection = null;
        var file = new LevelFile { type = kind == LevelKind.Bonus ? Level.Type.Bonus : Level.Type.Normal };
        file.ground.AddRange(lot.GroundPieces());
        for (var i = 0; i < cars; i++)
        {
            file.cars.Add(new LevelFile.CarEntry { bodyColor = colors[i], position = starts[i], rotation = carSlots[i].CarRotation });
            // Cars and hint lines grow in step, so they share an index. The enemy is added to both
            // after this loop, which keeps that pairing.
            file.hintLines.Add(new HintLine(LineColor(colors[i]), routes[i].points));
        }

        for (var i = 0; i < cars; i++)
        {
            file.goals.Add(new LevelFile.GoalEntry { color = colors[i], position = goals[i], rotation = goalSlots[i].GoalRotation });
        }

        if (enemyLine != null)
        {
            file.cars.Add(new LevelFile.CarEntry
            {
                bodyColor = enemyColor,
                position = enemyLine[0],
                rotation = enemyLine[1].X > enemyLine[0].X ? 90f : -90f,
                auto = true,
                enemy = true,
            });
            file.hintLines.Add(new HintLine(new Color(0.2f, 0.2f, 0.2f, 1f), enemyLine));
        }

        foreach (var block in blocks)
        {
            file.blocks.Add(new LevelFile.BlockEntry { position = block, rotation = 0f, size = new Vector3(1f, 1f, 1f), mass = 1f });
        }

        foreach (var pole in poles)
        {
            file.poles.Add(new LevelFile.PoleEntry { position = pole });
        }

        // Needs file.goals filled, since items keep their distance from the spaces.
        PlaceItems(file, routes, target, random);
        var figures = Measure(routes, options, shortestPlan, plan, lot.holes.Count + blocks.Count + poles.Count + (enemy != null ? 1 : 0));
        return new CandidateLevel(file, kind, routes.Select(r => r.points).ToArray(), straight, shortest, figures);
    }

    // Each car that leaves its shortest route must surely collide on it with the others' solution
    // routes: otherwise that car's simple attempt may well clear in the game.
    private static bool EveryDetourNeeded(PlannedRoute[] routes, List<PlannedRoute>[] options, int[] shortestPlan, int[] plan, RouteContext context)
    {
        for (var i = 0; i < routes.Length; i++)
        {
            if (plan[i] == shortestPlan[i])
            {
                continue;
            }

            var shortest = options[i][shortestPlan[i]];
            var blocked = false;
            // Compares the car's shortest route with the routes the others really take in the
            // plan, not with their shortest ones. One certain collision is enough.
            for (var j = 0; j < routes.Length && !blocked; j++)
            {
                blocked = j != i && context.Collide(shortest, routes[j], RouteContext.CertainTouchDistance);
            }

            if (!blocked)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Sums up the plan for scoring. A pair of routes counts as one crossing at most, however often
    /// they cross. A detour counts only when over 0.5 units longer than the shortest. The extra
    /// length is a share: 55 units against 50 give 0.1.
    /// </summary>
    private static PlanFigures Measure(PlannedRoute[] routes, List<PlannedRoute>[] options, int[] shortestPlan, int[] plan, int fixtures)
    {
        var crossings = 0;
        for (var a = 0; a < routes.Length; a++)
        {
            for (var b = a + 1; b < routes.Length; b++)
            {
                if (RouteGeometry.Crosses(routes[a].points, routes[b].points))
                {
                    crossings++;
                }
            }
        }

        var detours = 0;
        var solutionLength = 0f;
        var shortestLength = 0f;
        for (var i = 0; i < routes.Length; i++)
        {
            var shortest = options[i][shortestPlan[i]].length;
            solutionLength += routes[i].length;
            shortestLength += shortest;
            if (plan[i] != shortestPlan[i] && routes[i].length > shortest + 0.5f)
            {
                detours++;
            }
        }

        return new PlanFigures(routes.Length, crossings, detours, shortestLength > 0f ? (solutionLength / shortestLength) - 1f : 0f, fixtures);
    }

    // Coins and keys lie on the solution's routes, where its cars pick them up.
    private static void PlaceItems(LevelFile file, PlannedRoute[] routes, GenerationTarget target, LevelRandom random)
    {
        var kind = target.Kind;
        var coins = kind == LevelKind.Bonus ? random.Range(6, 9) : random.Chance(0.5f) ? random.Range(1, 2) : 0;
        var keys = kind != LevelKind.Bonus && random.Chance(0.3f) ? 1 : 0;
        // The target's counts replace the drawn ones only after the draws, so fixing them leaves
        // the random source at the same point when the spots are chosen.
        coins = target.Coins ?? coins;
        keys = target.Keys ?? keys;
        var spots = new List<Vector2>();
        // Twenty tries per wanted item, 60 for three, then it settles for what fitted. This keeps
        // short or crowded routes from looping forever.
        for (var n = 0; n < (coins + keys) * 20 && spots.Count < coins + keys; n++)
        {
            var route = routes[random.Next(routes.Length)];
            // Takes the middle half of the route: with 41 smoothed points, indices 10 to 30.
            // Ground y is the world's z.
            var along = route.smoothed[(int)(random.Range(0.25f, 0.75f) * (route.smoothed.Length - 1))];
            var spot = new Vector2(along.X, along.Z);
            if (spots.All(s => Vector2.Distance(s, spot) > 1.5f) && file.goals.All(g => Vector2.Distance(g.position, spot) > 2f))
            {
                spots.Add(spot);
            }
        }

        for (var i = 0; i < spots.Count; i++)
        {
            // The first spots become keys, so when spots run short it is coins that go missing
            // first.
            file.items.Add(new LevelFile.ItemEntry { type = i < keys ? Item.Type.Key : Item.Type.Coin, position = spots[i] });
        }
    }

    /// <summary>
    /// Falls back to goals[0] if no goal has the colour, so goals must not be empty. On equal
    /// distances the earlier goal wins.
    /// </summary>
    private static Vector2 NearestGoal(Vector2 from, GameColor color, Vector2[] goals, GameColor[] colors)
    {
        var best = goals[0];
        var bestDistance = float.MaxValue;
        for (var i = 0; i < goals.Length; i++)
        {
            var distance = Vector2.DistanceSquared(from, goals[i]);
            if (colors[i] == color && distance < bestDistance)
            {
                best = goals[i];
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// A distance of exactly the spacing is free, and so is any point while nothing is used.
    /// </summary>
    private static bool Free(Vector2 point, List<Vector2> used, float spacing) => used.All(u => Vector2.Distance(u, point) >= spacing);

    private static void AddHoles(LotLayout lot, LevelRandom random)
    {
        var bandHeight = random.Range(3f, 5f);
        // The draw places the band's centre between -2.5 and 1. At most 5 high, it stays within -5
        // and 3.5 and so clear of the slots at the lot's two ends.
        var bandBottom = random.Range(-2.5f, 1f) - (bandHeight * 0.5f);
        var halfWidth = lot.width * 0.5f;
        const float bridge = 2.6f;
        if (random.Chance(0.5f) || lot.width < 12f)
        {
            // One hole with a bridge on either side, or off centre with one wide side.
            var shift = random.Chance(0.5f) ? 0f : random.Range(-1.2f, 1.2f);
            // At width 10 the hole runs from -2.4 to 2.4. A shift of 1.2 moves it to -1.2 and 3.6,
            // leaving strips of 3.8 and 1.4.
            lot.AddHole(new RectangleF(-halfWidth + bridge + shift, bandBottom, halfWidth - bridge + shift, bandBottom + bandHeight));
        }
        else
        {
            // Two holes and three bridges.
            var holeWidth = (lot.width - (3f * bridge)) * 0.5f;
            // Width 12 gives holes 2.1 wide, from -3.4 to -1.3 and mirrored, with 2.6 between
            // them. Width 10 would leave only 1.1 a hole, so it takes the single hole above.
            lot.AddHole(new RectangleF(-halfWidth + bridge, bandBottom, -halfWidth + bridge + holeWidth, bandBottom + bandHeight));
            lot.AddHole(new RectangleF(halfWidth - bridge - holeWidth, bandBottom, halfWidth - bridge, bandBottom + bandHeight));
        }
    }

    /// <summary>
    /// Lists the places on the rim where a car or a space can go, with cars turned into the lot.
    /// Sides are numbered 0 at negative z, 1 east, 2 at positive z, 3 west, so the next number is
    /// an adjoining side.
    /// </summary>
    private static List<LevelSlot> MakeSlots(LotLayout lot)
    {
        var slots = new List<LevelSlot>();
        var halfWidth = lot.width * 0.5f;
        var halfDepth = lot.depth * 0.5f;
        // Width 12 gives x from -4.4 to 4.4, five slots at either end. The extra 0.01 keeps the
        // last one when repeated float additions land slightly past the limit.
        for (var x = -halfWidth + 1.6f; x <= halfWidth - 1.6f + 0.01f; x += 2.2f)
        {
            slots.Add(new LevelSlot(new Vector2(Snap(x), -halfDepth + 2.2f), 0f, 0f, 0));
            slots.Add(new LevelSlot(new Vector2(Snap(x), halfDepth - 2.2f), 180f, 0f, 2));
        }

        for (var z = -halfDepth + 5.2f; z <= halfDepth - 5.2f + 0.01f; z += 2.4f)
        {
            var west = new Vector2(-halfWidth + 1.8f, Snap(z));
            var east = new Vector2(halfWidth - 1.8f, Snap(z));
            // The side slots reach into the band where holes lie, so they are checked against the
            // lot; the end slots don't and aren't.
            if (lot.IsDrivable(west, 1.3f))
            {
                slots.Add(new LevelSlot(west, 90f, 90f, 3));
            }

            if (lot.IsDrivable(east, 1.3f))
            {
                slots.Add(new LevelSlot(east, -90f, 90f, 1));
            }
        }

        return slots;
    }

    /// <summary>
    /// Rounds to tenths, so the error gathered by repeated steps doesn't end up in the positions.
    /// </summary>
    private static float Snap(float value) => MathF.Round(value * 10f) / 10f;
}
