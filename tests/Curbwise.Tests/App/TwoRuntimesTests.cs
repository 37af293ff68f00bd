using System.Text.Json;
using Curbwise.Advertisements;
using Curbwise.Data;
using Engine.Hosting;
using Ostrel;

namespace Curbwise.Tests.App;

/// <summary>
/// Two games in one process, each on its own thread with its own runtime, booted and played side by
/// side. Every game service the code reaches through a static accessor must be the calling thread's
/// run's, so neither game reads or saves into the other's record, folder or settings.
/// </summary>
public class TwoRuntimesTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Two_games_on_two_threads_keep_their_own_record_data_folder_settings_and_root_object()
    {
        using var barrier = new Barrier(2);
        var launches = new[]
        {
            new GameLaunch(NewFolder(), Development: false) { Ads = AdMode.Instant },
            new GameLaunch(NewFolder(), Development: true) { Ads = AdMode.Off },
        };
        try
        {
            var runs = launches.Select((launch, index) => Task.Factory.StartNew(() => Play(launch, 100 + index, barrier), TaskCreationOptions.LongRunning)).ToArray();
            // Only the two game threads touch a runtime, so this method may resume on any thread.
            var results = await Task.WhenAll(runs).WaitAsync(Patience);
            var first = results[0];
            var second = results[1];

            for (var i = 0; i < launches.Length; i++)
            {
                var run = results[i];
                Assert.Equal(Path.GetFullPath(launches[i].DataDirectory), run.DataFolder);
                Assert.Equal(run.Coins, StoredCoins(launches[i].DataDirectory));
                Assert.Same(run.CoreSettings, run.GameplaySettings);
            }

            Assert.Equal(1, second.Coins - first.Coins);
            Assert.Equal((AppInfo.ReleaseIdentifier, AdMode.Instant), (first.Identifier, first.AdMode));
            Assert.Equal((AppInfo.DevelopmentIdentifier, AdMode.Off), (second.Identifier, second.AdMode));
            Assert.NotSame(first.Core, second.Core);
            Assert.NotSame(first.User, second.User);
            Assert.NotSame(first.GameplaySettings, second.GameplaySettings);
        }
        finally
        {
            foreach (var launch in launches)
            {
                DeleteFolder(launch.DataDirectory);
            }
        }
    }

    /// <summary>Boots a game, waits for the other to boot too, earns coins, plays, saves and reports what this thread's statics show.</summary>
    private static RunFacts Play(GameLaunch launch, int coins, Barrier barrier)
    {
        var host = new HeadlessHost();
        var game = new CurbwiseGame(host.Runtime, launch);
        game.Boot();
        // Both games are up before either goes on, so a service shared by the process would now be the later one's.
        Assert.True(barrier.SignalAndWait(Patience), "the other game did not boot");
        Common.user.AddCoins(coins, false);
        host.RunFrames(20);
        Assert.True(barrier.SignalAndWait(Patience), "the other game did not play");
        Assert.True(Common.SaveUserData());
        game.Shutdown();
        var core = Core.instance!;
        var facts = new RunFacts(
            SaveDataPathUtil.FolderPath,
            Common.user.coins,
            AppInfo.identifier,
            AdSettings.Current.mode,
            core,
            Common.user,
            core.remoteSettings,
            GameplaySettings.remoteSettings);
        host.Runtime.DestroyImmediate(core.GameObject);
        return facts;
    }

    private static int StoredCoins(string folder)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, Common.UserFileName)));
        return json.RootElement.GetProperty("_coins").GetInt32();
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "cw-two-runs-" + Guid.NewGuid().ToString("N"));

    private static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
            // A late write may still hold the folder; the temp folder is cleaned by the system.
        }
    }

    private sealed record RunFacts(
        string DataFolder,
        int Coins,
        string Identifier,
        AdMode AdMode,
        Core Core,
        User User,
        RemoteSettings CoreSettings,
        RemoteSettings GameplaySettings);
}
