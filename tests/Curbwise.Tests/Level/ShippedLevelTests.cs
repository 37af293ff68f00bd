using System.Numerics;
using Curbwise.Game;
using Engine.Assets;

namespace Curbwise.Tests.Level;

/// <summary>Every level file the game ships is valid and is solved by its own hint lines, played by finger.</summary>
[Collection(LevelTestCollection.Name)]
public sealed class ShippedLevelTests
{
    public static TheoryData<string> ShippedLevels() => new(ShippedLevelNames());

    [Fact]
    public void The_first_levels_are_shipped() =>
        Assert.Superset(new HashSet<string> { "Level001", "Level002", "Level003", "Level004", "Level005" }, ShippedLevelNames().ToHashSet());

    private static string[] ShippedLevelNames()
    {
        var folder = Assets.ToConfinedPath(LevelLoader.LevelFolder)!;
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
        Assert.Equal(first, second);
    }

    private static Outcome PlayHints(string name)
    {
        using var scene = LevelScene.Load(name);
        scene.DrawHintRoutes();
        var cleared = scene.RunSeconds(20f, () => scene.Level.isCleared);
        var evaluation = scene.Controller.gameOvers.SingleOrDefault()?.Evaluation;
        return new Outcome(
            cleared,
            scene.Level.time,
            evaluation?.runLength ?? 0f,
            string.Join(";", scene.Level.cars.Select(c => c.Transform.Position.ToString())),
            scene.Level.cars.Count(c => c.vehicle.crashed));
    }

    private sealed record Outcome(bool Cleared, float Time, float RunLength, string Positions, int Crashed);
}
