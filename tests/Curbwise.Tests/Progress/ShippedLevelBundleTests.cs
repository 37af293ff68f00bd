/*
 * Checks the real level bundle 55C: which entries it has, where its loop starts, which template
 * paths it gives and whether a LevelManager can play it from beginning to end. Most tests only
 * query the shared _bundle field. The last one registers a minimal template for each path and
 * compares what the manager makes with what the bundle says.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Scenes;

namespace Curbwise.Tests.Progress;

public class ShippedLevelBundleTests
{
    private readonly LevelBundle _bundle = new("55C", "55C");

    [Fact]
    public void Bundle_55C_lists_the_fifty_four_levels_in_order_with_bonus_and_challenge_entries_between_them()
    {
        var entries = Enumerable.Range(0, _bundle.levelCount).Select(_bundle.GetLevelName).ToList();

        // The pattern matches the whole name, so bonus and challenge entries drop out and the rest
        // must be Level001 to Level054 without gap or swap.
        var levels = entries.Where(e => Regex.IsMatch(e, "^Level[0-9]{3}$")).ToList();
        Assert.Equal(Enumerable.Range(1, 54).Select(i => "Level" + i.ToString("000")), levels);

        var bonus = entries.Where(e => e.StartsWith("Bonus", StringComparison.Ordinal)).ToList();
        Assert.True(bonus.Count >= 3, "at least three bonus levels");

        var challenges = Enumerable.Range(0, _bundle.levelCount).Where(_bundle.IsChallenge).ToList();
        Assert.True(challenges.Count >= 3, "at least three challenge entries");
        // GetPrefabName gives the name without the challenge marker, which is why the pattern can
        // end right after the two digits.
        Assert.All(challenges, i => Assert.Matches("^Challenge[0-9]{2}$", _bundle.GetPrefabName(i)));

        // The three groups must add up to the whole bundle, so an entry of some other kind or a
        // misspelt name fails here.
        Assert.Equal(levels.Count + bonus.Count + challenges.Count, entries.Count);
        Assert.Equal(entries.Count, entries.Select(LevelBundle.ExtractPrefabName).Distinct().Count());
    }

    [Fact]
    public void The_first_ten_entries_are_the_first_ten_levels_and_the_rest_repeats()
    {
        Assert.Equal(10, _bundle.loopBegin);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Level" + i.ToString("000")), Enumerable.Range(0, 10).Select(_bundle.GetLevelName));

        var count = _bundle.levelCount;
        Assert.Equal(10, _bundle.GetActualLevelIndex(count));
        Assert.Equal("Level011", _bundle.GetLevelName(count));
        Assert.Equal(count - 1, _bundle.GetActualLevelIndex(count - 1));
        // The loop is count - 10 entries long, so one full round after the first wrap lands on
        // entry 10 again. With 60 entries, both 60 and 110 would map to 10.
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
        // This also fixes Level054 as the last entry, so a bonus or challenge added at the end
        // would break it.
        Assert.Equal("Levels/Level054", _bundle.GetLevelPath(_bundle.levelCount - 1));
        Assert.Equal("Levels/Challenge01", _bundle.GetLevelPath(_bundle.FindIndex("Challenge01")));
    }

    [Fact]
    public void A_player_whose_bundle_is_gone_plays_55C()
    {
        // The second argument names the bundle to use when the first cannot be found.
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
            // The templates hold nothing but a TestLevel, so the test covers names, order and
            // challenge marks, not the content of the levels.
            runtime.Templates.Register(_bundle.GetLevelPath(i), (_, parent) =>
            {
                var root = new GameObject("level", parent);
                root.AddComponent<TestLevel>();
                return root;
            });
        }

        var reports = new List<string>();
        var manager = new LevelManager("55C", "55C", reports.Add);
        var parent = new GameObject("LevelRoot");
        // Three steps past the end take the manager through the wrap, to entries 10, 11 and 12.
        for (var i = 0; i < _bundle.levelCount + 3; i++)
        {
            var level = manager.InstantiateLevel<TestLevel>(parent.Transform, i);
            Assert.Equal(_bundle.GetPrefabName(i), level.Name);
            Assert.Equal(_bundle.IsChallenge(i), level.isChallenge);
        }

        // No reports means no entry was skipped. A skip would have shifted the manager against the
        // bundle, and the comparisons above would no longer match.
        Assert.Empty(reports);
        Assert.Equal(5, manager.backgroundSwitchInterval);
    }
}
