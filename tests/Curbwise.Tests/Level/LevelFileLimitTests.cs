/*
 * Builds JSON level texts in memory and checks how LevelLoader.Parse treats a list at its limit, a
 * list past it, and a text that is too long. The two tables name a list by its JSON field and give
 * a count. LevelWith turns that pair into an otherwise valid level, so the chosen count is the
 * only thing a refusal can be about. The key "points" stands for the points of a single hint line.
 * Counts come from LevelFileLimits while the messages spell the numbers out, so a changed limit
 * needs its message changed too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Curbwise.Game;

namespace Curbwise.Tests.Level;

/// <summary>
/// A level file that lists more than a level may hold is refused before any of it is built, with
/// the list, the count and the limit named; a file right at a limit is still a level.
/// </summary>
public sealed class LevelFileLimitTests
{
    /// <summary>
    /// Only a label for the messages: Parse is handed the text itself.
    /// </summary>
    private const string FileName = "Levels/Huge.json";

    /// <summary>The list, how many entries of it the file holds, and what the message must say.</summary>
    public static TheoryData<string, int, string> OverLimit => new()
    {
        { "_cars", LevelFileLimits.MaxCars + 1, "_cars: 65 cars, more than the 64 a level may hold" },
        { "_cars", 4_000, "_cars: 4000 cars, more than the 64 a level may hold" },
        { "_bulldozers", LevelFileLimits.MaxCars, "_bulldozers: 64 bulldozers with the cars make 65, more than the 64 cars and bulldozers a level may hold" },
        { "_goals", LevelFileLimits.MaxGoals + 1, "_goals: 65 goals, more than the 64 a level may hold" },
        { "_ground", LevelFileLimits.MaxGroundPieces + 1, "_ground: 65 ground pieces, more than the 64 a level may hold" },
        { "_blocks", LevelFileLimits.MaxBlocks + 1, "_blocks: 129 blocks, more than the 128 a level may hold" },
        { "_poles", LevelFileLimits.MaxPoles + 1, "_poles: 129 bollards, more than the 128 a level may hold" },
        { "_items", LevelFileLimits.MaxItems + 1, "_items: 257 items, more than the 256 a level may hold" },
        { "_hintLines", LevelFileLimits.MaxHintLines + 1, "_hintLines: 65 hint lines, more than the 64 a level may hold" },
        { "points", LevelFileLimits.MaxHintLinePoints + 1, "_hintLines[0].points: 1025 points, more than the 1024 a hint line may have" },
    };

    /// <summary>
    /// Bulldozers stop one short of MaxCars because LevelWith always writes one car and both count
    /// towards the same limit: 63 bulldozers and 1 car make 64.
    /// </summary>
    public static TheoryData<string, int> AtLimit => new()
    {
        { "_cars", LevelFileLimits.MaxCars },
        { "_bulldozers", LevelFileLimits.MaxCars - 1 },
        { "_goals", LevelFileLimits.MaxGoals },
        { "_ground", LevelFileLimits.MaxGroundPieces },
        { "_blocks", LevelFileLimits.MaxBlocks },
        { "_poles", LevelFileLimits.MaxPoles },
        { "_items", LevelFileLimits.MaxItems },
        { "_hintLines", LevelFileLimits.MaxHintLines },
        { "points", LevelFileLimits.MaxHintLinePoints },
    };

    [Theory]
    [MemberData(nameof(OverLimit))]
    public void A_list_longer_than_a_level_may_hold_is_refused_at_once_with_its_count_and_limit(string list, int count, string problem)
    {
        // Built before the watch starts, so the time spent joining thousands of entries is not
        // charged to the loader.
        var text = LevelWith(list, count);
        var watch = Stopwatch.StartNew();

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, FileName));

        // Compares the whole message, so the file name, the list, the count and the limit must all
        // match exactly.
        Assert.Equal(FileName + ": " + problem, error.Message);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), "refusing took " + watch.Elapsed);
    }

    [Theory]
    [MemberData(nameof(AtLimit))]
    public void A_list_right_at_its_limit_is_read_in_full(string list, int count)
    {
        var level = LevelLoader.Parse(LevelWith(list, count), FileName);

        // Bulldozers are read into level.cars after the ordinary cars, so the one car LevelWith
        // adds is taken off again. The last arm serves "points", and any new key without its own
        // arm would be counted there too.
        var read = list switch
        {
            "_cars" => level.cars.Count,
            "_bulldozers" => level.cars.Count - 1,
            "_goals" => level.goals.Count,
            "_ground" => level.ground.Count,
            "_blocks" => level.blocks.Count,
            "_poles" => level.poles.Count,
            "_items" => level.items.Count,
            "_hintLines" => level.hintLines.Count,
            _ => level.hintLines[0].points.Length,
        };
        Assert.Equal(count, read);
    }

    [Fact]
    public void A_file_longer_than_a_level_file_may_be_is_refused_before_it_is_parsed()
    {
        // Replace pads every one of the five opening braces, so the text is well over the limit.
        // Spaces between JSON tokens are legal, which leaves the length as the only ground for
        // refusal.
        var text = LevelWith("_cars", 1).Replace("{", "{" + new string(' ', LevelFileLimits.MaxFileLength), StringComparison.Ordinal);

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, FileName));

        Assert.Contains("more than the " + LevelFileLimits.MaxFileLength + " a level file may have", error.problem, StringComparison.Ordinal);
    }

    /// <summary>A valid level (one red car, goal and route) whose <paramref name="list"/> holds <paramref name="count"/> entries.</summary>
    private static string LevelWith(string list, int count)
    {
        string Repeat(string entry) => string.Join(", ", Enumerable.Repeat(entry, count));
        const string car = "{ \"_bodyColor\": \"Red\", \"position\": [0, -8] }";
        const string goal = "{ \"_color\": \"Red\", \"position\": [0, 8] }";
        const string ground = "{ \"position\": [0, 0], \"size\": [8, 20] }";
        const string line = "{ \"points\": [[0, -8], [0, 8]] }";
        var points = new StringBuilder("[0, -8]");
        // The first point is already in the builder, so "points" ends with exactly count points,
        // while other lists get a plain two-point line. Points run evenly from z -8: with count
        // 1024 the last step is i = 1023, giving -8 + 16 = 8. Math.Max keeps a count of 1 from
        // dividing by zero.
        for (var i = 1; i < (list == "points" ? count : 2); i++)
        {
            // The invariant culture guarantees a decimal point; a decimal comma would turn one
            // coordinate into two array elements.
            points.Append(", [0, ").Append((-8 + (16.0 * i / Math.Max(1, count - 1))).ToString(CultureInfo.InvariantCulture)).Append(']');
        }

        // Ground, cars, goals and hint lines are always written, with one entry unless chosen; the
        // other lists appear only when they are the one under test.
        return "{ \"_type\": \"Normal\""
            + ", \"_ground\": [" + (list == "_ground" ? Repeat(ground) : ground) + "]"
            + ", \"_cars\": [" + (list == "_cars" ? Repeat(car) : car) + "]"
            + (list == "_bulldozers" ? ", \"_bulldozers\": [" + Repeat("{ \"position\": [2, -8] }") + "]" : string.Empty)
            + ", \"_goals\": [" + (list == "_goals" ? Repeat(goal) : goal) + "]"
            + (list == "_blocks" ? ", \"_blocks\": [" + Repeat("{ \"position\": [1, 1] }") + "]" : string.Empty)
            + (list == "_poles" ? ", \"_poles\": [" + Repeat("{ \"position\": [1, 1] }") + "]" : string.Empty)
            + (list == "_items" ? ", \"_items\": [" + Repeat("{ \"_type\": \"Coin\", \"position\": [1, 1] }") + "]" : string.Empty)
            + ", \"_hintLines\": [" + (list == "_hintLines" ? Repeat(line) : "{ \"points\": [" + points + "] }") + "]"
            + " }";
    }
}
