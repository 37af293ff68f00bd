/*
 * Checks how LevelManager turns a progress index into a level under a parent transform, with
 * bundles and templates made up in memory. Manager builds a bundle from a loop start and entry
 * names, and RegisterLevels decides which of those entries have a template. A test then calls
 * InstantiateLevel and looks at the level, the children of the parent and the collected reports.
 * Templates must be registered before the call that needs them, because an entry without one is
 * skipped and shifts the later indexes.
 */
using Engine;
using Engine.Scenes;

namespace Curbwise.Tests.Progress;

public class LevelManagerTests
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so templates and reports start
    /// empty each time.
    /// </summary>
    private readonly Runtime _runtime = new();
    private readonly List<string> _reports = [];

    [Fact]
    public void A_level_is_made_under_the_parent_named_by_its_template_and_marked_when_it_is_a_challenge()
    {
        var manager = Manager(1, ["L0", "L1.challenge", "L2"]);
        RegisterLevels("L0", "L1", "L2");
        var parent = new GameObject("LevelRoot");

        var plain = manager.InstantiateLevel<TestLevel>(parent.Transform, 0);
        var challenge = manager.InstantiateLevel<TestLevel>(parent.Transform, 1);
        // The loop starts at 1 and is two entries long, so index 4 maps to 1 + (4 - 1) % 2 = 2,
        // which is L2.
        var looped = manager.InstantiateLevel<TestLevel>(parent.Transform, 4);

        Assert.Equal(("L0", false), (plain.Name, plain.isChallenge));
        Assert.Equal(("L1", true), (challenge.Name, challenge.isChallenge));
        Assert.Equal(("L2", false), (looped.Name, looped.isChallenge));
        Assert.Same(parent.Transform, challenge.Transform.Parent);
        Assert.Equal(0, manager.errorOffset);
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_missing_template_is_reported_and_skipped_and_every_later_index_stays_shifted()
    {
        // Entry 2 has no template below, so the manager moves on to entry 3 and keeps an offset of
        // 1 for later calls.
        var manager = Manager(0, BundleTexts.Entries(6));
        RegisterLevels("L0", "L1", "L3", "L4", "L5");
        var parent = new GameObject("LevelRoot");

        Assert.Equal("L3", manager.InstantiateLevel<TestLevel>(parent.Transform, 2).Name);
        Assert.Equal(["LevelManager.TryInstantiateLevel: can't load L2"], _reports);
        Assert.Equal(1, manager.errorOffset);

        // Each entry is still played once, in order: progress 3 is now the entry after L3.
        Assert.Equal("L4", manager.InstantiateLevel<TestLevel>(parent.Transform, 3).Name);
        // The offset applies to earlier indexes as well: 0 + 1 gives L1, not L0.
        Assert.Equal("L1", manager.InstantiateLevel<TestLevel>(parent.Transform, 0).Name);
        Assert.Single(_reports);
    }

    [Fact]
    public void A_template_without_a_level_or_one_that_fails_while_built_leaves_nothing_behind()
    {
        var manager = Manager(0, ["Plain", "Broken", "Good"]);
        _runtime.Templates.Register("Levels/Plain", (_, parent) => new GameObject("Plain", parent));
        _runtime.Templates.Register("Levels/Broken", (rt, parent) =>
        {
            // The root and its child already hang under the parent when the exception comes, so
            // the manager has to remove a half-built level as well as catch the error.
            var root = new GameObject("Broken", parent);
            root.AddComponent<TestLevel>();
            _ = new GameObject("Car", root.Transform);
            throw new FormatException("car 2 has the unknown colour \"Purple\"");
        });
        RegisterLevels("Good");
        var parent = new GameObject("LevelRoot");

        var level = manager.InstantiateLevel<TestLevel>(parent.Transform, 0);

        Assert.Equal("Good", level.Name);
        Assert.Equal(
            ["LevelManager.TryInstantiateLevel: can't load Plain", "LevelManager.TryInstantiateLevel: can't load Broken"],
            _reports);
        Assert.Equal(1, parent.Transform.ChildCount);
        // The only child is the returned level, so neither the object without a level component
        // nor the broken root is still attached.
        Assert.Same(level.Transform, parent.Transform.GetChild(0));
    }

    [Theory]
    [InlineData(0, 0, new string[0])]
    [InlineData(2, 3, new[] { "L0", "L1" })]
    [InlineData(2, 11, new[] { "L0", "L1" })]
    public void When_no_reachable_entry_loads_the_manager_stops_with_a_clear_error_after_trying_each_once(int loopBegin, int index, string[] loadable)
    {
        // With loop start 2 and index 3 the tries run over entries 3, 4, 2, 3, 4. L0 and L1 lie
        // before the loop and are not reached, even though they would load. The number of tries is
        // bounded by the five entries of the bundle.
        var manager = Manager(loopBegin, BundleTexts.Entries(5));
        RegisterLevels(loadable);
        var parent = new GameObject("LevelRoot");

        var error = Assert.Throws<LevelBundleException>(() => manager.InstantiateLevel<TestLevel>(parent.Transform, index));

        Assert.Equal("No level of LevelBundle T can be loaded", error.Message);
        Assert.Equal("LevelBundles/LevelBundle_T", error.resourcePath);
        Assert.Contains("5 entries in a row failed", error.problem, StringComparison.Ordinal);
        Assert.Equal(5, _reports.Count);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    private LevelManager Manager(int loopBegin, string[] names)
    {
        var bundle = new LevelBundle("T", "T", new BundleTexts().With("T", BundleTexts.Bundle(loopBegin, null, names)).Load);
        return new LevelManager(bundle, _reports.Add);
    }

    private void RegisterLevels(params string[] names)
    {
        foreach (var name in names)
        {
            _runtime.Templates.Register("Levels/" + name, (_, parent) =>
            {
                // The object's own name differs from the entry name, so a test that reads "L0"
                // proves that the manager renamed the root.
                var root = new GameObject("template " + name, parent);
                root.AddComponent<TestLevel>();
                return root;
            });
        }
    }
}
