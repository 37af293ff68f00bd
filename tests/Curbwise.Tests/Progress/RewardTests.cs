/*
 * Checks how a reward catalogue is read from JSON and queried, using one small text whose odd
 * entries trigger the edge cases. RewardTests holds that text and the Make factory that parses it;
 * RewardLogTests reuses both and checks which errors reach the log. Prices, points and parking
 * skins are asked straight after parsing, while tests that read the id lists call Init first.
 * Tests that look up skin templates create a Runtime before the look-up, because templates are
 * registered on it.
 */
using Curbwise.Data;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Progress;

public class RewardTests
{
    /// <summary>
    /// The expected values below depend on this text. "NoSeparator" and "abc_Bad" give no usable
    /// id, 10002 stands in both the common and the key list to make a duplicate, and the price
    /// lists hold three and one entries so that the repeating last price can be reached. The middle
    /// parking skin has no sprites but still takes up index 1.
    /// </summary>
    internal const string Catalogue = """
        {
          "_carSkinRootPath": "Prefabs/CarSkins",
          "_coinCommonCarSkinPaths": ["10001_Default", "10002_Sedan", "Folder/10003_Taxi"],
          "_coinCommonCarSkinPrices": [100, 200, 300],
          "_coinRareCarSkinPaths": ["20001_Van"],
          "_coinRareCarSkinPrices": [500],
          "_levelCompletePoints": [25, 20, 15],
          "_surpriseCarSkinPaths": ["30001_Jeep", "NoSeparator", "abc_Bad"],
          "_surpriseCoins": [30, 50],
          "_keyCarSkinPaths": ["40001_Bus", "10002_Copy"],
          "_keyRewardCoins": [10, 20, 100],
          "_parkingSkins": [
            { "_sprites": ["Sprites/ParkingSkins/Frame_Red"] },
            { "_sprites": [] },
            { "_sprites": ["Sprites/ParkingSkins/Dashed_Red"] }
          ],
          "_dailyMission": { "levelCompleteMax": 10, "levelCompleteCoins": 50, "carParkMax": 25, "carParkCoins": 40, "earnCoinMax": 60, "earnCoinCoins": 30, "allItemsMax": 5, "allItemsCoins": 20 },
          "_loginBonusCoinMultiplier": 12.5
        }
        """;

    /// <summary>
    /// Only the part after the last slash or backslash counts, so the underscore in
    /// "10005_Sedan/Body" is not seen. There are two failure values: int.MinValue when the file
    /// name has no underscore, and 0 when the text before it is no int. 99999999999 is all digits
    /// but exceeds int.MaxValue, so it also gives 0.
    /// </summary>
    [Theory]
    [InlineData("10001_Default", 10001)]
    [InlineData("10001_", 10001)]
    [InlineData("Sub/Folder/10003_Taxi_Night", 10003)]
    [InlineData("Sub\\10004_Van", 10004)]
    [InlineData("10005_Sedan/Body", int.MinValue)]
    [InlineData("NoSeparator", int.MinValue)]
    [InlineData("", int.MinValue)]
    [InlineData("abc_Bad", 0)]
    [InlineData("_Nameless", 0)]
    [InlineData("99999999999_TooLong", 0)]
    public void A_skin_id_is_the_number_before_the_first_underscore_of_the_file_name(string path, int id) =>
        Assert.Equal(id, Reward.GetCarSkinIdFromPath(path));

    [Fact]
    public void Init_numbers_every_list_in_order_and_maps_only_real_ids_to_the_first_path_that_has_them()
    {
        var reward = Make();
        reward.Init();

        // Unusable and duplicate entries keep their place in the lists, so an id has the same
        // index as its path. Only the id map leaves them out: of nine listed entries,
        // int.MinValue, 0 and the second 10002 drop out and six ids remain.
        Assert.Equal([10001, 10002, 10003], reward.coinCommonCarSkinIds);
        Assert.Equal([20001], reward.coinRareCarSkinIds);
        Assert.Equal([30001, int.MinValue, 0], reward.surpriseCarSkinIds);
        Assert.Equal([40001, 10002], reward.keyCarSkinIds);
        Assert.Equal([10001, 10002, 10003, 20001, 30001, 40001], reward.EnumerateAllCarSkinId().Order());

        Assert.Same(reward.keyCarSkinIds, reward.GetCarSkinIds(Reward.Type.Key));
        Assert.Same(reward.coinRareCarSkinIds, reward.GetCarSkinIds(Reward.Type.CoinRare));
        // A value outside the enum gives null instead of an exception, so callers have to expect
        // null.
        Assert.Null(reward.GetCarSkinIds((Reward.Type)7));

        // A second Init changes nothing.
        var ids = reward.coinCommonCarSkinIds;
        reward.Init();
        // The same list instance, not just equal content, shows that the second call did not
        // rebuild the lists.
        Assert.Same(ids, reward.coinCommonCarSkinIds);
    }

    /// <summary>
    /// The number of skins bought is the index into the price list, held at the last entry: with
    /// three prices, 3 and 40 both read index 2 and give 300. Kinds without a price list, and
    /// values outside the enum, get the fallback price 1234.
    /// </summary>
    [Theory]
    [InlineData(Reward.Type.CoinCommon, 0, 100)]
    [InlineData(Reward.Type.CoinCommon, 2, 300)]
    [InlineData(Reward.Type.CoinCommon, 3, 300)]
    [InlineData(Reward.Type.CoinCommon, 40, 300)]
    [InlineData(Reward.Type.CoinRare, 0, 500)]
    [InlineData(Reward.Type.CoinRare, 5, 500)]
    [InlineData(Reward.Type.Surprise, 0, 1234)]
    [InlineData(Reward.Type.Key, 1, 1234)]
    [InlineData((Reward.Type)9, 0, 1234)]
    public void The_next_coin_skin_costs_the_listed_price_and_the_last_price_repeats(Reward.Type type, int bought, int price) =>
        Assert.Equal(price, Make().GetPrice(type, bought));

    [Fact]
    public void A_catalogue_without_price_lists_asks_1234_and_gives_no_points_and_no_parking_skin()
    {
        // An empty object is a valid catalogue, so FromJson returns an instance and each query
        // below must cope with a list that was not given, even for index 0.
        var reward = Reward.FromJson("{}", "test")!;
        reward.Init();

        Assert.Equal(1234, reward.GetPriceCoinCommonCarSkin(0));
        Assert.Equal(1234, reward.GetPriceCoinRareCarSkin(3));
        Assert.Equal(0, reward.GetLevelCompletePoint(0, 1f));
        Assert.Null(reward.GetParkingSkin(0));
        Assert.Equal(0, reward.GetRandomParkingSkinIndex(0));
        Assert.Empty(reward.EnumerateAllCarSkinId());
    }

    /// <summary>
    /// The use count is clamped into the list [25, 20, 15], then the entry is multiplied by the
    /// factor. The two halves show the rounding: 25 × 0.5 = 12.5 becomes 12 and 15 × 0.5 = 7.5
    /// becomes 8, each going to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 25)]
    [InlineData(2, 1f, 15)]
    [InlineData(9, 1f, 15)]
    [InlineData(-1, 1f, 25)]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 0.5f, 10)]
    [InlineData(2, 0.5f, 8)]
    [InlineData(0, 0.5f, 12)]
    [InlineData(1, 2.5f, 50)]
    public void Level_points_follow_the_gauge_uses_scaled_and_rounded_half_to_even(int pointUseCount, float factor, int points) =>
        Assert.Equal(points, Make().GetLevelCompletePoint(pointUseCount, factor));

    [Fact]
    public void A_parking_skin_index_outside_the_list_is_clamped()
    {
        var reward = Make();
        Assert.Same(reward.parkingSkins[0], reward.GetParkingSkin(-3));
        // Index 1 is the skin without sprites; it is returned as it stands and not skipped.
        Assert.Same(reward.parkingSkins[1], reward.GetParkingSkin(1));
        Assert.Same(reward.parkingSkins[2], reward.GetParkingSkin(99));
    }

    /// <summary>
    /// Leaving out an index that is not in the list, such as -1 or 3, leaves out nothing, so all
    /// three remain possible.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 })]
    [InlineData(1, new[] { 0, 2 })]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(-1, new[] { 0, 1, 2 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    public void A_random_parking_skin_is_any_other_than_the_one_left_out(int ignore, int[] possible)
    {
        var reward = Make();
        // The fixed seed makes the draws repeatable. With 300 draws over at most three indexes,
        // the comparison catches both a left-out index that appears and an allowed one that never
        // does.
        var random = new Random(12345);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            seen.Add(reward.GetRandomParkingSkinIndex(ignore, random));
        }

        Assert.Equal(possible, seen.Order());
    }

    [Fact]
    public void The_catalogue_carries_its_coin_lists_mission_and_multiplier()
    {
        var reward = Make();
        Assert.Equal([30, 50], reward.surpriseCoins);
        Assert.Equal([10, 20, 100], reward.keyRewardCoins);
        Assert.Equal(12.5f, reward.loginBonusCoinMultiplier);
        var mission = reward.dailyMission;
        // The eight values all differ, so two mission fields read from each other's keys would
        // fail here.
        Assert.Equal(
            (10, 50, 25, 40, 60, 30, 5, 20),
            (mission.levelCompleteMax, mission.levelCompleteCoins, mission.carParkMax, mission.carParkCoins, mission.earnCoinMax, mission.earnCoinCoins, mission.allItemsMax, mission.allItemsCoins));
    }

    [Theory]
    [InlineData(Reward.Type.CoinCommon, true)]
    [InlineData(Reward.Type.CoinRare, true)]
    [InlineData(Reward.Type.Surprise, false)]
    [InlineData(Reward.Type.Key, false)]
    public void Only_the_coin_kinds_use_coins(Reward.Type type, bool usesCoin) => Assert.Equal(usesCoin, type.UsesCoin());

    [Fact]
    public void A_skin_template_is_found_under_the_skin_root_and_kept_once_found()
    {
        var runtime = new Runtime();
        runtime.Templates.Register("Prefabs/CarSkins/10002_Sedan", (_, parent) => new GameObject("Sedan", parent));
        var reward = Make();

        var first = reward.GetCarSkinPrefab(10002);

        Assert.NotNull(first);
        Assert.Equal("Prefabs/CarSkins/10002_Sedan", first.Path);
        // Registering the same path again must not change the answer: the reward hands back the
        // instance it found first.
        runtime.Templates.Register("Prefabs/CarSkins/10002_Sedan", (_, parent) => new GameObject("Replaced", parent));
        Assert.Same(first, reward.GetCarSkinPrefab(10002));

        // A template registered after a failed look-up is found the next time: failures are not cached.
        Assert.Null(reward.GetCarSkinPrefab(10003));
        runtime.Templates.Register("Prefabs/CarSkins/Folder/10003_Taxi", (_, parent) => new GameObject("Taxi", parent));
        Assert.Equal("Prefabs/CarSkins/Folder/10003_Taxi", reward.GetCarSkinPrefab(10003)?.Path);
    }

    /// <summary>
    /// Throws on a catalogue that does not parse, so a typing error in the text fails with its
    /// cause and not as a null reference somewhere in a test.
    /// </summary>
    internal static Reward Make() => Reward.FromJson(Catalogue, "test") ?? throw new InvalidOperationException("the test catalogue does not read");
}

public class RewardLogTests
{
    [Fact]
    public void An_unknown_id_and_a_missing_template_are_logged_as_errors_and_give_none()
    {
        _ = new Runtime();
        var reward = RewardTests.Make();
        using var log = new LogCapture();

        // No template is registered on this runtime, so the two failures can be told apart: 777
        // and 0 are not in the id map, while 20001 is mapped to a path that has no template. The 0
        // that "abc_Bad" yields must not make 0 a known id.
        Assert.Null(reward.GetCarSkinPrefab(777));
        Assert.Null(reward.GetCarSkinPrefab(20001));
        Assert.Null(reward.GetCarSkinPrefab(0));

        Assert.True(log.Contains("Unknown CarSkinID: 777", LogLevel.Error));
        Assert.True(log.Contains("LoadCarSkin failed: Prefabs/CarSkins/20001_Van", LogLevel.Error));
        Assert.True(log.Contains("Unknown CarSkinID: 0", LogLevel.Error));
    }

    [Fact]
    public void A_duplicate_skin_id_is_reported_and_keeps_its_first_path()
    {
        var runtime = new Runtime();
        runtime.Templates.Register("Prefabs/CarSkins/10002_Sedan", (_, parent) => new GameObject("Sedan", parent));
        // Both paths get a template, so a look-up that picked the later path would succeed too and
        // be caught by its Path.
        runtime.Templates.Register("Prefabs/CarSkins/10002_Copy", (_, parent) => new GameObject("Copy", parent));
        var reward = RewardTests.Make();
        using var log = new LogCapture();

        reward.Init();

        Assert.True(log.Contains("Reward: CarSkinID 10002 of \"10002_Copy\" is already used by \"10002_Sedan\"", LogLevel.Error));
        Assert.Equal("Prefabs/CarSkins/10002_Sedan", reward.GetCarSkinPrefab(10002)?.Path);
    }

    /// <summary>
    /// Null and empty text share one message, while the JSON literal null parses without error and
    /// needs its own. The last three rows are a cut-off text, a string where a list belongs and a
    /// fraction where an integer belongs; their messages are compared by their start only, since
    /// the parser's own wording follows.
    /// </summary>
    [Theory]
    [InlineData(null, "Reward: Data/Reward: no such resource, or it is empty")]
    [InlineData("", "Reward: Data/Reward: no such resource, or it is empty")]
    [InlineData("null", "Reward: Data/Reward: the text is null, not a catalogue object")]
    [InlineData("{ \"_surpriseCoins\": [30, 50", "Reward: Data/Reward: not a catalogue in JSON: ")]
    [InlineData("{ \"_surpriseCoins\": \"many\" }", "Reward: Data/Reward: not a catalogue in JSON: ")]
    [InlineData("{ \"_dailyMission\": { \"carParkMax\": 2.5 } }", "Reward: Data/Reward: not a catalogue in JSON: ")]
    public void A_catalogue_that_does_not_read_is_reported_with_the_asset_and_the_problem(string? text, string message)
    {
        using var log = new LogCapture();

        Assert.Null(Reward.FromJson(text, "Data/Reward"));

        // The captured messages are passed as the failure text, so a changed wording shows at
        // once.
        Assert.True(log.ContainsStart(message, LogLevel.Error), string.Join("\n", log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_missing_catalogue_asset_is_reported_by_its_path()
    {
        using var log = new LogCapture();

        Assert.Null(Reward.Load("Data/NoSuchReward"));

        Assert.True(log.Contains("Reward: Data/NoSuchReward: no such resource, or it is empty", LogLevel.Error));
    }

    [Fact]
    public void A_parking_skin_sprite_that_cannot_be_loaded_is_reported_and_left_empty()
    {
        var skin = Reward.FromJson("{ \"_parkingSkins\": [ { \"_sprites\": [\"Sprites/ParkingSkins/Frame_Red\", \"Sprites/Nowhere\", null] } ] }", "test")!.GetParkingSkin(0)!;
        // The capture starts after the skin has been parsed and fetched, yet still sees the error,
        // because sprites are loaded when the property is first read.
        using var log = new LogCapture();

        var sprites = skin.sprites;

        // Entries that fail stay in the list as null, so a sprite keeps the index of its path.
        Assert.Equal(3, sprites.Count);
        Assert.NotNull(sprites[0]);
        Assert.Null(sprites[1]);
        Assert.Null(sprites[2]);
        Assert.True(log.Contains("ParkingSkin: the sprite \"Sprites/Nowhere\" cannot be loaded", LogLevel.Error));
        // A second read returns the same list, failed entries included, and does not load again.
        Assert.Same(sprites, skin.sprites);
    }
}
