/*
 * Checks the 55C level bundle that players get: the order of its entries, how it repeats past its
 * end, its template paths, and that LevelManager can instantiate it from start to finish. The
 * tests share the _bundle field, which is loaded anew for each test because xUnit creates an
 * instance per test. Apart from the fixed first entries, expectations are computed from
 * levelCount, so the bundle may grow at its end as long as numbering and spacing hold.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Scenes;

namespace Curbwise.Tests.Progress;

public class ShippedLevelBundleTests
{
    /// <summary>
    /// The first name is the bundle wanted and the second the fallback when that one does not
    /// exist; here both are 55C.
    /// </summary>
    private readonly LevelBundle _bundle = new("55C", "55C");

    /// <summary>The entries the bundle shipped with before it grew: saved progress counts through them, so they keep their names and order.</summary>
    private static readonly string[] FirstEntries =
    [
        "Level001", "Level002", "Level003", "Level004", "Level005", "Level006",
        "Level007", "Level008", "Level009", "Level010", "Level011", "Level012",
        "Level013", "Level014", "Level015", "Bonus01", "Level016", "Level017",
        "Level018", "Challenge01.challenge", "Level019", "Level020", "Level021", "Level022",
        "Level023", "Level024", "Bonus02", "Level025", "Level026", "Level027",
        "Level028", "Challenge02.challenge", "Level029", "Level030", "Level031", "Level032",
        "Level033", "Bonus03", "Level034", "Level035", "Level036", "Level037",
        "Challenge03.challenge", "Level038", "Level039", "Level040", "Level041", "Level042",
        "Level043", "Level044", "Level045", "Level046", "Level047", "Level048",
        "Level049", "Level050", "Level051", "Level052", "Level053", "Level054",
    ];

    [Fact]
    public void Bundle_55C_lists_its_levels_in_order_with_bonus_and_challenge_entries_between_them()
    {
        // GetLevelName keeps the ".challenge" ending that marks a challenge entry, while
        // GetPrefabName drops it. The list compared here therefore contains the ending.
        var entries = Enumerable.Range(0, _bundle.levelCount).Select(_bundle.GetLevelName).ToList();
        Assert.True(entries.Count >= 150, "at least 150 entries, found " + entries.Count);
        Assert.Equal(FirstEntries, entries.Take(FirstEntries.Length));

        var levels = entries.Where(e => Regex.IsMatch(e, "^Level[0-9]{3}$")).ToList();
        // The expected names are built from the count alone, so a missing, repeated or swapped
        // level number fails.
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(i => "Level" + i.ToString("000")), levels);

        var bonus = entries.Where(e => e.StartsWith("Bonus", StringComparison.Ordinal)).ToList();
        Assert.True(bonus.Count >= 3, "at least three bonus levels");

        var challenges = Enumerable.Range(0, _bundle.levelCount).Where(_bundle.IsChallenge).ToList();
        Assert.True(challenges.Count >= 3, "at least three challenge entries");
        Assert.All(challenges, i => Assert.Matches("^Challenge[0-9]{2}$", _bundle.GetPrefabName(i)));

        // Past the first entries, bonus and challenge levels keep coming at about the spacing of the first ones: one of each in every eleven.
        var grown = Enumerable.Range(FirstEntries.Length, entries.Count - FirstEntries.Length).ToList();
        // The windows overlap, moving on by one entry each time, so a gap is found wherever it
        // lies. The first window covers entries 60 to 70; a bundle of 150 entries ends with the
        // window 139 to 149.
        foreach (var start in grown.Where(i => i + 11 <= entries.Count))
        {
            var window = Enumerable.Range(start, 11).ToList();
            Assert.True(window.Any(_bundle.IsChallenge), "no challenge in entries " + start + " to " + (start + 10));
            Assert.True(window.Any(i => entries[i].StartsWith("Bonus", StringComparison.Ordinal)), "no bonus level in entries " + start + " to " + (start + 10));
        }

        // The three kinds must add up to the whole, which catches an entry with a misspelt name
        // that belongs to none of them.
        Assert.Equal(levels.Count + bonus.Count + challenges.Count, entries.Count);
        // Names are compared without their ending because the template path is built from the bare
        // name: "X" and "X.challenge" would share one template.
        Assert.Equal(entries.Count, entries.Select(LevelBundle.ExtractPrefabName).Distinct().Count());
    }

    [Fact]
    public void The_first_ten_entries_are_the_first_ten_levels_and_the_rest_repeats()
    {
        Assert.Equal(10, _bundle.loopBegin);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Level" + i.ToString("000")), Enumerable.Range(0, 10).Select(_bundle.GetLevelName));

        var count = _bundle.levelCount;
        // Past the end, play goes on at loopBegin and not at 0. With 150 entries, index 149 is
        // still itself, 150 maps to 10, and after another 140 entries index 290 maps to 10 again.
        Assert.Equal(10, _bundle.GetActualLevelIndex(count));
        Assert.Equal("Level011", _bundle.GetLevelName(count));
        Assert.Equal(count - 1, _bundle.GetActualLevelIndex(count - 1));
        Assert.Equal(10, _bundle.GetActualLevelIndex(count + (count - 10)));

        // Challenges and bonuses only come after the tutorial levels, so they repeat with the loop.
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(_bundle.IsChallenge(i)));
        Assert.Equal(10, _bundle.challengePriceFactor);
        Assert.Equal(5, _bundle.backgroundSwitchInterval);
    }

    [Fact]
    public void Level_templates_live_under_Levels()
    {
        Assert.Equal("Levels/Level001", _bundle.GetLevelPath(0));
        Assert.All(Enumerable.Range(0, _bundle.levelCount), i => Assert.Equal("Levels/" + _bundle.GetPrefabName(i), _bundle.GetLevelPath(i)));
        // FindIndex is given the name without its ending and still finds the entry
        // "Challenge01.challenge".
        Assert.Equal("Levels/Challenge01", _bundle.GetLevelPath(_bundle.FindIndex("Challenge01")));
    }

    [Fact]
    public void A_player_whose_bundle_is_gone_plays_55C()
    {
        var bundle = new LevelBundle("RetiredBundle", "55C");
        Assert.Equal("55C", bundle.name);
        Assert.Equal(_bundle.levelCount, bundle.levelCount);
    }

    [Fact]
    public void Every_entry_of_55C_instantiates_from_its_template_in_playing_order()
    {
        var runtime = new Runtime();
        for (var i = 0; i < _bundle.levelCount; i++)
        {
            runtime.Templates.Register(_bundle.GetLevelPath(i), (_, parent) =>
            {
                // The template's root has a neutral name and leaves isChallenge at false, so the
                // name and flag checked below must have been set by the manager.
                var root = new GameObject("level", parent);
                root.AddComponent<TestLevel>();
                return root;
            });
        }

        var reports = new List<string>();
        var manager = new LevelManager("55C", "55C", reports.Add);
        var parent = new GameObject("LevelRoot");
        // The three extra rounds go past the end and must yield entries 10 to 12 again, with
        // matching names and flags.
        for (var i = 0; i < _bundle.levelCount + 3; i++)
        {
            var level = manager.InstantiateLevel<TestLevel>(parent.Transform, i);
            Assert.Equal(_bundle.GetPrefabName(i), level.Name);
            Assert.Equal(_bundle.IsChallenge(i), level.isChallenge);
        }

        Assert.Empty(reports);
        Assert.Equal(5, manager.backgroundSwitchInterval);
    }
}
