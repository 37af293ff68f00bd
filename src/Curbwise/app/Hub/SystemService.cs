using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Templates;
using DeviceVibrator = Ostrel.HyperCasual.Vibrator;

namespace Ostrel.HyperCasual;

/// <summary>
/// The service hub of the framework, one per run on the root object. It owns the ad service and
/// the analytics wrapper, keeps its own small record in the preferences, counts play time (not
/// while an ad plays), turns level events into analytics, asks for a store review instead of an
/// interstitial once the player has played long enough, and is the game's vibrator. The rest it
/// hands to its parts: the <see cref="ResolutionTuner"/> picks and re-tunes the render
/// resolution, the <see cref="AbTestSlots"/> hold the framework test groups, the
/// <see cref="LevelStopwatch"/> times levels, the <see cref="ExceptionReporter"/> reports
/// unhandled exceptions, the <see cref="ConsentPrompt"/> asks for consent when the ad network
/// needs it and the <see cref="DebugPanels"/> are the frame-rate view and the debug menu.
/// Main thread only; log lines from other threads are handed over to it.
/// </summary>
public sealed partial class SystemService : Component, IAnalyticsHub, IFrameworkTestGroups, IVibrator
{
    public const string SaveDataKey = "Ostrel.HyperCasual.SystemService.SaveData";
    public const string GdprDialogTemplatePath = "Ostrel/Prefabs/GdprDialog";
    public const string FpsViewTemplatePath = "Ostrel/Prefabs/FpsView";

    /// <summary>The density a desktop screen reports when nothing better is known.</summary>
    public const float DesktopScreenDpi = 96f;

    private readonly AbTestSlots _abTests;
    private readonly ResolutionTuner _resolution;
    private readonly LevelStopwatch _levelClock;
    private readonly DebugPanels _debugPanels;
    private ExceptionReporter? _exceptions;

    public SystemService()
    {
        _abTests = new AbTestSlots(() => saveData);
        _resolution = new ResolutionTuner(() => resolutionSettings);
        _levelClock = new LevelStopwatch(() => localNow());
        _debugPanels = new DebugPanels(this);
    }

    // Template configuration.
    /// <summary>Play time, seconds, after which the store review is asked for instead of an interstitial.</summary>
    public int reviewRequestTimeInSeconds { get; set; } = 2400;

    public ResolutionSettings resolutionSettings { get; set; } = new();

    public Ostrel.SoundManager? soundManager { get; set; }

    /// <summary>The secret tap sequence whose match opens the debug menu.</summary>
    public Ostrel.HiddenCommand? hiddenCommand { get; set; }

    /// <summary>Parent of the debug menu, the frame-rate view and the consent dialog.</summary>
    public Transform? canvasTransform { get; set; }

    /// <summary>The debug menu's template; its object must carry an <see cref="IDebugMenu"/>.</summary>
    public Template? debugMenuTemplate { get; set; }

    public AdService adService { get; set; } = null!;

    /// <summary>The screen's density, dots per inch, read at start as the physical density.</summary>
    public float screenDpi { get; set; } = DesktopScreenDpi;

    /// <summary>The application's product name, put into the consent text.</summary>
    public string productName { get; set; } = "Curbwise";

    /// <summary>Opens the privacy-policy page; the browser by default.</summary>
    public Action<Uri> openUrl { get; set; } = UrlLauncher.Open;

    /// <summary>The device vibrator pulses go to; the run's <see cref="DeviceVibrator.Instance"/> when not set.</summary>
    public DeviceVibrator? deviceVibrator { get; set; }

    /// <summary>Draws the framework test groups.</summary>
    public Random random { get; set; } = new();

    /// <summary>Local time, for level times and the pause span.</summary>
    public Func<DateTime> localNow { get; set; } = static () => DateTime.Now;

    /// <summary>UTC time, for the first start.</summary>
    public Func<DateTime> utcNow { get; set; } = static () => DateTime.UtcNow;

    // Run-time state.
    public SaveData? saveData { get; private set; }

    public AnalyticsWrapper analytics { get; private set; } = null!;

    public FileWriter fileWriter { get; private set; } = null!;

    public IDebugMenu? debugMenu => _debugPanels.debugMenu;

    public FpsView? fpsView => _debugPanels.fpsView;

    /// <summary>Fraction of the physical resolution that is rendered.</summary>
    public float renderScale => _resolution.renderScale;

    public DateTime levelStartTime => _levelClock.levelStartTime;

    public DateTime suspendStartTime => _levelClock.suspendStartTime;

    public int levelStartFrame => _levelClock.levelStartFrame;

    public bool inSuspend => _levelClock.inSuspend;

    public int physicalWidth => _resolution.physicalWidth;

    public int physicalHeight => _resolution.physicalHeight;

    public float physicalDpi => _resolution.physicalDpi;

    public AbTestSlots abTests => _abTests;

    public ResolutionTuner resolution => _resolution;

    public bool AdPlaying => adService != null && adService.Playing;

    public bool LastAdShown => adService != null && adService.LastAdShown;

    public bool LastRewardedReceived => adService != null && adService.LastRewardedReceived;

    public bool InterstitialReady => adService != null && adService.InterstitialReady;

    public bool RewardedReady => adService != null && adService.RewardedReady;

    public int ScreenWidth => _resolution.ScreenWidth;

    public int ScreenHeight => _resolution.ScreenHeight;

    public float ScreenDpi => _resolution.ScreenDpi;

    public Ostrel.SoundManager? SoundManager => soundManager;

    public AnalyticsWrapper Analytics => analytics;

    public double TotalPlayTime => saveData?.totalPlayTime ?? 0;

    public IVibrator Vibrator => this;

    public bool HasVibrator => Device.Enabled;

    public bool VibrationEnabled => saveData?.vibrationEnabled ?? true;

    private DeviceVibrator Device => deviceVibrator ??= DeviceVibrator.Instance;

    private ExceptionReporter Exceptions => _exceptions ??= new ExceptionReporter(Runtime.MainThread, () => analytics, () => IsAlive);

    /// <summary>
    /// Starts the hub: screen metrics, the framework record, the resolution, the framework test
    /// groups, the log hook, then the stepwise start of the ad service, analytics and consent.
    /// </summary>
    public void ManualStart(IReadOnlyList<AbTestEntry>? abTestEntries, Action? onTestGroupAssign)
    {
        _resolution.MeasureScreen(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight, screenDpi, DesktopScreenDpi);
        hiddenCommand?.onMatch = ShowDebugMenu;

        fileWriter = new FileWriter(Runtime.MainThread);
        analytics = new AnalyticsWrapper(fileWriter, null);

        var text = Runtime.Preferences?.GetString(SaveDataKey, string.Empty) ?? string.Empty;
        Log.Info("SystemService.SaveData: " + text);
        saveData = ParseSaveData(text);
        var firstAccess = false;
        if (saveData == null)
        {
            saveData = new SaveData(resolutionSettings.defaultUrpDpi)
            {
                firstOpenTime = utcNow().ToString(CultureInfo.InvariantCulture),
            };
            firstAccess = true;
        }

        var dpi = UpdateResolution(saveData.urpDpi, saveData.msaa);
        if (dpi != saveData.urpDpi)
        {
            saveData.urpDpi = dpi;
            Save();
        }

        if (!saveData.testGroupAssigned)
        {
            InitializeAbTest(abTestEntries ?? []);
            onTestGroupAssign?.Invoke();
        }

        Exceptions.Hook();

        StartRoutine(CoStart(firstAccess));
    }

    /// <summary>Writes the record under <see cref="SaveDataKey"/> and flushes the preferences at once.</summary>
    public void Save()
    {
        if (saveData == null)
        {
            return;
        }

        var preferences = Runtime.Preferences;
        if (preferences == null)
        {
            Log.Warning("SystemService.Save: no preferences, the record lasts for this run only");
            return;
        }

        preferences.SetString(SaveDataKey, FieldJson.Serialize(saveData));
        preferences.Save();
    }

    /// <summary>
    /// Renders at <paramref name="dpi"/> where the screen allows: never below
    /// <see cref="ResolutionSettings.minVmin"/> pixels on the shorter side and never above the
    /// physical resolution. Returns the density actually used. The anti-aliasing level is only
    /// recorded, not applied.
    /// </summary>
    public float UpdateResolution(float dpi, int msaa)
    {
        var used = _resolution.SetDensity(dpi);
        Runtime.Rendering.Settings.RenderScale = _resolution.renderScale;
        return used;
    }

    /// <summary>Starts measuring a level; with <paramref name="sendEvent"/> also sends the level-start event.</summary>
    public void OnLevelStart(bool sendEvent)
    {
        _levelClock.Start(Runtime.Clock.FrameCount);
        if (sendEvent)
        {
            analytics.AddEvent(EventType.LevelStart, new Param("total_play_time", TotalPlayTime));
        }
    }

    public void OnLevelEnd(bool sendEvent) => EndLevel(sendEvent, "LevelEnd: t=", null);

    public void OnLevelFail(bool sendEvent) => EndLevel(sendEvent, "LevelFail: t=", "ol_level_fail");

    /// <summary>
    /// Re-tunes from a level's average frame time (ms): a fast device first climbs in density, then
    /// in anti-aliasing; a slow one first gives back anti-aliasing, then density.
    /// </summary>
    public void TryChangeResolution(float avgFrameTime)
    {
        var record = saveData;
        if (record == null)
        {
            return;
        }

        if (_resolution.Retune(avgFrameTime, record.urpDpi, record.msaa, out var newDpi, out var newMsaa))
        {
            record.urpDpi = UpdateResolution(newDpi, newMsaa);
            record.msaa = newMsaa;
            Save();
        }
    }

    /// <summary>The application went to the background (true) or came back (false); level time leaves the background span out.</summary>
    public void OnApplicationPause(bool paused) => _levelClock.OnApplicationPause(paused);

    /// <summary>Shows an interstitial, or, once the player has played long enough, asks for a store review instead (once per installation).</summary>
    public IEnumerator CoShowInterstitial()
    {
        var record = saveData;
        if (record != null && !record.reviewRequested && record.totalPlayTime >= reviewRequestTimeInSeconds)
        {
            Log.Info("StoreReview: " + record.totalPlayTime.ToString(CultureInfo.InvariantCulture) + " >= " + reviewRequestTimeInSeconds.ToString(CultureInfo.InvariantCulture));
            yield return StoreReview.CoRequestReview();
            analytics.AddEvent("ol_store_review");
            record.reviewRequested = true;
            Save();
            yield break;
        }

        yield return adService.CoShowInterstitial();
    }

    public IEnumerator CoShowRewarded()
    {
        yield return adService.CoShowRewarded();
    }

    public void LoadRewarded() => adService.LoadRewarded();

    public void HideBanner() => adService.HideBanner();

    public void ShowMediationDebugger() => adService.ShowMediationDebugger();

    public void OnInterstitialAdEnd()
    {
        if (saveData == null)
        {
            return;
        }

        saveData.interstitialCount++;
        Save();
        adService.TryUpdateConversionValue(saveData.interstitialCount, saveData.rewardedCount, saveData.firstOpenTime);
    }

    public void OnRewardedAdEnd()
    {
        if (saveData == null)
        {
            return;
        }

        saveData.rewardedCount++;
        Save();
        adService.TryUpdateConversionValue(saveData.interstitialCount, saveData.rewardedCount, saveData.firstOpenTime);
    }

    public void SetEnableFpsView(bool enabled) => _debugPanels.SetEnableFpsView(enabled);

    /// <summary>Opens the debug menu, made from its template the first time.</summary>
    public void ShowDebugMenu() => _debugPanels.ShowDebugMenu(debugMenuTemplate);

    public string? GetTestGroupRawValue(int index) => _abTests.GetRawValue(index);

    public string GetTestGroupStringValue(int index, string prefix, string defaultValue) => _abTests.GetStringValue(index, prefix, defaultValue);

    public bool GetTestGroupBoolValue(int index, string prefix, bool defaultValue) => _abTests.GetBoolValue(index, prefix, defaultValue);

    public int GetTestGroupIntValue(int index, string prefix, int defaultValue) => _abTests.GetIntValue(index, prefix, defaultValue);

    public float GetTestGroupFloatValue(int index, string prefix, float defaultValue) => _abTests.GetFloatValue(index, prefix, defaultValue);

    public string GetTestGroupStringValue(AbTestEntry? entry, string defaultValue) =>
        entry == null ? defaultValue : GetTestGroupStringValue(entry.index, entry.prefix, defaultValue);

    public bool GetTestGroupBoolValue(AbTestEntry? entry, bool defaultValue) =>
        entry == null ? defaultValue : GetTestGroupBoolValue(entry.index, entry.prefix, defaultValue);

    public int GetTestGroupIntValue(AbTestEntry? entry, int defaultValue) =>
        entry == null ? defaultValue : GetTestGroupIntValue(entry.index, entry.prefix, defaultValue);

    public float GetTestGroupFloatValue(AbTestEntry? entry, float defaultValue) =>
        entry == null ? defaultValue : GetTestGroupFloatValue(entry.index, entry.prefix, defaultValue);

    public void SetEnableVibration(bool enabled)
    {
        if (saveData == null)
        {
            return;
        }

        saveData.vibrationEnabled = enabled;
        Save();
    }

    public void VibrateWeak()
    {
        if (VibrationEnabled)
        {
            Device.VibrateWeak();
        }
    }

    public void VibrateStrong()
    {
        if (VibrationEnabled)
        {
            Device.VibrateStrong();
        }
    }

    /// <summary>Reports an unhandled exception to analytics as "ol_exception", its stack trace cut into at most eight parts.</summary>
    public void OnException(string logString, string stackTrace) => Exceptions.Report(logString, stackTrace);

    protected override void Update()
    {
        var record = saveData;
        if (record != null && !AdPlaying)
        {
            var clock = Runtime.Clock;
            record.totalPlayTime += Math.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        }

        adService?.ManualUpdate();
    }

    protected override void OnDestroy()
    {
        _exceptions?.Unhook();
    }

    private SaveData? ParseSaveData(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            var record = FieldJson.Deserialize<SaveData>(text);
            record?.Verify(resolutionSettings.defaultUrpDpi);
            return record;
        }
        catch (JsonException e)
        {
            Log.Exception(e);
            return null;
        }
    }

    private void EndLevel(bool sendEvent, string logHead, string? customEvent)
    {
        var t = _levelClock.ElapsedSeconds();
        var frames = _levelClock.FramesSince(Runtime.Clock.FrameCount);
        var avgFrameTime = frames > 0 ? (float)(t * 1000.0 / frames) : 0f;
        Log.Info(logHead + t.ToString("F3", CultureInfo.InvariantCulture) + " avgFrameTime=" + avgFrameTime.ToString("F2", CultureInfo.InvariantCulture));
        if (sendEvent)
        {
            var parameters = new[]
            {
                new Param("level_time", t),
                new Param("avg_frame_time", frames > 0 ? t / frames : 0.0),
                new Param("total_play_time", TotalPlayTime),
            };
            if (customEvent == null)
            {
                analytics.AddEvent(EventType.LevelEnd, parameters);
            }
            else
            {
                analytics.AddEvent(customEvent, parameters);
            }
        }

        // A level that ended in the frame it started measured nothing to tune by.
        if (frames > 0)
        {
            TryChangeResolution(avgFrameTime);
        }
    }

    private void InitializeAbTest(IReadOnlyList<AbTestEntry> entries)
    {
        _abTests.Assign(entries, random);
        Save();
    }

    private IEnumerator CoStart(bool firstAccess)
    {
        yield return adService.CoStart(this, analytics);
        var record = saveData!;
        if (firstAccess)
        {
            adService.TryUpdateConversionValue(record.interstitialCount, record.rewardedCount, record.firstOpenTime);
        }

        analytics.Initialize(false, adService.IsInChina);
        analytics.SetUserProperty(_abTests.UserProperties());
        if (adService.NeedGdprDialog)
        {
            yield return new ConsentPrompt(Runtime).CoAsk(canvasTransform, productName, openUrl, adService, analytics);
        }
    }
}
