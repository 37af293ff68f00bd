/*
 * Checks LevelProver's verdicts on levels whose outcome is known: a crossing with a bad and a good
 * solution, a trivial level, and one freshly made by LevelForge. Each level is parsed from JSON
 * and handed to ProveFile, which reports separately on the hint lines, on straight strokes and on
 * simple attempts. A useful puzzle is one where the first clears and the others fail.
 */
using System.Numerics;
using Curbwise;
using Curbwise.Game;

namespace Curbwise.Tests.Generation;

/// <summary>The prover plays levels through the real level code: what it says clears must clear, and crashes must not.</summary>
public sealed class LevelProverTests
{
    // Red drives up the middle, Blue across it; both reach the crossing at the same moment on straight routes.
    private const string Crossing = """
        {
          "_type": "Normal",
          "_ground": [ { "position": [0, 0], "size": [14, 22], "rounding": 1.5 } ],
          "_cars": [
            { "_bodyColor": "Red", "position": [0, -6], "rotation": 0 },
            { "_bodyColor": "Blue", "position": [-6, 0], "rotation": 90 }
          ],
          "_goals": [
            { "_color": "Red", "position": [0, 8], "rotation": 0 },
            { "_color": "Blue", "position": [5.2, 0], "rotation": 90 }
          ],
          "_hintLines": [
            { "color": [1, 0, 0, 1], "points": [[0, -6], ROUTE] },
            { "color": [0.149, 0.149, 1, 1], "points": [[-6, 0], [5.2, 0]] }
          ]
        }
        """;

    /// <summary>
    /// Each row gives a label, the points that follow red's start in its hint line, whether that
    /// solution clears, and whether the simple attempts fail. On the detour red meets blue's line
    /// near x = -3.9 after about 8.5 units of road, while blue has passed there after about 2.1.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Cases => new()
    {
        // Red's straight route meets Blue at the crossing: the "solution" crashes, and so does every simple attempt.
        { "straight into the crossing", "[0, 8]", false, true },
        // Red swings out to the left and crosses behind Blue: a real solution no simple attempt finds.
        { "a wait behind the other car", "[-4.5, -3], [-3, 4], [0, 8]", true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_proof_of_a_crossing_says_what_the_game_does(string label, string route, bool solves, bool simpleFail)
    {
        var file = LevelLoader.Parse(Crossing.Replace("ROUTE", route, StringComparison.Ordinal), "Crossing.json");

        var proof = LevelProver.ProveFile(file);

        Assert.True(proof.SolutionCleared == solves, label + ": solution cleared " + proof.SolutionCleared);
        // False for both rows: only the hint route differs between them, and straight strokes from
        // the same starts to the same goals do not use it.
        Assert.False(proof.AllStraightCleared, label + ": the straight strokes collide");
        Assert.Equal(simpleFail, proof.SimpleAttemptsFail);
    }

    [Fact]
    public void A_level_one_straight_stroke_clears_is_not_kept_as_a_puzzle()
    {
        var file = LevelLoader.Parse(
            """
            {
              "_type": "Normal",
              "_ground": [ { "position": [0, 0], "size": [8, 22], "rounding": 1.5 } ],
              "_cars": [ { "_bodyColor": "Red", "position": [0, -8], "rotation": 0 } ],
              "_goals": [ { "_color": "Red", "position": [0, 8], "rotation": 0 } ],
              "_hintLines": [ { "color": [1, 0, 0, 1], "points": [[0, -8], [0, 8]] } ]
            }
            """,
            "Trivial.json");

        var proof = LevelProver.ProveFile(file);

        Assert.True(proof.SolutionCleared);
        Assert.True(proof.AllStraightCleared);
        Assert.False(proof.SimpleAttemptsFail);
        Assert.Equal(0, proof.AttemptsFailed);
    }

    [Fact]
    public void A_kept_generated_level_clears_by_its_hint_lines_and_by_hand_and_not_by_its_straight_strokes()
    {
        // The fixed arguments to ForIndex ask for the same random sequence on each run, but the
        // search is also bounded by two minutes of time.
        var forge = new LevelForge(new LevelGenerator(LevelGenerator.DefaultCarSpeed)) { choices = 1 };

        var level = forge.Make(LevelRandom.ForIndex(12, 99), new GenerationTarget(9f, LevelKind.Normal), TimeSpan.FromMinutes(2));

        Assert.NotNull(level);
        // The proof is repeated on the parsed text, so it covers what a level file would hold and
        // not only the forge's own objects.
        var file = LevelLoader.Parse(level.Text, "Generated.json");
        var again = LevelProver.ProveFile(file);
        Assert.True(again.SolutionCleared);
        Assert.False(again.AllStraightCleared);
        var drivers = file.cars.Where(c => c.auto != true).Select(c => c.position).ToList();
        // Keeps the hint lines that begin within 0.5 of a player's car, which leaves out the
        // routes of automatic cars. The count check below catches a driver left without a line.
        var solution = file.hintLines.Where(h => drivers.Any(p => Vector2.Distance(p, h.points[0]) < 0.5f)).Select(h => h.points).ToList();
        Assert.Equal(drivers.Count, solution.Count);
        // Hand-drawn strokes are less exact than the hint lines, so this asks whether the solution
        // survives two styles of imprecise drawing.
        Assert.True(LevelProver.ClearsByHand(file, solution, StrokeStyle.HandStyles("Generated", 7).Take(2)));
    }
}
