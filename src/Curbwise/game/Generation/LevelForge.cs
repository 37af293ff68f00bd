using System.Diagnostics;

namespace Curbwise.Game;

/// <summary>
/// Generates candidates and proves them until it has a level worth keeping: its solution clears
/// and, unless it is a bonus level, no simple attempt does. Of the first few kept it returns the
/// one whose score is nearest the target (for a challenge, the hardest). Everything it decides
/// comes from the random source it is given, never from the clock, so one seed always gives the
/// same level; the time
/// budget only decides when to give up (then nothing is returned).
/// </summary>
public sealed class LevelForge
{
    private readonly LevelGenerator _generator;

    public LevelForge(LevelGenerator generator) => _generator = generator;

    /// <summary>Candidates drawn before giving up, whatever the clock says.</summary>
    public int maxCandidates { get; init; } = 400;

    /// <summary>The settings the proofs drive by (the game's own); the built-in ones when null.</summary>
    public RemoteSettings? settings { get; init; }

    /// <summary>Hands the solution must also clear with, drawn as a player draws (none by default).</summary>
    public IReadOnlyList<StrokeStyle> hands { get; init; } = [];

    /// <summary>Kept levels to choose the nearest-scored one from.</summary>
    public int choices { get; init; } = 3;

    public GeneratedLevel? Make(LevelRandom random, GenerationTarget target, TimeSpan budget, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(random);
        var watch = Stopwatch.StartNew();
        GeneratedLevel? best = null;
        var kept = 0;
        for (var attempt = 1; attempt <= maxCandidates && kept < choices; attempt++)
        {
            if (watch.Elapsed > budget || cancel.IsCancellationRequested)
            {
                return null;
            }

            var made = _generator.MakeCandidate(random, target);
            if (made == null)
            {
                continue;
            }

            // Proven as players get it: the file's text, numbers rounded as written.
            var text = LevelFileWriter.Write(made.file);
            var candidate = made.AsWritten(LevelLoader.Parse(text, "Generated" + LevelLoader.FileExtension));

            var easy = target.Kind == LevelKind.Bonus;
            var proof = LevelProver.Prove(candidate, !easy, settings);
            if (!proof.SolutionCleared || (!easy && !proof.SimpleAttemptsFail)
                || (hands.Count > 0 && !LevelProver.ClearsByHand(candidate.file, candidate.solution, hands, settings)))
            {
                continue;
            }

            kept++;
            var score = DifficultyScore.Of(candidate.figures, proof);
            // A challenge must stand out: of those kept, the hardest; any other level, the nearest its target.
            var better = best == null || (target.Kind == LevelKind.Challenge
                ? score > best.Score
                : MathF.Abs(score - target.Difficulty) < MathF.Abs(best.Score - target.Difficulty));
            if (better)
            {
                best = new GeneratedLevel(text, candidate.file, target.Kind, candidate.figures, proof, score, attempt);
            }
        }

        return best;
    }
}
