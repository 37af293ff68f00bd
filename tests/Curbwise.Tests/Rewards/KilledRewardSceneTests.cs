using System.Diagnostics;
using Curbwise.Scene;
using Curbwise.Tests.Scene;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Rewards;

/// <summary>
/// A game process is killed a second after a reward scene showed a reward as gotten; the next
/// start finds it owned, and the scene that paid it does not come back for the same level end.
/// </summary>
public sealed class KilledRewardSceneTests
{
    [Theory]
    [InlineData("key", "{\"_keys\":3,\"_coins\":10}", 1)]
    [InlineData("coin", "{\"_levelCompleteCount\":15,\"_coins\":10,\"_remainSurpriseRewardCount\":5,\"_testGroups\":[\"\",\"\",\"\",\"\",\"\",\"CoinReward_double\"]}", 16)]
    public async Task A_reward_seen_before_the_kill_is_owned_after_the_restart_and_not_offered_again(string kind, string recordJson, int progressAfter)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cw-killreward-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Common.UserFileName), recordJson);

        string got;
        using (var child = StartChild(kind, folder))
        {
            got = await ReadGotLine(child);
            await Task.Delay(TimeSpan.FromSeconds(1));
            child.Kill();
            await child.WaitForExitAsync();
        }

        var seen = got["got ".Length..].Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        using var rig = new GameFlowRig(dataDirectory: folder);
        var user = Common.user;
        Assert.Equal(int.Parse(seen["coins"], System.Globalization.CultureInfo.InvariantCulture), user.coins);
        Assert.Equal(int.Parse(seen["keys"], System.Globalization.CultureInfo.InvariantCulture), user.keys);
        Assert.Equal(seen["skins"], string.Join(',', user.completedCarSkinIds));
        if (kind == "coin")
        {
            // The level's coins and four times as many again from the video (the ratio is 5).
            var level = int.Parse(seen["level"], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(level > 0);
            Assert.Equal(10 + (level * 5), user.coins);
        }
        else
        {
            // The child took the top prize: it is owned, so no later visit offers it again.
            var skin = Assert.Single(Const.reward.keyCarSkinIds, user.HasCarSkin);
            for (var seed = 0; seed < 20; seed++)
            {
                Assert.NotEqual(skin, KeyRewardContents.Draw(Const.reward.keyCarSkinIds, user.HasCarSkin, Const.reward.keyRewardCoins, 9, new Random(seed)).prizeSkinId);
            }

            Assert.Equal(2, user.keys);
        }

        // The level end was booked before the scene opened: the game goes on with the next level
        // and no reward scene comes back for the one that paid.
        Assert.Equal(progressAfter, user.levelCompleteCount);
        rig.RunUntilPlayable();
        Assert.Null(RewardSceneDriver.KeyReward(rig));
        Assert.Null(RewardSceneDriver.CoinReward(rig));
    }

    private static Process StartChild(string kind, string dataFolder)
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "SaveCrashChild", "SaveCrashChild.dll");
        Assert.True(File.Exists(childDll), "the save crash child was not built beside the tests: " + childDll);
        var start = new ProcessStartInfo(ChildProgram.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add("reward");
        start.ArgumentList.Add(kind);
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "assets"));
        return Process.Start(start)!;
    }

    private static async Task<string> ReadGotLine(Process child)
    {
        while (true)
        {
            string? line;
            try
            {
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120));
            }
            catch (TimeoutException)
            {
                child.Kill();
                line = null;
            }

            if (line == null)
            {
                await child.WaitForExitAsync();
                Assert.Fail("the child stopped before a reward: " + await child.StandardError.ReadToEndAsync());
            }

            if (line.StartsWith("got ", StringComparison.Ordinal))
            {
                return line;
            }
        }
    }
}
