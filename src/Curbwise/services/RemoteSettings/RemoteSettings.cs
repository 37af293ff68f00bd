using System.Globalization;
using System.Text;
using Curbwise.Data;
using Engine.Logging;
using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise;

/// <summary>
/// The game's tunable parameters. Each belongs to a named A/B test; the player record holds six
/// test-group slots, and a slot whose text begins with a test's name and "_" gives that test's
/// option (the rest of the text). Several tests share a slot, so a slot decides for one of them at
/// a time. A test without a group takes its option from the remote configuration, which on the
/// desktop is the one shipped with the game (<see cref="CachedRemoteConfig"/>); a parameter whose
/// test has no option either way keeps its built-in default. The slots are filled once per
/// installation from the service hub's framework values (<see cref="FixSettings"/>).
/// Main thread only.
/// </summary>
public sealed class RemoteSettings : RemoteConfigBase
{
    public const int testGroupCount = 6;
    public const string defaultLevelBundleName = "55C";

    public const string TestNameIntrAd = "IntrAd";
    public const string TestNameLvBundle = "LvBundle";
    public const string TestNameUndo = "Undo";
    public const string TestNameTitleVersion = "TitleVersion";
    public const string TestNameReviewRequestTime = "ReviewRequestTime";
    public const string TestNameSurpriseInterval = "SurpriseInterval";
    public const string TestNameNoConnectionWindowThreshold = "NoConnectionWindowThreshold";
    public const string TestNamePointsPerLevelFactor100 = "PointsPerLevelFactor100";
    public const string TestNameCoinReward = "CoinReward";
    public const string TestNameResultVersion = "ResultVersion";
    public const string TestNameAdLoadExpSteps = "AdLoadExpSteps";
    public const string TestNameAutoCrashRestore2 = "AutoCrashRestore2";
    public const string TestNameCrashForce = "CrashForce";
    public const string TestNameCrashDeformation = "CrashDeformation";
    public const string TestNameCarColliderScale = "CarColliderScale";
    public const string TestNameFreeSurpriseReward = "FreeSurpriseReward";
    public const string TestNameFreeHint = "FreeHint";
    public const string TestNameInstruction = "Instruction";
    public const string TestNameHintAfterFail = "HintAfterFail";
    public const string TestNameHint = "Hint";

    private const int _unknownTestIndex = int.MinValue;

    /// <summary>
    /// Every setting driven by a test's option, with its built-in default, in the order Load reads and logs
    /// them. The interstitial option sets two values and logs on its own, so it is read before the table.
    /// </summary>
    private static readonly IRemoteSetting[] _optionSettings =
    [
        RemoteSetting.Text(TestNameLvBundle, "LevelBundle: {1}\n", defaultLevelBundleName,
            static s => s.levelBundleName, static (s, v) => s.levelBundleName = v),
        new RemoteSetting<int>(TestNameFreeSurpriseReward, "freeSurpriseRewardCount: {0} -> {1}\n", int.MaxValue, ParseFreeSurpriseRewardCount,
            static s => s.freeSurpriseRewardCount, static (s, v) => s.freeSurpriseRewardCount = v,
            static o => RemoteSetting.IsOnOff(o) || RemoteSetting.IsWholeNumber(o), "on, off or a whole number"),
        RemoteSetting.OnOff(TestNameUndo, "Undo: {0} -> {1}\n", false,
            static s => s.undoEnabled, static (s, v) => s.undoEnabled = v),
        RemoteSetting.Int(TestNameAdLoadExpSteps, "adLoadExponentialSteps: {0} -> {1}\n", 0, 0, 6,
            static s => s.adLoadExponentialSteps, static (s, v) => s.adLoadExponentialSteps = v),
        RemoteSetting.Float(TestNameAutoCrashRestore2, "autoCrashRestoreTime: {0} -> {1}\n", 99999f, 0, float.MaxValue,
            static s => s.autoCrashRestoreTime, static (s, v) => s.autoCrashRestoreTime = v),
        RemoteSetting.OnOff(TestNameInstruction, "instructionEnabled: {0} -> {1}\n", false,
            static s => s.instructionEnabled, static (s, v) => s.instructionEnabled = v),
        RemoteSetting.OnOff(TestNameHint, "hintEnabled: {0} -> {1}\n", true,
            static s => s.hintEnabled, static (s, v) => s.hintEnabled = v),
        RemoteSetting.Float(TestNameCrashForce, "crashForce: {0} -> {1}\n", 1f, 0, float.MaxValue,
            static s => s.crashForce, static (s, v) => s.crashForce = v),
        RemoteSetting.Int(TestNameTitleVersion, "titleVersion: {0} -> {1}\n", 0, 0, int.MaxValue,
            static s => s.titleVersion, static (s, v) => s.titleVersion = v),
        RemoteSetting.Int(TestNameReviewRequestTime, "reviewRequestTime: {0} -> {1}\n", 600, 1, int.MaxValue,
            static s => s.reviewRequestTime, static (s, v) => s.reviewRequestTime = v),
        RemoteSetting.OnOff(TestNameFreeHint, "freeHintEnabled: {0} -> {1}\n", false,
            static s => s.freeHintEnabled, static (s, v) => s.freeHintEnabled = v),
        RemoteSetting.Float(TestNameCrashDeformation, "crashDeformation: {0} -> {1}\n", 1f, 0, 10,
            static s => s.crashDeformation, static (s, v) => s.crashDeformation = v),
        RemoteSetting.Int(TestNameSurpriseInterval, "surpriseInterval: {0} -> {1}\n", 11, 1, int.MaxValue,
            static s => s.surpriseInterval, static (s, v) => s.surpriseInterval = v),
        RemoteSetting.Int(TestNameResultVersion, "ResultVersion: {0} -> {1}\n", 0, 0, int.MaxValue,
            static s => s.resultVersion, static (s, v) => s.resultVersion = v),
        RemoteSetting.Int(TestNameNoConnectionWindowThreshold, "NCW Threshold: {0} -> {1}\n", 50, 0, 100,
            static s => s.noConnectionWindowThreshold, static (s, v) => s.noConnectionWindowThreshold = v),
        RemoteSetting.OnOff(TestNameHintAfterFail, "hintAfterFail: {0} -> {1}\n", false,
            static s => s.hintAfterFail, static (s, v) => s.hintAfterFail = v),
        RemoteSetting.Float(TestNameCarColliderScale, "CarCollider: {0} -> {1}\n", 0.9f, 0, 100,
            static s => s.carColliderScale, static (s, v) => s.carColliderScale = v),
        RemoteSetting.Text(TestNameCoinReward, "CoinReward: {0} -> {1}\n", "none",
            static s => s.coinRewardMode, static (s, v) => s.coinRewardMode = v),
        new RemoteSetting<float>(TestNamePointsPerLevelFactor100, "pointsPerLevelFactor: {0} -> {1}\n", 0f, ParsePointsPerLevelFactor,
            static s => s.pointsPerLevelFactor, static (s, v) => s.pointsPerLevelFactor = v, RemoteSetting.IsNumber, "a number of hundredths"),
    ];

    /// <summary>Each test's slot in the player record; several tests share a slot.</summary>
    private static readonly Dictionary<string, int> _tests = new(StringComparer.Ordinal)
    {
        [TestNameIntrAd] = 1,
        [TestNameLvBundle] = 2,
        [TestNameFreeSurpriseReward] = 2,
        [TestNameUndo] = 3,
        [TestNameAdLoadExpSteps] = 3,
        [TestNameAutoCrashRestore2] = 3,
        [TestNameInstruction] = 3,
        [TestNameHint] = 4,
        [TestNameTitleVersion] = 4,
        [TestNameReviewRequestTime] = 4,
        [TestNameCrashForce] = 4,
        [TestNameFreeHint] = 4,
        [TestNameSurpriseInterval] = 5,
        [TestNameNoConnectionWindowThreshold] = 5,
        [TestNameCrashDeformation] = 5,
        [TestNameHintAfterFail] = 5,
        [TestNamePointsPerLevelFactor100] = 6,
        [TestNameResultVersion] = 6,
        [TestNameCoinReward] = 6,
        [TestNameCarColliderScale] = 6,
    };

    private readonly IFrameworkTestGroups _systemService;
    private readonly Func<User> _user;
    private readonly CachedRemoteConfig _remoteConfig;
    private readonly HashSet<string> _disabledNotifications = new(StringComparer.Ordinal);

    /// <summary>Settings of the player record <see cref="Common.user"/> over the remote configuration shipped with the game.</summary>
    public RemoteSettings(IFrameworkTestGroups systemService)
        : this(systemService, static () => Common.user, CachedRemoteConfig.LoadShipped())
    {
    }

    /// <summary>Settings from the test groups alone: without a group, a setting keeps its built-in default.</summary>
    public RemoteSettings(IFrameworkTestGroups systemService, Func<User> user)
        : this(systemService, user, CachedRemoteConfig.Empty)
    {
    }

    /// <param name="systemService">The hub whose framework test values fill the slots on first assignment.</param>
    /// <param name="user">The player record holding the test-group slots, asked each time it is needed.</param>
    /// <param name="remoteConfig">The option of each test whose slot gives it none.</param>
    public RemoteSettings(IFrameworkTestGroups systemService, Func<User> user, CachedRemoteConfig remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(systemService);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(remoteConfig);
        _remoteConfig = Checked(remoteConfig);
        _systemService = systemService;
        _user = user;
        foreach (var setting in _optionSettings)
        {
            setting.ApplyDefault(this);
        }

        Load();
    }

    // Driven by tests. The interstitial pair has its defaults here; every other one has it in its row
    // of _optionSettings, applied by the constructor.
    public float interstitialFrequency { get; private set; } = 6f;

    public float interstitialFrequencyFactor { get; private set; } = 3f;

    public string levelBundleName { get; private set; } = null!;

    public int freeSurpriseRewardCount { get; private set; }

    public bool undoEnabled { get; private set; }

    public int adLoadExponentialSteps { get; private set; }

    /// <summary>Seconds after the last movement of a crashed level before it restores itself.</summary>
    public float autoCrashRestoreTime { get; private set; }

    public bool instructionEnabled { get; private set; }

    public bool hintEnabled { get; private set; }

    public float crashForce { get; private set; }

    public int titleVersion { get; private set; }

    public int reviewRequestTime { get; private set; }

    public bool freeHintEnabled { get; private set; }

    public float crashDeformation { get; private set; }

    /// <summary>Levels between two surprise rewards.</summary>
    public int surpriseInterval { get; private set; }

    public int resultVersion { get; private set; }

    public int noConnectionWindowThreshold { get; private set; }

    public bool hintAfterFail { get; private set; }

    public float carColliderScale { get; private set; }

    public string coinRewardMode { get; private set; } = null!;

    public float pointsPerLevelFactor { get; private set; }

    // Not driven by tests.
    public float animationSpeed { get; } = 1.1f;

    public float autoRewardTimeThreshold { get; } = 30f;

    public int coinRewardRatio { get; private set; } = 5;

    /// <summary>Ids of notification messages that are never scheduled.</summary>
    public IReadOnlySet<string> disabledNotifications => _disabledNotifications;

    public int notificationHour { get; private set; } = 18;

    public int notificationMinute { get; private set; } = 30;

    public int InstructionTestIndex => GetTestIndex(TestNameInstruction);

    public string InstructionPrefix => TestNameInstruction + "_";

    public int FreeHintTestIndex => GetTestIndex(TestNameFreeHint);

    public string FreeHintPrefix => TestNameFreeHint + "_";

    public int HintAfterFailTestIndex => GetTestIndex(TestNameHintAfterFail);

    public string HintAfterFailPrefix => TestNameHintAfterFail + "_";

    public int HintTestIndex => GetTestIndex(TestNameHint);

    public string HintPrefix => TestNameHint + "_";

    /// <summary>Whether <paramref name="testName"/> is one of the tests.</summary>
    public static bool IsTestName(string testName) => testName != null && _tests.ContainsKey(testName);

    /// <summary>The slot of <paramref name="testName"/>, or -2147483648 for a name that is no test.</summary>
    public int GetTestIndex(string testName) =>
        testName != null && _tests.TryGetValue(testName, out var index) ? index : _unknownTestIndex;

    /// <summary>The option of a test: the rest of its slot's text after the test's name and "_"; "" when the slot is held by another test, is empty, or the name is no test.</summary>
    public string GetTestGroupOption(string name)
    {
        var index = GetTestIndex(name);
        if (index == _unknownTestIndex)
        {
            return string.Empty;
        }

        var group = _user().GetTestGroup(index);
        var prefixLength = name.Length + 1;
        if (group == null || group.Length < prefixLength || !group.StartsWith(name, StringComparison.Ordinal) || group[name.Length] != '_')
        {
            return string.Empty;
        }

        return group[prefixLength..];
    }

    /// <summary>
    /// The option a setting is read from: the test's group in the player record when the record
    /// holds one for it (a drawn group is this installation's own), otherwise the remote
    /// configuration's value, otherwise "" (the built-in default stays).
    /// </summary>
    public string GetOption(string name)
    {
        var option = GetTestGroupOption(name);
        if (option.Length == 0 && _remoteConfig.TryGetOption(name, out var configured))
        {
            return configured;
        }

        return option;
    }

    /// <summary>
    /// First assignment: gives a record without test groups its six slots from the hub's first six
    /// framework values (slot 1 takes the hub's value 0), reads the settings again and adds the
    /// surprise interval to the surprise-reward counter. A record that already has test groups is
    /// left alone, so groups are drawn once per installation. The caller copies
    /// <see cref="levelBundleName"/> into the record and saves it.
    /// </summary>
    public void FixSettings()
    {
        var user = _user();
        if (user.testGroupAssigned)
        {
            return;
        }

        Log.Info("AssignTestGroup called.");
        user.SetTestGroupCount(testGroupCount);
        for (var slot = 1; slot <= testGroupCount; slot++)
        {
            // The record counts its slots from 1, the hub its values from 0.
            user.SetTestGroup(slot, _systemService.GetTestGroupRawValue(slot - 1) ?? string.Empty);
        }

        Load();
        user.AddSurpriseRewardCount(surpriseInterval);
    }

    /// <summary>
    /// Reads every test's option (<see cref="GetOption"/>) into its setting. Each parser falls back to the setting's current
    /// value, so reading twice with the same groups gives the same settings.
    /// </summary>
    public override void Load()
    {
        var log = new StringBuilder("RemoteSettings.Load\n");
        SetInterstitialSetting(GetOption(TestNameIntrAd));
        foreach (var setting in _optionSettings)
        {
            setting.Load(this, log);
        }

        Log.Info(log.ToString());

        coinRewardRatio = 5;
        UpdateHashSetByString(_disabledNotifications, string.Empty);
        notificationHour = 18;
        notificationMinute = 30;
    }

    /// <summary>
    /// Reads an "IntrAd" option: "N" + frequency + "_" + ten times the factor, so "N8_25" is
    /// frequency 8 and factor 2.5. A part that does not parse keeps the current value; an option
    /// not beginning with "N" changes nothing. The frequency is clamped to [0, 120].
    /// </summary>
    public void SetInterstitialSetting(string? option)
    {
        var frequency = interstitialFrequency;
        var factor = interstitialFrequencyFactor;
        if (option != null && option.StartsWith('N'))
        {
            GetTwoFloat(option, 1, -1, out frequency, out var factorTimesTen, interstitialFrequency, interstitialFrequencyFactor * 10f, '_');
            factor = factorTimesTen * 0.1f;
        }

        interstitialFrequency = Math.Clamp(frequency, 0f, 120f);
        interstitialFrequencyFactor = factor;
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "RemoteSettings: Interstitial: frequency={0} factor={1}",
            frequency,
            factor));
    }

    /// <summary>
    /// Splits <paramref name="text"/> from <paramref name="startIndex"/> to <paramref name="endIndex"/>
    /// (negative: the end of the text) at the first <paramref name="delimiter"/> of the whole text
    /// into two numbers. Without a delimiter the whole range is the first number. A part that does
    /// not parse, or a range that does not fit the text, keeps its default.
    /// </summary>
    public static void GetTwoFloat(
        string text,
        int startIndex,
        int endIndex,
        out float first,
        out float second,
        float firstDefault,
        float secondDefault,
        char delimiter)
    {
        ArgumentNullException.ThrowIfNull(text);
        first = firstDefault;
        second = secondDefault;
        var end = endIndex < 0 || endIndex > text.Length ? text.Length : endIndex;
        var start = Math.Max(0, startIndex);
        var split = text.IndexOf(delimiter);
        if (split < 0)
        {
            if (start < end && TryParseFloat(text.AsSpan(start, end - start), out var only))
            {
                first = only;
            }

            return;
        }

        if (start < split && TryParseFloat(text.AsSpan(start, split - start), out var before))
        {
            first = before;
        }

        if (split + 1 < end && TryParseFloat(text.AsSpan(split + 1, end - split - 1), out var after))
        {
            second = after;
        }
    }

    /// <summary>Replaces the set's content with every comma-separated piece of <paramref name="valueString"/>, empty pieces included.</summary>
    public static void UpdateHashSetByString(HashSet<string> hashSet, string valueString)
    {
        ArgumentNullException.ThrowIfNull(hashSet);
        ArgumentNullException.ThrowIfNull(valueString);
        hashSet.Clear();
        foreach (var piece in valueString.Split(','))
        {
            hashSet.Add(piece);
        }
    }

    /// <summary>
    /// The configuration when every key names a test and every option is of its setting's kind;
    /// otherwise the empty one, with one warning line for the first fault: a configuration is made
    /// as a whole, so a part of it is not what its author meant either.
    /// </summary>
    private static CachedRemoteConfig Checked(CachedRemoteConfig config)
    {
        foreach (var (name, option) in config.Options)
        {
            if (!IsTestName(name))
            {
                return CachedRemoteConfig.Reject(config.Source, "\"" + name + "\" is not a setting");
            }

            if (name == TestNameIntrAd)
            {
                if (!option.StartsWith('N'))
                {
                    return CachedRemoteConfig.Reject(config.Source, "\"" + name + "\" is \"" + option + "\", not N<frequency>_<ten times the factor>");
                }

                continue;
            }

            var row = Array.Find(_optionSettings, r => r.TestName == name)!;
            if (!row.Accepts(option))
            {
                return CachedRemoteConfig.Reject(config.Source, "\"" + name + "\" is \"" + option + "\", not " + row.Expected);
            }
        }

        return config;
    }

    /// <summary>
    /// "on" is unlimited, "off" none and a count that many. Any other option keeps unlimited if it was, and
    /// otherwise gives none: a count read before does not survive it.
    /// </summary>
    private static int ParseFreeSurpriseRewardCount(string option, int current)
    {
        var unlimitedOrNone = GetBoolFromOption(option, current == int.MaxValue) ? int.MaxValue : 0;
        return GetIntFromOption(option, 0, int.MaxValue, unlimitedOrNone);
    }

    /// <summary>The option is the factor in hundredths, clamped to [0, 10000].</summary>
    private static float ParsePointsPerLevelFactor(string option, float current) =>
        GetFloatFromOption(option, 0, 10000, current * 100) * 0.01f;
}
