using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Assets;
using Engine.Logging;
using Engine.Storage;
using Engine.Templates;

namespace Curbwise.Data;

/// <summary>
/// The catalogue of everything the player can win or buy: car skins by how they are obtained,
/// their coin prices, level-clear points, the coin amounts of the surprise and key rewards,
/// parking-space skins, the daily mission goals and the login-bonus multiplier. Read from the
/// data asset "Data/Reward"; its keys are the serialized field names. Also owns the rounding of
/// every coin amount shown to the player. Main thread only.
/// </summary>
public sealed partial class Reward
{
    public const string ResourcePath = "Data/Reward";

    /// <summary>The full value of the point gauge.</summary>
    public const int requirePointReward = 100;

    /// <summary>The price asked when a price list is missing or empty, so a data fault shows instead of selling for free.</summary>
    public const int MissingPrice = 1234;

    /// <summary>The id of a skin path whose file name has no "_".</summary>
    public const int NoIdSeparator = int.MinValue;

    // Filled in by the JSON reader; each initialiser is the value of a key the asset lacks.
    [JsonInclude] private string _carSkinRootPath = string.Empty;
    [JsonInclude] private string?[] _coinCommonCarSkinPaths = [];
    [JsonInclude] private int[] _coinCommonCarSkinPrices = [];
    [JsonInclude] private string?[] _coinRareCarSkinPaths = [];
    [JsonInclude] private int[] _coinRareCarSkinPrices = [];
    [JsonInclude] private int[] _levelCompletePoints = [];
    [JsonInclude] private string?[] _surpriseCarSkinPaths = [];
    [JsonInclude] private int[] _surpriseCoins = [];
    [JsonInclude] private string?[] _keyCarSkinPaths = [];
    [JsonInclude] private int[] _keyRewardCoins = [];
    [JsonInclude] private ParkingSkin?[] _parkingSkins = [];
    [JsonInclude] private DailyMission _dailyMission = default;
    [JsonInclude] private float _loginBonusCoinMultiplier = 0f;

    private int[] _coinCommonCarSkinIds = [];
    private int[] _coinRareCarSkinIds = [];
    private int[] _surpriseCarSkinIds = [];
    private int[] _keyCarSkinIds = [];
    private Dictionary<int, string>? _carSkinIdToPath;
    private Dictionary<int, Template>? _carSkinCache;

    public string carSkinRootPath => _carSkinRootPath;

    public IReadOnlyList<string?> coinCommonCarSkinPaths => _coinCommonCarSkinPaths;

    public IReadOnlyList<string?> coinRareCarSkinPaths => _coinRareCarSkinPaths;

    public IReadOnlyList<string?> surpriseCarSkinPaths => _surpriseCarSkinPaths;

    public IReadOnlyList<string?> keyCarSkinPaths => _keyCarSkinPaths;

    public IReadOnlyList<int> coinCommonCarSkinPrices => _coinCommonCarSkinPrices;

    public IReadOnlyList<int> coinRareCarSkinPrices => _coinRareCarSkinPrices;

    public IReadOnlyList<int> levelCompletePoints => _levelCompletePoints;

    public IReadOnlyList<int> surpriseCoins => _surpriseCoins;

    public IReadOnlyList<int> keyRewardCoins => _keyRewardCoins;

    public IReadOnlyList<ParkingSkin?> parkingSkins => _parkingSkins;

    public DailyMission dailyMission => _dailyMission;

    public float loginBonusCoinMultiplier => _loginBonusCoinMultiplier;

    public IReadOnlyList<int> coinCommonCarSkinIds => Initialized()._coinCommonCarSkinIds;

    public IReadOnlyList<int> coinRareCarSkinIds => Initialized()._coinRareCarSkinIds;

    public IReadOnlyList<int> surpriseCarSkinIds => Initialized()._surpriseCarSkinIds;

    public IReadOnlyList<int> keyCarSkinIds => Initialized()._keyCarSkinIds;

    /// <summary>
    /// The catalogue of the data asset at <paramref name="resourcePath"/>, not yet initialised; null
    /// when it is missing or unreadable, with an error naming the asset and the problem.
    /// </summary>
    public static Reward? Load(string resourcePath = ResourcePath)
    {
        string? text;
        try
        {
            text = Assets.LoadText(resourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Reward: " + resourcePath + ": " + e.Message);
            return null;
        }

        return FromJson(text, resourcePath);
    }

    /// <summary>The catalogue in <paramref name="text"/>; null when it is not one, with an error naming <paramref name="source"/> and the problem.</summary>
    public static Reward? FromJson(string? text, string source)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("Reward: " + source + ": no such resource, or it is empty");
            return null;
        }

        try
        {
            var reward = FieldJson.Deserialize<Reward>(text);
            if (reward == null)
            {
                Log.Error("Reward: " + source + ": the text is null, not a catalogue object");
            }

            return reward;
        }
        catch (JsonException e)
        {
            Log.Error("Reward: " + source + ": not a catalogue in JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The skin id in the file name of <paramref name="path"/> (after the last "/"): the decimal
    /// number before its first "_"; <see cref="NoIdSeparator"/> without "_", 0 when that prefix is
    /// not a number.
    /// </summary>
    public static int GetCarSkinIdFromPath(string? path)
    {
        var fileName = path ?? string.Empty;
        var separator = fileName.LastIndexOfAny(['/', '\\']);
        if (separator >= 0)
        {
            fileName = fileName[(separator + 1)..];
        }

        var underscore = fileName.IndexOf('_', StringComparison.Ordinal);
        if (underscore < 0)
        {
            return NoIdSeparator;
        }

        return int.TryParse(fileName.AsSpan(0, underscore), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    /// <summary>
    /// Large amounts go to a multiple of half their power of ten (1234 → 1000, 1300 → 1500), small
    /// ones to one significant digit (47 → 50, 8 → 8). Single precision throughout, so amounts whose
    /// leading digits are an exact half land where the float logarithm puts them (15 → 20, 150 → 150).
    /// </summary>
    public static int GetNiceRounded(int x)
    {
        if (x <= 0)
        {
            return 0;
        }

        var a = MathF.Log10(x);
        var exponent = MathF.Floor(a);
        var m = MathF.Pow(10f, a - exponent);
        var p = MathF.Pow(10f, exponent);
        if (p >= 100f)
        {
            var r = MathF.Round(2f * m, MidpointRounding.ToEven) / 2f;
            return (int)MathF.Round(p * r, MidpointRounding.ToEven);
        }

        return (int)MathF.Round(p * MathF.Round(m, MidpointRounding.ToEven), MidpointRounding.ToEven);
    }

    /// <summary><see cref="GetNiceRounded"/>, then one less for a multiple of 10 when <paramref name="minusOne"/> (500 → 499).</summary>
    public static int GetNicePrice(int x, bool minusOne)
    {
        var r = GetNiceRounded(x);
        return r > 0 && minusOne && r % 10 == 0 ? r - 1 : r;
    }

    /// <summary>Builds the skin id lists and the id-to-path map from the four skin lists; later calls return at once.</summary>
    public void Init()
    {
        if (_carSkinIdToPath != null)
        {
            return;
        }

        var map = new Dictionary<int, string>();
        _coinCommonCarSkinIds = MapIds(_coinCommonCarSkinPaths, map);
        _coinRareCarSkinIds = MapIds(_coinRareCarSkinPaths, map);
        _surpriseCarSkinIds = MapIds(_surpriseCarSkinPaths, map);
        _keyCarSkinIds = MapIds(_keyCarSkinPaths, map);
        _carSkinCache = new Dictionary<int, Template>();
        _carSkinIdToPath = map;
    }

    /// <summary>The template of skin <paramref name="id"/> from the current runtime, cached once found; null (logged) for an unknown id or a missing template.</summary>
    public Template? GetCarSkinPrefab(int id)
    {
        Init();
        if (_carSkinCache!.TryGetValue(id, out var cached))
        {
            return cached;
        }

        if (!_carSkinIdToPath!.TryGetValue(id, out var path))
        {
            Log.Error("Unknown CarSkinID: " + id);
            return null;
        }

        var template = LoadCarSkin(path);
        if (template != null)
        {
            _carSkinCache[id] = template;
        }

        return template;
    }

    /// <summary>The skin template at the skin root joined with <paramref name="path"/>; null (logged) when there is none.</summary>
    public Template? LoadCarSkin(string path)
    {
        var joined = JoinResourcePath(_carSkinRootPath, path);
        var template = Runtime.HasCurrent ? Runtime.Current.Templates.Load(joined) : null;
        if (template == null)
        {
            Log.Error("LoadCarSkin failed: " + joined);
        }

        return template;
    }

    /// <summary>Every skin id the catalogue knows.</summary>
    public IEnumerable<int> EnumerateAllCarSkinId() => Initialized()._carSkinIdToPath!.Keys;

    /// <summary>The skin ids of <paramref name="rewardType"/>, or null for a value that is not a reward kind.</summary>
    public IReadOnlyList<int>? GetCarSkinIds(Type rewardType)
    {
        Init();
        return rewardType switch
        {
            Type.CoinCommon => _coinCommonCarSkinIds,
            Type.CoinRare => _coinRareCarSkinIds,
            Type.Surprise => _surpriseCarSkinIds,
            Type.Key => _keyCarSkinIds,
            _ => null,
        };
    }

    /// <summary>The price of the next coin skin of <paramref name="type"/> after <paramref name="completeCount"/> bought; <see cref="MissingPrice"/> for other kinds.</summary>
    public int GetPrice(Type type, int completeCount) => type switch
    {
        Type.CoinRare => GetPriceCoinRareCarSkin(completeCount),
        Type.CoinCommon => GetPriceCoinCommonCarSkin(completeCount),
        _ => MissingPrice,
    };

    public int GetPriceCoinCommonCarSkin(int completeCount) => LookUpPrice(_coinCommonCarSkinPrices, completeCount);

    public int GetPriceCoinRareCarSkin(int completeCount) => LookUpPrice(_coinRareCarSkinPrices, completeCount);

    /// <summary>
    /// The points of a first-time clear after <paramref name="count"/> uses of the gauge (the last
    /// entry repeats), scaled by <paramref name="pointsPerLevelFactor"/> and rounded half to even;
    /// 0 when the catalogue lists no points.
    /// </summary>
    public int GetLevelCompletePoint(int count, float pointsPerLevelFactor)
    {
        if (_levelCompletePoints.Length == 0)
        {
            return 0;
        }

        var entry = _levelCompletePoints[Math.Clamp(count, 0, _levelCompletePoints.Length - 1)];
        return (int)MathF.Round(pointsPerLevelFactor * entry, MidpointRounding.ToEven);
    }

    /// <summary>The parking skin at <paramref name="index"/> clamped to the list; null when the catalogue has none.</summary>
    public ParkingSkin? GetParkingSkin(int index) =>
        _parkingSkins.Length == 0 ? null : _parkingSkins[Math.Clamp(index, 0, _parkingSkins.Length - 1)];

    public int GetRandomParkingSkinIndex(int ignoreIndex) => GetRandomParkingSkinIndex(ignoreIndex, Random.Shared);

    /// <summary>
    /// A uniformly drawn parking skin index other than <paramref name="ignoreIndex"/>; with a single
    /// skin (or none) there is nothing else to draw and the answer is 0.
    /// </summary>
    public int GetRandomParkingSkinIndex(int ignoreIndex, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var count = _parkingSkins.Length;
        var ignored = ignoreIndex >= 0 && ignoreIndex < count;
        var choices = ignored ? count - 1 : count;
        if (choices <= 0)
        {
            return 0;
        }

        var drawn = random.Next(choices);
        return ignored && drawn >= ignoreIndex ? drawn + 1 : drawn;
    }

    private static int LookUpPrice(int[] prices, int completeCount) =>
        prices.Length == 0 ? MissingPrice : prices[Math.Clamp(completeCount, 0, prices.Length - 1)];

    private static int[] MapIds(string?[] paths, Dictionary<int, string> map)
    {
        var ids = new int[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            var path = paths[i] ?? string.Empty;
            var id = GetCarSkinIdFromPath(path);
            ids[i] = id;
            if (id <= 0)
            {
                continue;
            }

            // Ids must be unique; when data breaks that rule the first path keeps the id, so a skin the player owns stays what it was.
            if (!map.TryAdd(id, path))
            {
                Log.Error("Reward: CarSkinID " + id + " of \"" + path + "\" is already used by \"" + map[id] + "\"");
            }
        }

        return ids;
    }

    // Template paths are registry keys with "/" on every platform.
    private static string JoinResourcePath(string root, string path)
    {
        if (root.Length == 0)
        {
            return path;
        }

        return root.EndsWith('/') ? root + path : root + "/" + path;
    }

    private Reward Initialized()
    {
        Init();
        return this;
    }
}
