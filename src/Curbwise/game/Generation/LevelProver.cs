using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// Proves levels by playing them through the real level code (<see cref="ProofStage"/>): the
/// solution must clear, drawn all at once and drawn one route after another as the hint finger
/// does, and the simple attempts are played to see which of them clear as well. The solution's
/// time is the level's clock at the clear of the quick play (the cars' drive, barely any drawing).
/// Deterministic: the same level gives the same proof on every run and thread.
/// </summary>
public static class LevelProver
{
    /// <summary>Proves a generated candidate against its own straight and shortest routes.</summary>
    public static LevelProof Prove(CandidateLevel candidate, bool stopAtFirstSimpleClear = false, RemoteSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        return Prove(candidate.file, candidate.solution, candidate.straight, candidate.shortest, stopAtFirstSimpleClear, settings);
    }

    /// <summary>
    /// Proves a level file by its hint lines: the lines the player draws are the solution, each
    /// player's car's straight stroke to the nearest space of its colour is both its straight and
    /// its shortest route (a file says nothing of the ways around its holes).
    /// </summary>
    public static LevelProof ProveFile(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var drivers = file.cars.Where(c => c.bodyColor != GameColor.Bulldozer && c.auto != true).ToList();
        var solution = new List<Vector2[]>();
        var straight = new List<Vector2[]>();
        foreach (var car in drivers)
        {
            var line = file.hintLines.FirstOrDefault(h => h.points.Length > 1
                && MathF.Abs(h.points[0].X - car.position.X) <= 0.5f && MathF.Abs(h.points[0].Y - car.position.Y) <= 0.5f);
            if (line == null)
            {
                continue;
            }

            solution.Add(line.points);
            straight.Add([car.position, NearestGoal(file, car)]);
        }

        return Prove(file, solution, straight, straight, false, null);
    }

    private static LevelProof Prove(LevelFile file, IReadOnlyList<Vector2[]> solution, IReadOnlyList<Vector2[]> straight,
        IReadOnlyList<Vector2[]> shortest, bool stopAtFirstSimpleClear, RemoteSettings? settings)
    {
        // First the quick play, a finger per route at once: most candidates that fail, fail here.
        var solved = ProofStage.Play(file, solution, true, settings);
        if (!solved.Cleared)
        {
            return new LevelProof(false, solved.Time, false, false, 0, 0);
        }

        var allStraight = ProofStage.Play(file, straight, true, settings).Cleared;
        var sameWays = straight.Zip(shortest).All(p => SameRoute(p.First, p.Second));
        var allShortest = sameWays ? allStraight : ProofStage.Play(file, shortest, true, settings).Cleared;
        var tried = 0;
        var cleared = 0;
        if (!(stopAtFirstSimpleClear && (allStraight || allShortest)))
        {
            // Each car's straight stroke alone, and its shortest route alone where that is another way.
            var alone = new List<(int Car, Vector2[] Route)>();
            for (var i = 0; i < solution.Count; i++)
            {
                if (!SameRoute(solution[i], straight[i]))
                {
                    alone.Add((i, straight[i]));
                }

                if (!SameRoute(solution[i], shortest[i]) && !SameRoute(straight[i], shortest[i]))
                {
                    alone.Add((i, shortest[i]));
                }
            }

            foreach (var (car, route) in alone)
            {
                var attempt = solution.ToArray();
                attempt[car] = route;
                tried++;
                if (ProofStage.Play(file, attempt, true, settings).Cleared)
                {
                    cleared++;
                    if (stopAtFirstSimpleClear)
                    {
                        break;
                    }
                }
            }
        }

        // Then the solution as the game's hint finger draws it, one route after another (the autoplay's
        // and the verifier's way): only a level that still looks worth keeping pays for this play.
        var simpleFail = !allStraight && !allShortest && cleared == 0;
        var inTurn = (!stopAtFirstSimpleClear || simpleFail) && ProofStage.Play(file, solution, true, settings, null, together: false).Cleared;
        return new LevelProof(inTurn, solved.Time, allStraight, allShortest, tried, cleared);
    }

    /// <summary>The solution clears when drawn by each of the hands in <paramref name="hands"/>, one route after another as a player draws.</summary>
    public static bool ClearsByHand(LevelFile file, IReadOnlyList<Vector2[]> solution, IEnumerable<StrokeStyle> hands, RemoteSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(hands);
        return hands.All(hand => ProofStage.Play(file, solution, true, settings, hand, together: false).Cleared);
    }

    /// <summary>Two routes are the same when they visit the same points (within a hundredth).</summary>
    public static bool SameRoute(Vector2[] a, Vector2[] b) =>
        a.Length == b.Length && a.Zip(b).All(p => Vector2.DistanceSquared(p.First, p.Second) < 1e-4f);

    private static Vector2 NearestGoal(LevelFile file, LevelFile.CarEntry car)
    {
        var best = car.position;
        var bestDistance = float.MaxValue;
        foreach (var goal in file.goals)
        {
            var distance = Vector2.DistanceSquared(goal.position, car.position);
            if (goal.color == car.bodyColor && distance < bestDistance)
            {
                best = goal.position;
                bestDistance = distance;
            }
        }

        return best;
    }
}
