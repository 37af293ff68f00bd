using System.Collections.ObjectModel;
using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Logging;
using Engine.Templates;
using Ostrel;

namespace Curbwise.Data;

/// <summary>
/// The one persistent record of the player. Every serialized field is private and written under its
/// own name, in declaration order (the file format depends on this order). Callers change fields
/// through the operations below and then save the record through the game's save access; the record
/// never writes its own file. The latest result per level is the exception: it lives in the level
/// results file, loaded on first need and written at once whenever a result is stored.
/// Main thread only.
/// </summary>
public sealed partial class User : IJsonOnDeserialized
{
    public const int requirePointReward = 100;

    /// <summary>
    /// The most levels a record counts as cleared: years of play without a pause, yet far enough
    /// below int's end that indices derived from the count (the next level, a level number) never wrap.
    /// </summary>
    public const int MaxLevelCompleteCount = 10_000_000;

    // Every new player owns and uses this car skin.
    private const int DefaultCarSkin = 10001;
    private const int UserGroupCount = 1000;

    [JsonInclude] private int _levelCompleteCount;
    [JsonInclude] private int _coins;
    [JsonInclude] private int _keys;
    [JsonInclude] private int _point;
    [JsonInclude] private int _pointUseCount;
    [JsonInclude] private int _remainSurpriseRewardCount;
    [JsonInclude] private int _carSkinId = DefaultCarSkin;
    [JsonInclude] private List<int> _completedCarSkinIds = [DefaultCarSkin];
    [JsonInclude] private List<int> _completedSurpriseCarSkinIndexes = [];
    [JsonInclude] private int _userGroup;
    [JsonInclude] private int _parkingSkinIndex;
    [JsonInclude] private int _reviewRequestCount;
    [JsonInclude] private int _notificationDays;
    [JsonInclude] private string?[]? _testGroups;
    [JsonInclude] private string? _levelBundleName;
    [JsonInclude] private bool _gdprAccepted;
    [JsonInclude] private bool _canSkipGdprCheck;
    [JsonInclude] private double _playTime;
    [JsonInclude] private List<string> _boughtLevelNames = [];
    [JsonInclude] private string _lastBootTime = string.Empty;
    [JsonInclude] private string _saveTime = string.Empty;
    [JsonInclude] private int _loginBonusGetCount;
    [JsonInclude] private DailyMission _dailyMission;
    [JsonInclude] private List<int> _completedParkingSkinIndexes = [0];
    [JsonInclude] private bool _pointRewardPending;

    private LevelResult? _levelResult;
    private Dictionary<string, LevelResultItem>? _levelResults;
    private string? _levelResultEncryptKey;
    private ReadOnlyCollection<int>? _completedCarSkinIdsView;
    private ReadOnlyCollection<int>? _completedSurpriseCarSkinIndexesView;
    private ReadOnlyCollection<int>? _completedParkingSkinIndexesView;

    public User()
    {
        GetAndUpdateLastBootTime(GameServices.CurrentOrNull?.Now() ?? DateTime.Now);
        _userGroup = Random.Shared.Next(UserGroupCount);
    }

    public int levelCompleteCount
    {
        get => _levelCompleteCount;

        // The level completion sequence advances progress to the finished level's index + 1 directly.
        set => _levelCompleteCount = ClampLevelCount(value);
    }

    public int coins => _coins;

    public int keys => _keys;

    public int point => _point;

    public int pointUseCount => _pointUseCount;

    public int carSkinId => _carSkinId;

    // The lists are only ever replaced while a file is read into a new record, before anyone can
    // ask for a view, so one view per record stays valid.
    public IReadOnlyList<int> completedCarSkinIds => _completedCarSkinIdsView ??= _completedCarSkinIds.AsReadOnly();

    public IReadOnlyList<int> completedSurpriseCarSkinIndexes =>
        _completedSurpriseCarSkinIndexesView ??= _completedSurpriseCarSkinIndexes.AsReadOnly();

    public int parkingSkinIndex => _parkingSkinIndex;

    /// <summary>The parking looks the player has had (the first one from the start), in the order they came.</summary>
    public IReadOnlyList<int> completedParkingSkinIndexes =>
        _completedParkingSkinIndexesView ??= _completedParkingSkinIndexes.AsReadOnly();

    public int reviewRequestCount => _reviewRequestCount;

    /// <summary>The level bundle assigned to this player; null on a new record, "" once saved without one.</summary>
    public string? levelBundleName
    {
        get => _levelBundleName;

        // Copied in once from the remote settings when the test groups are first assigned.
        set => _levelBundleName = value;
    }

    public int userGroup => _userGroup;

    public int loginBonusGetCount => _loginBonusGetCount;

    public double playTime => _playTime;

    public int notificationDays
    {
        get => _notificationDays;
        set => _notificationDays = value;
    }

    public bool gdprAccepted
    {
        get => _gdprAccepted;
        set => _gdprAccepted = value;
    }

    public bool canSkipGdprCheck
    {
        get => _canSkipGdprCheck;
        set => _canSkipGdprCheck = value;
    }

    /// <summary>A car skin was won since the skin scene was last closed; never saved.</summary>
    public bool hasNewCar { get; set; }

    public bool testGroupAssigned => _testGroups is { Length: > 0 };

    public void CompleteLevel() => _levelCompleteCount = ClampLevelCount((long)_levelCompleteCount + 1);

    /// <summary>Jumps progress forward to <paramref name="newCompleteCount"/> (at most <see cref="MaxLevelCompleteCount"/>); never backward.</summary>
    public void CompleteLevelForDebug(int newCompleteCount) => _levelCompleteCount = ClampLevelCount(Math.Max(_levelCompleteCount, newCompleteCount));

    // Counts that grow with play stop at int's end rather than wrap around to a negative number.
    public void AddCoins(int coins, bool ignoreForDeilyMission)
    {
        _coins = Saturate((long)_coins + coins);
        if (!ignoreForDeilyMission)
        {
            _dailyMission.earnCoinCount = Saturate((long)_dailyMission.earnCoinCount + coins);
        }
    }

    public void UseCoins(int coins) => _coins = Math.Max(0, _coins - coins);

    public void AddKeys(int keys) => _keys = Saturate((long)_keys + keys);

    public void UseKeys(int keys) => _keys = Math.Max(0, _keys - keys);

    public void AddPoint(int point) => _point = Saturate((long)_point + point);

    public void UseAllPoint()
    {
        _point = 0;
        _pointUseCount = Saturate((long)_pointUseCount + 1);
    }

    public bool IsPointMax() => _point >= requirePointReward;

    /// <summary>
    /// A full point gauge was emptied and its reward not yet offered to the end: kept in the record
    /// with the emptied gauge, so a run killed before the player answered offers it again.
    /// </summary>
    public bool pointRewardPending => _pointRewardPending;

    public void SetPointRewardPending(bool pending) => _pointRewardPending = pending;

    public void CountDownSurpriseReward() => _remainSurpriseRewardCount = Saturate((long)_remainSurpriseRewardCount - 1);

    public bool IsAppearSurpriseReward() => _remainSurpriseRewardCount <= 0;

    public void AddSurpriseRewardCount(int value) => _remainSurpriseRewardCount = Saturate((long)_remainSurpriseRewardCount + value);

    /// <summary>Adds <paramref name="id"/> to the owned skins and raises <see cref="hasNewCar"/>; owning twice changes nothing.</summary>
    public void CompleteCarSkin(int id)
    {
        if (_completedCarSkinIds.Contains(id))
        {
            return;
        }

        _completedCarSkinIds.Add(id);
        hasNewCar = true;
    }

    public bool HasCarSkin(int id) => _completedCarSkinIds.Contains(id);

    /// <summary>Selects a skin; ownership is the caller's concern.</summary>
    public void SetCarSkinId(int carSkinId) => _carSkinId = carSkinId;

    public void ResetHasNewCar() => hasNewCar = false;

    /// <summary>The template of the selected car skin from the reward catalogue; null when the catalogue has none.</summary>
    public Template? GetCarSkinPrefab() => Const.GetCarSkinPrefab(_carSkinId);

    /// <summary>Marks position <paramref name="index"/> of the catalogue's surprise skin list as won, when it is inside that list and not yet marked.</summary>
    public void CompleteSurpriseCarSkin(int index) => CompleteSurpriseCarSkin(index, Const.reward.surpriseCarSkinPaths.Count);

    /// <summary>
    /// Marks position <paramref name="index"/> of the catalogue's surprise skin list as won, when it is
    /// inside a list of <paramref name="surpriseCarSkinCount"/> entries and not yet marked.
    /// </summary>
    public void CompleteSurpriseCarSkin(int index, int surpriseCarSkinCount)
    {
        if (index < 0 || index >= surpriseCarSkinCount || _completedSurpriseCarSkinIndexes.Contains(index))
        {
            return;
        }

        _completedSurpriseCarSkinIndexes.Add(index);
    }

    public bool IsCompletedSurpriseCarSkin(int index) => _completedSurpriseCarSkinIndexes.Contains(index);

    /// <summary>Selects parking-space skin <paramref name="index"/> of the catalogue; anything outside its list falls back to 0.</summary>
    public void SetParkSkinId(int index) => SetParkSkinId(index, Const.reward.parkingSkins.Count);

    /// <summary>The selected parking-space skin from the reward catalogue; null when the catalogue has none.</summary>
    public ParkingSkin? GetParkingSkin() => Const.reward.GetParkingSkin(_parkingSkinIndex);

    /// <summary>
    /// Selects parking-space skin <paramref name="index"/> of <paramref name="parkingSkinCount"/>;
    /// anything outside falls back to 0. A look once selected (won through the point reward)
    /// stays the player's, so the garage can offer it again later.
    /// </summary>
    public void SetParkSkinId(int index, int parkingSkinCount)
    {
        _parkingSkinIndex = index >= 0 && index < parkingSkinCount ? index : 0;
        if (!_completedParkingSkinIndexes.Contains(_parkingSkinIndex))
        {
            _completedParkingSkinIndexes.Add(_parkingSkinIndex);
        }
    }

    /// <summary>Whether parking look <paramref name="index"/> is the player's: the first look, the one in use, or one had before.</summary>
    public bool HasParkingSkin(int index) =>
        index == 0 || index == _parkingSkinIndex || _completedParkingSkinIndexes.Contains(index);

    public void BuyLevel(string name) => _boughtLevelNames.Add(name);

    public bool IsLevelBought(string name) => _boughtLevelNames.Contains(name);

    /// <summary>Replaces the test groups with <paramref name="count"/> empty (null) slots.</summary>
    public void SetTestGroupCount(int count) => _testGroups = new string?[count];

    /// <summary>Slot <paramref name="index"/> counts from 1; a slot the array does not have is ignored, and null is stored as "".</summary>
    public void SetTestGroup(int index, string? value)
    {
        if (_testGroups != null && index >= 1 && index <= _testGroups.Length)
        {
            _testGroups[index - 1] = value ?? string.Empty;
        }
    }

    /// <summary>Slot <paramref name="index"/> (from 1), or null when the array does not have it.</summary>
    public string? GetTestGroup(int index) =>
        _testGroups != null && index >= 1 && index <= _testGroups.Length ? _testGroups[index - 1] : null;

    public int GetTestGroupCount() => _testGroups?.Length ?? 0;

    public void ResetDailyMission()
    {
        Log.Info("ResetDailyMission");
        _dailyMission = default;
    }

    public void IncrementDailyMissionLevelComplete() => _dailyMission.levelCompleteCount = Saturate((long)_dailyMission.levelCompleteCount + 1);

    public void AddDailyMissionCarPark(int count) => _dailyMission.carParkCount = Saturate((long)_dailyMission.carParkCount + count);

    public void IncrementDailyMissionAllItems() => _dailyMission.allItemsCount = Saturate((long)_dailyMission.allItemsCount + 1);

    public DailyMission GetDailyMission() => _dailyMission;

    /// <summary>Whether today's mission <paramref name="row"/> (0 levels, 1 cars, 2 coins) has paid its coins already.</summary>
    public bool IsDailyMissionPaid(int row) => (uint)row < 32u && (_dailyMission.paidMissions & (1 << row)) != 0;

    public void MarkDailyMissionPaid(int row)
    {
        if ((uint)row < 32u)
        {
            _dailyMission.paidMissions |= 1 << row;
        }
    }

    /// <summary>Adds one frame's elapsed seconds to the total play time.</summary>
    public void UpdatePlayTime(double elapsedSeconds) => _playTime += elapsedSeconds;

    public void SetSaveTime(DateTime time) => _saveTime = TimeStamp.Encode(time);

    public DateTime GetSaveTime() => TimeStamp.Decode(_saveTime);

    /// <summary>The time of the previous check, then stores the machine's time now (see the overload).</summary>
    public DateTime GetAndUpdateLastBootTime() => GetAndUpdateLastBootTime(DateTime.Now);

    /// <summary>
    /// The time of the previous check (the earliest instant when there was none), then stores
    /// <paramref name="now"/>, unless the stored time is later (a clock set back): a date already
    /// seen is never seen as new again.
    /// </summary>
    public DateTime GetAndUpdateLastBootTime(DateTime now)
    {
        var previous = TimeStamp.Decode(_lastBootTime);
        _lastBootTime = TimeStamp.Encode(LoginBonusCalendar.Remembered(previous, now));
        return previous;
    }

    public void IncrementLoginBonusGetCount() => _loginBonusGetCount = Saturate((long)_loginBonusGetCount + 1);

    public void IncrementReviewRequestCount() => _reviewRequestCount = Saturate((long)_reviewRequestCount + 1);

    public void ResetReviewRequestCount() => _reviewRequestCount = 0;

    /// <summary>Level name to its latest result; loads the level results file first if needed.</summary>
    public IReadOnlyDictionary<string, LevelResultItem> levelResults
    {
        get
        {
            EnsureLevelResultLoaded();
            return _levelResults!;
        }
    }

    /// <summary>
    /// Reads the level results file; a missing, damaged or unreadable file is logged (type name and
    /// message) and gives an empty list. Later items of the same name win in the dictionary.
    /// </summary>
    public void LoadLevelResult()
    {
        var failure = WeakEncrypter.Load<LevelResult>(levelResultEncryptKey!, LevelResult.GetPath(), out var loaded, LevelResult.IsCompleteText);
        if (failure is FileNotFoundException)
        {
            // Nobody has finished a level in this data folder yet.
            Log.Info("no level results yet: " + failure.Message);
        }
        else if (failure != null)
        {
            LogFailure(failure);
        }

        var result = loaded ?? new LevelResult();
        var byName = new Dictionary<string, LevelResultItem>(result.items.Count, StringComparer.Ordinal);
        for (var i = 0; i < result.items.Count; i++)
        {
            var item = result.items[i];
            if (item.levelName == null)
            {
                // A file item without a name is a placeholder, like one this record writes.
                item.levelName = string.Empty;
                result.items[i] = item;
            }

            byName[item.levelName] = item;
        }

        _levelResult = result;
        _levelResults = byName;
    }

    /// <summary>Stores the result of the level at <paramref name="index"/> and writes the level results file at once.</summary>
    public void SetLevelResult(int index, string levelName, float runLength, float hintRunLength, bool itemCompleted)
    {
        EnsureLevelResultLoaded();
        var item = _levelResult!.Set(index, levelName, runLength, hintRunLength, itemCompleted);
        _levelResults![levelName] = item;
        SaveLevelResult();
    }

    /// <summary>Writes the level results file; a failure is logged (type name and message) and the results in memory stay.</summary>
    public void SaveLevelResult()
    {
        // Saving results that were never read would replace the player's file with an empty list.
        EnsureLevelResultLoaded();
        var path = LevelResult.GetPath();
        var failure = WeakEncrypter.Save(_levelResult!, levelResultEncryptKey!, path, LevelResult.IsCompleteText);
        if (failure != null)
        {
            LogFailure(failure);
        }

        SaveHealth.CurrentOrNull?.Report(path, failure);
    }

    /// <summary>
    /// True when the level at <paramref name="indexInBundle"/> has a result that is not a skip. A
    /// placeholder counts as cleared: the bundle is played in order, so positions before a stored
    /// result were passed. Loads the results on first need, so the answer never depends on whether
    /// something else asked for them first.
    /// </summary>
    public bool HasClearedResult(int indexInBundle)
    {
        if (indexInBundle < 0)
        {
            return false;
        }

        EnsureLevelResultLoaded();
        var items = _levelResult!.items;
        if (indexInBundle >= items.Count)
        {
            return false;
        }

        return !items[indexInBundle].IsSkipped();
    }

    public static string MakeThumbnailPathFromLevelPrefabName(string levelPrefabName) =>
        SaveDataPathUtil.MakeFullPath("thumbnail_" + levelPrefabName.Replace('/', '_') + ".jpg");

    public static string MakeThumbnailUriFromLevelPrefabName(string levelPrefabName) =>
        "file://" + MakeThumbnailPathFromLevelPrefabName(levelPrefabName);

    public static string MakeThumbnailUriFromLevelIndex(int levelIndex) =>
        "file://" + MakeThumbnailPathFromLevelIndex(levelIndex);

    /// <summary>The older thumbnail name, by bundle position; still read, never written.</summary>
    public static string MakeThumbnailPathFromLevelIndex(int levelIndex) =>
        SaveDataPathUtil.MakeFullPath("thumbnail" + levelIndex.ToString(CultureInfo.InvariantCulture) + ".jpg");

    /// <summary>
    /// A file may hold any count, edited or grown past int's end; the count indexes the level bundle,
    /// so a loaded one is brought into [0, <see cref="MaxLevelCompleteCount"/>] before anyone reads it.
    /// The parking look in use always counts as one the player has.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        _levelCompleteCount = ClampLevelCount(_levelCompleteCount);

        // A record from before the garage listed the looks had: the one in use is certainly one of them.
        _completedParkingSkinIndexes ??= [0];
        if (!_completedParkingSkinIndexes.Contains(_parkingSkinIndex))
        {
            _completedParkingSkinIndexes.Add(_parkingSkinIndex);
        }
    }

    private static int ClampLevelCount(long count) => (int)Math.Clamp(count, 0, MaxLevelCompleteCount);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private string? levelResultEncryptKey => _levelResultEncryptKey ??= StorageSettings.LevelResultEncryptKey;

    private void EnsureLevelResultLoaded()
    {
        if (_levelResult == null)
        {
            LoadLevelResult();
        }
    }

    private static void LogFailure(Exception failure) => Log.Error(failure.GetType().Name + " " + failure.Message);
}
