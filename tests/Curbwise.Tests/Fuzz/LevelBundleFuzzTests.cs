using Curbwise.Game;
using Curbwise.Scene;
using Curbwise.Tests.App;
using Engine.Hosting;
using Engine.Scenes;
using Xunit.Abstractions;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Fuzz;

/// <summary>
/// Thousands of damaged copies of the shipped level bundle. Each must be refused with a
/// <see cref="LevelBundleException"/> or answer every index question and make a level (or say
/// with that exception that none can be made) without another exception; a share of them is
/// also booted as the real game, which must bring a level into play or show the error, and keep
/// running either way.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LevelBundleFuzzTests
{
    public const int DefaultSeed = 20270102;

    /// <summary>Every this many cases the damaged bundle also boots the whole game.</summary>
    public const int BootEvery = 25;

    /// <summary>Frames a booted game runs: its first level slides in and comes into play within them.</summary>
    public const int BootFrames = 150;

    private const string BundleName = "55C";
    private const string BundleFile = "LevelBundles/LevelBundle_55C.json";

    private static readonly int[] _indices = [0, 1, 9, 10, 59, 60, 61, 1000, int.MaxValue];

    private readonly ITestOutputHelper _output;

    public LevelBundleFuzzTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Damaged_bundles_are_refused_with_a_message_or_played_and_never_crash_or_hang()
    {
        using var assets = new AssetOverlay("LevelBundles");
        var shipped = File.ReadAllText(assets.Original(BundleFile));
        var host = new HeadlessHost();
        CarTemplates.Register(host.Runtime);
        FixturePrefabs.Register(host.Runtime);
        LevelLoader.RegisterAll(host.Runtime);
        var parent = new GameObject("LevelRoot").Transform;
        var caseIndex = 0;
        var run = new FuzzRun("level bundle fuzz", DefaultSeed, maxCases: 10000, budget: TimeSpan.FromSeconds(20), caseLimit: TimeSpan.FromSeconds(30));

        run.Run((random, applied) =>
        {
            var text = LevelFileFuzzTests.Damage(shipped, random, applied);
            var boot = caseIndex++ % BootEvery == 0;
            if (boot)
            {
                applied.Add("booted");
                assets.Write(BundleFile, text);
                BootAndRun();
            }

            return Answer(text, host, parent);
        });

        _output.WriteLine(run.Summary);
        Assert.True(run.failures.Count == 0, run.Summary + "\n" + string.Join("\n", run.failures.Take(20)));
        Assert.True(run.cases >= run.RequiredCases(1000), "only " + run.Summary);
    }

    /// <summary>False when the bundle is refused; true once its index questions were answered and levels made from it.</summary>
    private static bool Answer(string text, HeadlessHost host, Transform parent)
    {
        LevelBundle bundle;
        try
        {
            bundle = new LevelBundle(BundleName, BundleName, _ => text);
        }
        catch (LevelBundleException e)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.problem));
            return false;
        }

        foreach (var index in _indices)
        {
            var actual = bundle.GetActualLevelIndex(index);
            Assert.InRange(actual, 0, bundle.levelCount - 1);
            var prefab = bundle.GetPrefabName(index);
            bundle.IsChallenge(index);
            bundle.GetLevelPath(index);
            var found = bundle.FindIndex(prefab);
            Assert.True(found == LevelBundle.NotFound || found <= actual);
        }

        foreach (var count in new[] { 0, 1, 60, int.MaxValue })
        {
            Assert.True(ChallengeOffer.GetPrice(count, bundle) >= 0, "a challenge price below 0 pays the player for buying");
        }

        var manager = new LevelManager(bundle);
        foreach (var index in new[] { 0, bundle.levelCount + 3 })
        {
            try
            {
                var level = manager.InstantiateLevel<GameLevel>(parent, index);
                host.Runtime.DestroyImmediate(level.GameObject);
            }
            catch (LevelBundleException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.details));
            }
        }

        Assert.Equal(0, parent.ChildCount);
        return true;
    }

    /// <summary>The whole game on the current assets: a level in play or the error on screen, never neither.</summary>
    private static void BootAndRun()
    {
        var data = Path.Combine(Path.GetTempPath(), "cw-fuzz-" + Guid.NewGuid().ToString("N"));
        var bootHost = new HeadlessHost();
        GameSceneManager? manager = null;
        var game = new CurbwiseGame(bootHost.Runtime, new GameLaunch(data, false) { Ads = Advertisements.AdMode.Instant, GameSceneBuilt = built => manager = built });
        try
        {
            game.Boot();
            var inPlay = bootHost.RunUntil(() => manager is { state: GameSceneManager.State.Game } || manager?.bundleFailure != null, BootFrames);
            Assert.True(inPlay, "neither a level in play nor an error on screen after " + BootFrames + " frames");
            if (manager!.bundleFailure != null)
            {
                Assert.True(manager.bundleErrorPanel is { GameObject.ActiveInHierarchy: true });
            }
        }
        finally
        {
            game.Shutdown();
            bootHost.Runtime.DestroyImmediate(Core.instance?.GameObject);
            Directory.Delete(data, recursive: true);
        }
    }
}
