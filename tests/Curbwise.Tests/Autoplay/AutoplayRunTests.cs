using System.Text.Json;
using Curbwise.Game;
using Curbwise.Scene;
using Curbwise.Tests.App;
using Curbwise.Tests.Scene;

namespace Curbwise.Tests.Autoplay;

/// <summary>--autoplay on the headless host: the game plays itself level after level, as in the window, and logs each level.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _logPath = Path.Combine(Path.GetTempPath(), "cw-autoplay-" + Guid.NewGuid().ToString("N") + ".jsonl");

    public void Dispose() => File.Delete(_logPath);

    [Fact]
    public void From_a_fresh_folder_it_clears_the_whole_bundle_buying_each_challenge_and_logs_every_level()
    {
        // It used to stop at the first challenge (a stroke went to the offer's button) and at
        // Level026 (the camera the previous level left changed the drawn route).
        var (run, rig, lines) = Play(60, recordJson: null);
        using (rig)
        {
            Assert.True(run.failure == null, run.failure);
            Assert.Equal(AutoplayRun.SucceededExitCode, run.exitCode);
            Assert.Equal(60, Common.user.levelCompleteCount);
            Assert.All(new[] { "Challenge01", "Challenge02", "Challenge03" }, name => Assert.True(Common.user.IsLevelBought(name), name + " was not bought"));
        }

        Assert.Equal(60, lines.Count);

        // The run went past the title first, as a player does: the first line names it, no other does.
        Assert.Equal(LevelAutoplay.TitleName, Scenes(lines[0])[0]);
        Assert.All(lines.Skip(1), line => Assert.DoesNotContain(LevelAutoplay.TitleName, Scenes(line)));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Assert.Equal(i + 1, line.GetProperty("index").GetInt32());
            Assert.Equal(i, line.GetProperty("bundleIndex").GetInt32());
            Assert.True(line.GetProperty("cleared").GetBoolean(), line.GetProperty("level").GetString() + " did not clear");
            Assert.Equal(0, line.GetProperty("crashes").GetInt32());
            Assert.InRange(line.GetProperty("seconds").GetDouble(), 0.1, 60);
            Assert.True(line.GetProperty("rss").GetInt64() > 0);
            if (i > 0)
            {
                // Nothing is earned or spent between one level's last look and the next one's first.
                Assert.Equal(lines[i - 1].GetProperty("coins")[1].GetInt32(), line.GetProperty("coins")[0].GetInt32());
                Assert.Equal(lines[i - 1].GetProperty("keys")[1].GetInt32(), line.GetProperty("keys")[0].GetInt32());
            }
        }

        // The offer opens after the level before the challenge.
        var offered = lines.Where(l => Scenes(l).Contains(LevelAutoplay.ChallengeOfferName)).Select(l => l.GetProperty("level").GetString()!).ToArray();
        Assert.Equal(["Level018", "Level028", "Level037"], offered);
        Assert.Equal("Bonus01", lines[15].GetProperty("level").GetString());
        Assert.True(lines[15].GetProperty("coins")[1].GetInt32() > lines[15].GetProperty("coins")[0].GetInt32());
    }

    [Fact]
    public void The_reward_scenes_that_open_after_a_level_are_named_on_its_line()
    {
        // Level017 (position 17) pays a key; with two already, the key reward scene opens after it,
        // behind the point gauge and the daily missions of its first clear.
        var (run, rig, lines) = Play(1, "{\"_levelCompleteCount\":17,\"_keys\":2}", before: r => _ = new RewardSceneStandIns(r, true, SceneNames.KeyRewardScene));
        rig.Dispose();

        Assert.Equal(AutoplayRun.SucceededExitCode, run.exitCode);
        var line = Assert.Single(lines);
        Assert.Equal("Level017", line.GetProperty("level").GetString());
        Assert.Equal([LevelAutoplay.TitleName, ResultScreen.PointGaugeViewName, ResultScreen.ResultUiViewName, SceneNames.KeyRewardScene], Scenes(line));
        Assert.Equal(2, line.GetProperty("keys")[0].GetInt32());
        Assert.Equal(3, line.GetProperty("keys")[1].GetInt32());
    }

    [Fact]
    public void It_answers_the_key_reward_by_opening_every_box_its_videos_buy_and_names_it_on_the_line()
    {
        var (run, rig, lines) = Play(1, "{\"_levelCompleteCount\":17,\"_keys\":2}");
        using (rig)
        {
            Assert.Equal(AutoplayRun.SucceededExitCode, run.exitCode);
            Assert.Single(Const.reward.keyCarSkinIds, Common.user.HasCarSkin);
        }

        var line = Assert.Single(lines);
        Assert.Equal([LevelAutoplay.TitleName, ResultScreen.PointGaugeViewName, ResultScreen.ResultUiViewName, SceneNames.KeyRewardScene], Scenes(line));
        Assert.Equal(0, line.GetProperty("keys")[1].GetInt32());
        Assert.True(line.GetProperty("coins")[1].GetInt32() > line.GetProperty("coins")[0].GetInt32());
    }

    [Fact]
    public void It_answers_the_coin_reward_of_a_bonus_level_with_the_video_and_names_it_on_the_line()
    {
        var (run, rig, lines) = Play(1, "{\"_levelCompleteCount\":15,\"_remainSurpriseRewardCount\":5,\"_testGroups\":[\"\",\"\",\"\",\"\",\"\",\"CoinReward_roulette\"]}");
        rig.Dispose();

        Assert.Equal(AutoplayRun.SucceededExitCode, run.exitCode);
        var line = Assert.Single(lines);
        Assert.Equal("Bonus01", line.GetProperty("level").GetString());
        Assert.Equal([LevelAutoplay.TitleName, SceneNames.CoinRewardScene, ResultScreen.PointGaugeViewName, ResultScreen.ResultUiViewName], Scenes(line));

        // The level's coins, then at least twice as many again from the roulette.
        var gained = line.GetProperty("coins")[1].GetInt32() - line.GetProperty("coins")[0].GetInt32();
        Assert.True(gained >= 2 * 2, "gained " + gained);
    }

    [Fact]
    public void A_scene_that_never_closes_fails_the_run_with_where_the_game_stood_instead_of_holding_it()
    {
        // Level017 clears in about 6.5 s; 10 s leave it time to clear, then the stuck scene runs out the rest.
        var (run, rig, lines) = Play(2, "{\"_levelCompleteCount\":17,\"_keys\":2}", secondsPerLevel: 10f, before: r => _ = new RewardSceneStandIns(r, false, SceneNames.KeyRewardScene));
        rig.Dispose();

        Assert.Equal(AutoplayRun.FailedExitCode, run.exitCode);
        Assert.Equal("no level came into play after Level017 (the level end stood at its KeyReward step) within 10 s", run.failure);
        var line = Assert.Single(lines);
        Assert.True(line.GetProperty("cleared").GetBoolean());
        Assert.Equal([LevelAutoplay.TitleName, ResultScreen.PointGaugeViewName, ResultScreen.ResultUiViewName, SceneNames.KeyRewardScene], Scenes(line));
    }

    [Fact]
    public void A_level_that_does_not_clear_in_time_fails_the_run_and_its_line_says_so()
    {
        var (run, rig, lines) = Play(3, recordJson: null, secondsPerLevel: 1f);
        using (rig)
        {
            Assert.Equal(AutoplayRun.FailedExitCode, run.exitCode);
            Assert.Contains("Level001", run.failure, StringComparison.Ordinal);
            Assert.True(rig.Host.QuitRequested);
        }

        var line = Assert.Single(lines);
        Assert.False(line.GetProperty("cleared").GetBoolean());
        Assert.InRange(line.GetProperty("seconds").GetDouble(), 1.0, 1.1);
    }

    private (AutoplayRun Run, GameFlowRig Rig, List<JsonElement> Lines) Play(int levels, string? recordJson, float secondsPerLevel = AutoplayRun.DefaultSecondsPerLevel, Action<GameFlowRig>? before = null)
    {
        var log = AutoplayLog.Create(_logPath);
        var run = new AutoplayRun(levels, secondsPerLevel) { log = log };
        var rig = new GameFlowRig(
            recordJson: recordJson,
            configure: launch => launch with { Ads = Advertisements.AdMode.Off, Autoplay = run },
            passTitle: false,
            answerRewards: false);
        before?.Invoke(rig);
        rig.Host.RunUntil(() => run.exitCode != null, (int)(levels * (secondsPerLevel + 10) * 60));
        log.Dispose();
        var lines = File.ReadAllLines(_logPath).Select(text => JsonDocument.Parse(text).RootElement).ToList();
        return (run, rig, lines);
    }

    private static string[] Scenes(JsonElement line) => line.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!).ToArray();
}
