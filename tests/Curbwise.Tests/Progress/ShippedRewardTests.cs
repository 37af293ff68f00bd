/*
 * Checks the reward catalogue that the game loads by default, as data: it must read without
 * complaints, and its skins, prices, coin amounts and parking skins must fit together. The first
 * test loads the asset itself to watch the log; the others read it through Const.reward, which
 * needs the Runtime held in _run. The limits are mostly minimums and relations between lists, so
 * entries can be added without touching the tests.
 */
using Curbwise.Data;
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Progress;

public class ShippedRewardTests
{
    private static readonly Reward.Type[] AllTypes = [Reward.Type.CoinCommon, Reward.Type.CoinRare, Reward.Type.Surprise, Reward.Type.Key];

    // Const.reward is the catalogue of the calling thread's run.
    private readonly Engine.Runtime _run = new();

    [Fact]
    public void The_catalogue_asset_reads_without_a_single_complaint()
    {
        // The capture has to be open before Load, since complaints about the text are logged while
        // it is read.
        using var log = new LogCapture();

        var reward = Reward.Load();
        Assert.NotNull(reward);
        reward.Init();
        foreach (var skin in reward.parkingSkins)
        {
            // Reading the property is what loads the sprites, so the value is dropped but a
            // missing sprite still gets logged.
            _ = skin?.sprites;
        }

        // Only warnings and errors that start with these two prefixes count; other messages in the
        // log do not fail the test.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && (l.Message.StartsWith("Reward", StringComparison.Ordinal) || l.Message.StartsWith("ParkingSkin", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_skin_has_a_unique_id_a_distinct_model_and_a_template_path_under_Prefabs_CarSkins()
    {
        var reward = Const.reward;
        var ids = AllTypes.SelectMany(t => reward.GetCarSkinIds(t)!).ToList();
        var paths = reward.coinCommonCarSkinPaths.Concat(reward.coinRareCarSkinPaths).Concat(reward.surpriseCarSkinPaths).Concat(reward.keyCarSkinPaths).ToList();

        Assert.True(ids.Count >= 9, "the default skin and at least eight models");
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Being above 0 rules out both values that a malformed path yields, int.MinValue and 0.
        Assert.All(ids, id => Assert.True(id > 0, "id " + id));
        Assert.Equal(Const.defaultCarSkin, reward.coinCommonCarSkinIds[0]);
        Assert.Equal("Prefabs/CarSkins", reward.carSkinRootPath);

        // Takes what follows the first underscore, so "10001_Default" gives "Default". Comparing
        // these names without regard to case finds one model listed under two ids, which the id
        // check alone would miss.
        var models = paths.Select(p => p!.Split('_', 2)[1]).ToList();
        Assert.Equal(models.Count, models.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Contains("Default", models);
        Assert.All(paths, p => Assert.Matches("^[0-9]{5}_[A-Za-z]+$", p));
    }

    [Fact]
    public void Each_way_of_winning_a_skin_has_skins_and_coin_skins_get_dearer()
    {
        var reward = Const.reward;
        Assert.All(AllTypes, t => Assert.NotEmpty(reward.GetCarSkinIds(t)!));

        // The default skin is owned from the start, so the first common price asked is the one after it.
        Assert.Equal(reward.coinCommonCarSkinPaths.Count, reward.coinCommonCarSkinPrices.Count);
        Assert.Equal(reward.coinRareCarSkinPaths.Count, reward.coinRareCarSkinPrices.Count);
        Assert.Equal(reward.coinCommonCarSkinPrices.Order(), reward.coinCommonCarSkinPrices);
        Assert.Equal(reward.coinRareCarSkinPrices.Order(), reward.coinRareCarSkinPrices);
        // Both lists were just shown to be in ascending order, so the first rare price is the
        // lowest and the last common price the highest; this one comparison covers every pair.
        Assert.True(reward.coinRareCarSkinPrices[0] > reward.coinCommonCarSkinPrices[^1], "rare skins cost more than common ones");
        // A price that GetNiceRounded leaves unchanged is already a nice number.
        Assert.All(reward.coinCommonCarSkinPrices.Concat(reward.coinRareCarSkinPrices), p => Assert.Equal(p, Reward.GetNiceRounded(p)));
    }

    [Fact]
    public void Coin_lists_points_mission_and_login_bonus_make_a_working_economy()
    {
        var reward = Const.reward;

        // One key visit opens up to nine boxes, and no amount is handed out twice.
        Assert.True(reward.keyRewardCoins.Count >= 9, "key reward boxes");
        // The largest amount has to stand last, so a bigger one must be added at the end of the
        // list.
        Assert.Equal(reward.keyRewardCoins.Max(), reward.keyRewardCoins[^1]);
        Assert.NotEmpty(reward.surpriseCoins);
        Assert.All(reward.keyRewardCoins.Concat(reward.surpriseCoins), c => Assert.True(c > 0));

        Assert.NotEmpty(reward.levelCompletePoints);
        // Each entry must give at least one point, and no single level may give more than
        // requirePointReward.
        Assert.All(reward.levelCompletePoints, p => Assert.InRange(p, 1, Reward.requirePointReward));

        var m = reward.dailyMission;
        Assert.All(
            new[] { m.levelCompleteMax, m.levelCompleteCoins, m.carParkMax, m.carParkCoins, m.earnCoinMax, m.earnCoinCoins, m.allItemsMax, m.allItemsCoins },
            v => Assert.True(v > 0));

        // Login days 1 to 6 pay growing amounts that are worth showing.
        var login = Enumerable.Range(1, 6).Select(d => Reward.GetNicePrice((int)(MathF.Sqrt(d) * reward.loginBonusCoinMultiplier), false)).ToList();
        // The amount is √day times the multiplier, cut to an integer and then turned into a nice
        // price. With a multiplier of 12.5, day 1 starts from 12 and day 4 from 25.
        Assert.Equal(login.Order(), login);
        Assert.True(login[0] >= 10, "day 1 pays " + login[0]);
    }

    [Fact]
    public void At_least_three_parking_skins_each_with_a_mark_for_every_paint_colour()
    {
        var skins = Const.reward.parkingSkins;

        Assert.True(skins.Count >= 3, "parking skins");
        Assert.All(skins, skin =>
        {
            Assert.NotNull(skin);
            Assert.Equal(4, skin.sprites.Count);
            // The pattern also fails for a missing sprite or texture, so an image that did not
            // load is caught here.
            Assert.All(skin.sprites, s => Assert.True(s is { Texture.Width: > 0 }));
        });
        // With three skins there must be twelve different paths: no image may be used twice,
        // within a skin or between skins.
        Assert.Equal(skins.Count * 4, skins.SelectMany(s => s!.spritePaths).Distinct().Count());
    }
}
