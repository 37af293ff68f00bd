using System.Text;
using Curbwise.Game;
using Curbwise.Tests.Level;
using Engine.Assets;
using Engine.Tests.Storage.Support;
using Xunit.Abstractions;

namespace Curbwise.Tests.Fuzz;

/// <summary>
/// Thousands of damaged copies of the shipped level files: each must be refused with a
/// <see cref="LevelFormatException"/> naming the file, or be built and played (its hint lines
/// drawn by the scripted finger) for a few hundred frames with no exception and in bounded time.
/// </summary>
public sealed class LevelFileFuzzTests
{
    public const int DefaultSeed = 20270101;

    /// <summary>Frames a level that loaded is played for.</summary>
    public const int PlayFrames = 240;

    private const string FileName = "Levels/Fuzzed.json";

    private readonly ITestOutputHelper _output;

    public LevelFileFuzzTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Damaged_level_files_are_refused_with_a_message_or_played_and_never_crash_or_hang()
    {
        var sources = ShippedLevels();
        var run = new FuzzRun("level file fuzz", DefaultSeed, maxCases: 10000, budget: TimeSpan.FromSeconds(40), caseLimit: TimeSpan.FromSeconds(30));

        run.Run((random, applied) =>
        {
            var (name, text) = sources[random.Next(sources.Count)];
            applied.Add(name);
            return RefuseOrPlay(Damage(text, random, applied));
        });

        _output.WriteLine(run.Summary);
        Assert.True(run.failures.Count == 0, run.Summary + "\n" + string.Join("\n", run.failures.Take(20)));
        Assert.True(run.cases >= run.RequiredCases(1000), "only " + run.Summary);
    }

    /// <summary>Byte damage (anything a disk or an editor can do), JSON-aware damage, or a key written twice.</summary>
    internal static string Damage(string text, Random random, List<string> applied)
    {
        var kind = random.Next(10);
        if (kind < 4)
        {
            applied.Add("bytes");
            return Encoding.UTF8.GetString(FileMutator.Mutate(Encoding.UTF8.GetBytes(text), random));
        }

        if (kind < 9)
        {
            return JsonMutator.Mutate(text, random, applied) ?? text;
        }

        return JsonMutator.DuplicateKey(text, random, applied);
    }

    /// <summary>False when the file is refused with a message; true once it was built and played.</summary>
    private static bool RefuseOrPlay(string text)
    {
        try
        {
            LevelLoader.Parse(text, FileName);
        }
        catch (LevelFormatException e)
        {
            Assert.Equal(FileName, e.fileName);
            Assert.False(string.IsNullOrWhiteSpace(e.problem));
            return false;
        }

        using var scene = LevelScene.FromJson(text);
        var strokes = new HintAutoplay(scene.Runtime, scene.Camera, scene.Level);
        for (var frame = 0; frame < PlayFrames; frame++)
        {
            strokes.Advance();
            scene.Step();
        }

        return true;
    }

    private static List<(string Name, string Text)> ShippedLevels()
    {
        var folder = Assets.ToConfinedPath(LevelLoader.LevelFolder)!;
        return Directory.GetFiles(folder, "*" + LevelLoader.FileExtension)
            .Order(StringComparer.Ordinal)
            .Select(file => (Path.GetFileName(file), File.ReadAllText(file)))
            .ToList();
    }
}
