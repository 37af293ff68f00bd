/*
 * Checks the level files on disk: the expected ones exist, their type matches their name, and
 * their hint lines solve them. File names are collected from the level folder and fed to the
 * theories, so a new file is tested without touching this code. The solving test plays a level
 * twice in separate scenes and compares the two outcomes, which catches results that vary between
 * runs.
 */
using System.Numerics;
using Curbwise.Game;
using Curbwise;
using Engine.Assets;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Level;

/// <summary>Every level file the game ships is valid and is solved by its own hint lines, played by finger.</summary>
public sealed class ShippedLevelTests
{
    public static TheoryData<string> ShippedLevels() => new(ShippedLevelNames());

    /// <summary>The levels of bundle "55C", as its file lists them (".challenge" entries by their template name).</summary>
    public static TheoryData<string> BundleLevels() => new(
        LevelBundle.Deserialize(LevelBundle.LoadJson("55C"))!.levelNames.Select(LevelBundle.ExtractPrefabName));

    /// <summary>
    /// Further levels may exist; only a missing one of these five fails.
    /// </summary>
    [Fact]
    public void The_first_levels_are_shipped() =>
        Assert.Superset(new HashSet<string> { "Level001", "Level002", "Level003", "Level004", "Level005" }, ShippedLevelNames().ToHashSet());

    [Theory]
    [MemberData(nameof(BundleLevels))]
    public void Every_level_of_the_bundle_has_its_file(string name) => Assert.Contains(name, ShippedLevelNames());

    [Fact]
    public void Bonus_entries_are_bonus_levels()
    {
        foreach (var name in ShippedLevelNames())
        {
            var type = LevelLoader.Load(LevelLoader.LevelFolder + "/" + name).type;
            // The name prefix decides the expected type, with exact case.
            Assert.Equal(name.StartsWith("Bonus", StringComparison.Ordinal) ? GameLevel.Type.Bonus : GameLevel.Type.Normal, type);
        }
    }

    private static string[] ShippedLevelNames()
    {
        var folder = Assets.ToConfinedPath(LevelLoader.LevelFolder)!;
        // The file system promises no order, so the names are sorted ordinally to keep the test
        // cases in a stable sequence.
        return Directory.GetFiles(folder, "*" + LevelLoader.FileExtension)
            .Select(file => Path.GetFileNameWithoutExtension(file))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_is_cleared_by_its_hint_lines_the_same_way_every_time(string name)
    {
        var level = LevelLoader.Load(LevelLoader.LevelFolder + "/" + name);
        Assert.NotEmpty(level.hintLines);

        var first = PlayHints(name);
        var second = PlayHints(name);

        Assert.True(first.Cleared, name + " is not cleared by its hint lines");
        // Record equality compares all fields, the floats exactly, so even a tiny drift in time or
        // position between the runs fails.
        Assert.Equal(first, second);
    }

    private static Outcome PlayHints(string name)
    {
        using var scene = LevelScene.Load(name);
        scene.DrawHintRoutes();
        var cleared = scene.RunSeconds(20f, () => scene.Level.isCleared);
        // Null if the level did not end within 20 seconds; a second game over would throw here.
        var gameOver = scene.Controller.gameOvers.SingleOrDefault();
        // The hint collects every coin it passes; a coin it misses would be one the solution leaves behind.
        Assert.Equal(scene.Level.items.Count(i => i.type == Item.Type.Coin), gameOver?.Coins ?? 0);
        var evaluation = gameOver?.Evaluation;
        return new Outcome(
            cleared,
            scene.Level.time,
            evaluation?.runLength ?? 0f,
            string.Join(";", scene.Level.cars.Select(c => c.Transform.Position.ToString())),
            scene.Level.cars.Count(c => c.vehicle.crashed));
    }

    /// <summary>
    /// Positions are joined into one string because a record compares an array by reference, which
    /// would make equal runs look different.
    /// </summary>
    private sealed record Outcome(bool Cleared, float Time, float RunLength, string Positions, int Crashed);
}
