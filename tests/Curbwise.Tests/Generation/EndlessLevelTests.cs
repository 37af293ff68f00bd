/*
 * Tests the levels played past the end of the bundle. They call EndlessLevels.Make directly for
 * the file text, or go through LevelManager to see how an index becomes a playable level with a
 * name and a result index, both when generation succeeds and when its time runs out. The tests
 * that instantiate levels first need GameRuntime, which sets up the current runtime. The last test
 * covers the difficulty targets alone.
 */
using Curbwise;
using Curbwise.Game;
using Engine;
using Engine.Scenes;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Generation;

/// <summary>Past the bundle's end the game plays generated levels: the same for every player, proven before they are played.</summary>
public sealed class EndlessLevelTests
{
    [Fact]
    public void The_same_index_makes_the_same_level_file_on_any_thread()
    {
        const int index = 160;
        var files = new string?[2];
        // Each thread writes only its own slot, and both are joined before the slots are read. An
        // exact text match then shows that the result depends on neither thread nor timing.
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
            files[i] = EndlessLevels.Make(index, LevelGenerator.DefaultCarSpeed, TimeSpan.FromMinutes(2), CancellationToken.None)?.Text)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.NotNull(files[0]);
        Assert.Equal(files[0], files[1]);
        var next = EndlessLevels.Make(index + 1, LevelGenerator.DefaultCarSpeed, TimeSpan.FromMinutes(2), CancellationToken.None);
        Assert.NotNull(next);
        Assert.NotEqual(files[0], next.Text);

        // The file is a level the game reads, with a hint line (the solution's route) for every car the player draws.
        var file = LevelLoader.Parse(files[0], "Endless.json");
        // Cars that drive by themselves need no route; for the others a hint line must start
        // within 0.5 of the car.
        Assert.All(file.cars.Where(c => c.auto != true), car => Assert.Contains(file.hintLines, h => System.Numerics.Vector2.Distance(h.points[0], car.position) < 0.5f));
    }

    [Fact]
    public void Past_the_bundle_the_level_lookup_gives_the_generated_level_under_its_own_name()
    {
        var runtime = GameRuntime();
        var manager = new LevelManager("55C", "55C") { endless = new EndlessLevels(GameplaySettings.CreateBuiltInDefaults()) };
        var bundle = manager.levelBundle;
        var index = bundle.levelCount + 37;

        var level = manager.InstantiateLevel<GameLevel>(new GameObject("LevelRoot").Transform, index);

        Assert.Equal("Endless" + index.ToString("00000", System.Globalization.CultureInfo.InvariantCulture), level.Name);
        Assert.Equal(level.Name, bundle.GetPrefabName(index));
        Assert.Equal(index, bundle.GetResultIndex(index));
        Assert.Equal(EndlessLevels.IsChallenge(index), level.isChallenge);
        // Generates the same index again, apart from the manager, so that equal hint points show
        // the instantiated level came from this generation.
        var made = EndlessLevels.Make(index, LevelGenerator.DefaultCarSpeed, TimeSpan.FromMinutes(2), CancellationToken.None);
        Assert.NotNull(made);
        Assert.Equal(LevelLoader.Parse(made.Text, "Made.json").hintLines.Select(h => h.points), level.hintLines.Select(h => h.points));
        Assert.True(level.hasHint);
        runtime.DestroyImmediate(level.GameObject);
    }

    [Fact]
    public void An_index_with_nothing_proven_in_time_plays_the_loop_part_and_files_its_result_there()
    {
        GameRuntime();
        // A time budget of zero leaves no room to prove a level, which forces the fallback.
        var endless = new EndlessLevels(GameplaySettings.CreateBuiltInDefaults(), TimeSpan.Zero);
        var manager = new LevelManager("55C", "55C") { endless = endless };
        var bundle = manager.levelBundle;
        var index = bundle.levelCount + 3;

        var level = manager.InstantiateLevel<GameLevel>(new GameObject("LevelRoot").Transform, index);

        // The index is mapped back into the range from loopBegin up to, but not including,
        // levelCount. The level's name and its result index must both follow that entry, not the
        // requested index.
        var loopEntry = bundle.GetActualLevelIndex(index);
        Assert.True(loopEntry >= bundle.loopBegin && loopEntry < bundle.levelCount);
        Assert.Equal(LevelBundle.ExtractPrefabName(bundle.data.levelNames[loopEntry]), level.Name);
        Assert.Equal(level.Name, bundle.GetPrefabName(index));
        Assert.Equal(loopEntry, bundle.GetResultIndex(index));
        Assert.True(endless.FellBack(index));
        endless.Cancel();
    }

    [Fact]
    public void Endless_difficulty_stays_at_the_top_of_the_curve_and_varies()
    {
        // Takes the 200 indices from 150 to 349; breathers and challenges are kept out of the
        // average and the spread.
        var targets = Enumerable.Range(150, 200).Select(EndlessCurve.EndlessTarget).ToList();
        var normal = targets.Where(t => t.Kind == LevelKind.Normal).Select(t => t.Difficulty).ToList();

        Assert.True(normal.Average() > EndlessCurve.Top - 2f && normal.Average() < EndlessCurve.Top + 2f, "average " + normal.Average());
        Assert.True(normal.Max() - normal.Min() > 4f, "the difficulty varies");
        Assert.Contains(targets, t => t.Kind == LevelKind.Breather);
        Assert.True(targets.Where(t => t.Kind == LevelKind.Challenge).All(t => t.Difficulty > normal.Max()));
        // Computing the targets again must give equal values, so a target depends on its index
        // alone.
        Assert.Equal(targets, Enumerable.Range(150, 200).Select(EndlessCurve.EndlessTarget));
    }

    /// <summary>
    /// Makes a new runtime current before registering the cars, fixtures and level loaders on it. A
    /// caller may drop the returned runtime, since it stays current.
    /// </summary>
    private static Runtime GameRuntime()
    {
        var runtime = new Runtime();
        runtime.MakeCurrent();
        CarTemplates.Register(runtime);
        FixturePrefabs.Register(runtime);
        LevelLoader.RegisterAll(runtime);
        return runtime;
    }
}
