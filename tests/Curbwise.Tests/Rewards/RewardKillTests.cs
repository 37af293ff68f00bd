/*
 * Lets a child process play from a prepared record and kills it one second after it reports a
 * reward as a line of the form "gotten mode index". ResultFlow.Restart then boots the same folder
 * in this process, so the user record checked here holds only what the child had saved to disk. A
 * further level clear shows that the reward is not offered twice. The child must have exited
 * before the restart, because both work on the same folder.
 */
using System.Diagnostics;
using Curbwise.Scene;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Rewards;

/// <summary>
/// A reward taken in a game process that is killed a second later: the next run owns it, and the
/// game does not offer it again.
/// </summary>
public sealed class RewardKillTests
{
    [Theory]
    // A free surprise skin, due at this first clear.
    [InlineData("surprise", "{\"_remainSurpriseRewardCount\":1," + ResultFlow.NoGroups + "}")]
    // The parking look of a gauge this first clear fills (the surprise far off).
    [InlineData("point", "{\"_point\":95,\"_pointUseCount\":3,\"_remainSurpriseRewardCount\":50," + ResultFlow.NoGroups + "}")]
    public async Task A_reward_taken_a_second_before_a_kill_is_owned_after_the_restart_and_not_offered_again(string mode, string recordJson)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-reward-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        // Written before the child starts, since the reward only falls due at its first clear if
        // it boots from this record.
        File.WriteAllText(Path.Combine(dataDirectory, Common.UserFileName), recordJson);

        string gotten;
        using (var child = StartChild(dataDirectory, mode))
        {
            gotten = await ReadLine(child);
            // This second is all the time the save gets: Kill ends the process without an orderly
            // shutdown that could still write the record.
            await Task.Delay(TimeSpan.FromSeconds(1));
            child.Kill();
            await child.WaitForExitAsync();
        }

        var parts = gotten.Split(' ');
        // A line such as "gotten surprise 2" splits into three parts: the first two must match the
        // requested mode, and the third is the index of the reward, here 2.
        Assert.Equal(["gotten", mode], parts[..2]);
        var index = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);

        using var next = ResultFlow.Restart(dataDirectory);
        var user = Common.user;
        if (mode == "surprise")
        {
            Assert.True(user.IsCompletedSurpriseCarSkin(index));
            // The index is a position in the list of surprise skins, so it is translated to a skin
            // id before ownership is checked.
            Assert.True(user.HasCarSkin(Const.reward.surpriseCarSkinIds[index]));
            Assert.False(user.IsAppearSurpriseReward());
        }
        else
        {
            Assert.Equal(index, user.parkingSkinIndex);
            Assert.False(user.pointRewardPending);
            Assert.Equal(0, user.point);
        }

        // The next first clear offers neither again.
        next.Rig.RunUntilPlayable();
        next.Rig.ClearLevelAndWaitForNext();
        Assert.DoesNotContain(mode == "surprise" ? SceneNames.SurpriseRewardScene : SceneNames.PointRewardScene, next.OpenedNames);
        // The count is read after the second clear: still the single skin for a surprise, and none
        // for the point case, whose surprise is 50 clears away.
        Assert.Equal(mode == "surprise" ? 1 : 0, user.completedSurpriseCarSkinIndexes.Count);
    }

    /// <summary>
    /// Waits up to 90 seconds for one line. A timeout kills the child and then takes the same path
    /// as a closed output, and the error stream is read only after exit, so the failure message
    /// holds everything the child wrote there.
    /// </summary>
    private static async Task<string> ReadLine(Process child)
    {
        string? line;
        try
        {
            line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(90));
        }
        catch (TimeoutException)
        {
            child.Kill();
            line = null;
        }

        if (line == null)
        {
            await child.WaitForExitAsync();
            Assert.Fail("the child stopped talking: " + await child.StandardError.ReadToEndAsync());
        }

        return line;
    }

    private static Process StartChild(string dataFolder, string mode)
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "RewardKillChild", "RewardKillChild.dll");
        Assert.True(File.Exists(childDll), "the reward kill child was not built beside the tests: " + childDll);
        var start = new ProcessStartInfo(ChildProgram.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child receives its arguments by position: data folder, mode, assets folder.
        // ArgumentList passes each as one argument, so paths with spaces stay whole.
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "assets"));
        return Process.Start(start)!;
    }
}
