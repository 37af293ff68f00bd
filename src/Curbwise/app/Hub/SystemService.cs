using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Curbwise.Advertisements;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Templates;
using DeviceVibrator = Ostrel.HyperCasual.Vibrator;

namespace Ostrel.HyperCasual;

/// <summary>
/// The service hub of the framework, one per run on the root object. It owns the ad service and
/// the analytics wrapper, keeps its own small record in the preferences, picks the render
/// resolution and re-tunes it from the frame time of each level, draws the framework A/B test
/// groups, counts play time (not while an ad plays), turns level events into analytics, reports
/// unhandled exceptions, asks for consent when the ad network needs it, asks for a store review
/// instead of an interstitial once the player has played long enough, and is the game's vibrator.
/// Main thread only; log lines from other threads are handed over to it.
/// </summary>
public sealed partial class SystemService : Component, IAnalyticsHub, IFrameworkTestGroups, IVibrator
{
    public const string SaveDataKey = "Ostrel.HyperCasual.SystemService.SaveData";
    public const string GdprDialogTemplatePath = "Ostrel/Prefabs/GdprDialog";
    public const string FpsViewTemplatePath = "Ostrel/Prefabs/FpsView";

    /// <summary>The density a desktop screen reports when nothing better is known.</summary>
    public const float DesktopScreenDpi = 96f;

    private const int MaxTraceParts = 8;

    private int _mainThreadId;
    private bool _logHooked;
    private bool _reportingException;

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

    public IDebugMenu? debugMenu { get; private set; }

    public FpsView? fpsView { get; private set; }

    /// <summary>Fraction of the physical resolution that is rendered.</summary>
    public float renderScale { get; private set; } = 1f;

    public DateTime levelStartTime { get; private set; }

    public DateTime suspendStartTime { get; private set; }

    public int levelStartFrame { get; private set; }

    public bool inSuspend { get; private set; }

    public int physicalWidth { get; private set; }

    public int physicalHeight { get; private set; }

    public float physicalDpi { get; private set; }

    public bool AdPlaying => adService != null && adService.Playing;

    public bool LastAdShown => adService != null && adService.LastAdShown;

    public bool LastRewardedReceived => adService != null && adService.LastRewardedReceived;

    public bool InterstitialReady => adService != null && adService.InterstitialReady;

    public bool RewardedReady => adService != null && adService.RewardedReady;

    public int ScreenWidth => ScaledPixels(physicalWidth);

    public int ScreenHeight => ScaledPixels(physicalHeight);

    public float ScreenDpi => physicalDpi * renderScale;

    public Ostrel.SoundManager? SoundManager => soundManager;

    public AnalyticsWrapper Analytics => analytics;

    public double TotalPlayTime => saveData?.totalPlayTime ?? 0;

    public IVibrator Vibrator => this;

    public bool HasVibrator => Device.Enabled;

    public bool VibrationEnabled => saveData?.vibrationEnabled ?? true;

    private DeviceVibrator Device => deviceVibrator ??= DeviceVibrator.Instance;

    /// <summary>
    /// Starts the hub: screen metrics, the framework record, the resolution, the framework test
    /// groups, the log hook, then the stepwise start of the ad service, analytics and consent.
    /// </summary>
    public void ManualStart(IReadOnlyList<AbTestEntry>? abTestEntries, Action? onTestGroupAssign)
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        physicalWidth = Runtime.Input.ScreenWidth;
        physicalHeight = Runtime.Input.ScreenHeight;
        physicalDpi = screenDpi > 0 && float.IsFinite(screenDpi) ? screenDpi : DesktopScreenDpi;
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

        if (!_logHooked)
        {
            Log.MessageReceived += OnLogReceived;
            _logHooked = true;
        }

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
        var scale = dpi / physicalDpi;
        var shorterPhysical = Math.Min(physicalWidth, physicalHeight);
        if (Math.Min(scale * physicalWidth, scale * physicalHeight) < resolutionSettings.minVmin && shorterPhysical > 0)
        {
            scale = resolutionSettings.minVmin / (float)shorterPhysical;
        }

        renderScale = Math.Min(scale, 1f);
        Runtime.Rendering.Settings.RenderScale = renderScale;
        return physicalDpi * renderScale;
    }

    /// <summary>Starts measuring a level; with <paramref name="sendEvent"/> also sends the level-start event.</summary>
    public void OnLevelStart(bool sendEvent)
    {
        levelStartTime = localNow();
        levelStartFrame = Runtime.Clock.FrameCount;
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

        var fps = 1000f / avgFrameTime;
        var oldDpi = record.urpDpi;
        var oldMsaa = record.msaa;
        var newDpi = oldDpi;
        var newMsaa = oldMsaa;
        if (fps > 55f)
        {
            if (oldDpi >= physicalDpi)
            {
                if (oldMsaa is 1 or 2)
                {
                    newMsaa = oldMsaa * 2;
                }
            }
            else
            {
                newDpi = oldDpi * 1.1f;
            }
        }
        else if (oldMsaa is 4 or 2)
        {
            newMsaa = oldMsaa / 2;
        }
        else if (fps < 24f)
        {
            newDpi = oldDpi * 0.9f;
        }

        Log.Info("TryChangeReso: " + fps.ToString("F2", CultureInfo.InvariantCulture)
            + " dpi: " + oldDpi.ToString(CultureInfo.InvariantCulture) + " -> " + newDpi.ToString(CultureInfo.InvariantCulture)
            + " msaa: " + oldMsaa.ToString(CultureInfo.InvariantCulture) + " -> " + newMsaa.ToString(CultureInfo.InvariantCulture));
        if (newDpi != oldDpi || newMsaa != oldMsaa)
        {
            record.urpDpi = UpdateResolution(newDpi, newMsaa);
            record.msaa = newMsaa;
            Save();
        }
    }

    /// <summary>The application went to the background (true) or came back (false); level time leaves the background span out.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!inSuspend)
            {
                inSuspend = true;
                suspendStartTime = localNow();
            }
        }
        else if (inSuspend)
        {
            inSuspend = false;
            levelStartTime += localNow() - suspendStartTime;
        }
    }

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

    public void SetEnableFpsView(bool enabled)
    {
        if (!enabled)
        {
            if (fpsView != null)
            {
                fpsView.text.Enabled = false;
            }

            return;
        }

        if (fpsView == null)
        {
            var view = Runtime.Instantiate(FpsViewTemplatePath, canvasTransform);
            fpsView = view?.GetComponentInChildren<FpsView>();
            if (fpsView == null)
            {
                Log.Error("SystemService: no frame-rate view at " + FpsViewTemplatePath);
                return;
            }
        }

        fpsView.Show(this);
    }

    /// <summary>Opens the debug menu, made from its template the first time.</summary>
    public void ShowDebugMenu()
    {
        if (debugMenu == null)
        {
            if (debugMenuTemplate == null)
            {
                Log.Warning("SystemService.ShowDebugMenu: no debug menu template");
                return;
            }

            var menu = Runtime.Instantiate(debugMenuTemplate, canvasTransform);
            debugMenu = menu.GetComponentInChildren<IDebugMenu>(includeInactive: true);
            if (debugMenu == null)
            {
                Log.Error("SystemService.ShowDebugMenu: the template " + debugMenuTemplate + " has no debug menu");
                Runtime.Destroy(menu);
                return;
            }

            debugMenu.ManualStart(this);
        }

        debugMenu.Show();
    }

    public string? GetTestGroupRawValue(int index)
    {
        var values = saveData?.testGroupValues;
        if (values == null || index < 0 || index >= values.Count)
        {
            return null;
        }

        return values[index] ?? string.Empty;
    }

    public string GetTestGroupStringValue(int index, string prefix, string defaultValue)
    {
        var raw = GetTestGroupRawValue(index);
        var head = prefix + "_";
        return raw != null && raw.StartsWith(head, StringComparison.Ordinal) ? raw[head.Length..] : defaultValue;
    }

    public bool GetTestGroupBoolValue(int index, string prefix, bool defaultValue)
    {
        var value = GetTestGroupStringValue(index, prefix, string.Empty);
        return value.ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => defaultValue,
        };
    }

    public int GetTestGroupIntValue(int index, string prefix, int defaultValue) =>
        int.TryParse(GetTestGroupStringValue(index, prefix, string.Empty), NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : defaultValue;

    public float GetTestGroupFloatValue(int index, string prefix, float defaultValue) =>
        float.TryParse(GetTestGroupStringValue(index, prefix, string.Empty), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : defaultValue;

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
    public void OnException(string logString, string stackTrace)
    {
        if (_reportingException)
        {
            // An exception raised while reporting one is not reported again, or it would never end.
            return;
        }

        _reportingException = true;
        try
        {
            var parts = (stackTrace ?? string.Empty).Split('\n', MaxTraceParts, StringSplitOptions.RemoveEmptyEntries);
            var parameters = new Param[parts.Length + 1];
            parameters[0] = new Param("message", logString);
            var text = new StringBuilder(logString).Append('\n');
            for (var i = 0; i < parts.Length; i++)
            {
                var name = "trace" + (i + 1).ToString(CultureInfo.InvariantCulture);
                parameters[i + 1] = new Param(name, parts[i]);
                text.AppendFormat(CultureInfo.InvariantCulture, "\t{0}: {1}\n", name, parts[i]);
            }

            Log.Error(text.ToString());
            analytics?.AddEvent("ol_exception", parameters);
        }
        finally
        {
            _reportingException = false;
        }
    }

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
        if (_logHooked)
        {
            Log.MessageReceived -= OnLogReceived;
            _logHooked = false;
        }
    }

    // The ceiling of the scaled size; a float error of a hair above a whole pixel does not add a pixel.
    private int ScaledPixels(int physical) => (int)Math.Ceiling(((double)renderScale * physical) - 1e-4);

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
        var t = (localNow() - levelStartTime).TotalSeconds;
        var frames = Runtime.Clock.FrameCount - levelStartFrame;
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
        var record = saveData!;
        foreach (var entry in entries)
        {
            if (entry.values.Count == 0)
            {
                Log.Error("SystemService.InitializeAbTest(): Entry has no value. index=" + entry.index.ToString(CultureInfo.InvariantCulture) + " prefix=" + entry.prefix);
                continue;
            }

            var values = record.testGroupValues ??= [];
            while (values.Count < entry.index)
            {
                values.Add(string.Empty);
            }

            values.Add(entry.prefix + "_" + entry.values[random.Next(0, entry.values.Count)]);
        }

        record.testGroupAssigned = true;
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
        var properties = new List<KeyValuePair<string, string>>();
        var groups = record.testGroupValues ?? [];
        for (var i = 0; i < groups.Count; i++)
        {
            properties.Add(new KeyValuePair<string, string>("test_group_" + i.ToString(CultureInfo.InvariantCulture), groups[i] ?? string.Empty));
        }

        analytics.SetUserProperty(properties);
        if (adService.NeedGdprDialog)
        {
            yield return CoShowGdprDialog();
        }
    }

    private IEnumerator CoShowGdprDialog()
    {
        var template = Runtime.Templates.Load(GdprDialogTemplatePath);
        if (template == null)
        {
            yield break;
        }

        var root = Runtime.Instantiate(template, canvasTransform);
        var dialog = root.GetComponentInChildren<GdprDialog>(includeInactive: true);
        if (dialog == null)
        {
            Log.Error("SystemService: the template " + GdprDialogTemplatePath + " has no consent dialog");
            Runtime.Destroy(root);
            yield break;
        }

        dialog.applicationName = productName;
        dialog.privacyPolicyUrl = AdSettings.Current.privacyPolicyUrl;
        dialog.openUrl = openUrl;
        dialog.ShowBlackScreen();
        yield return dialog.CoShow();
        Runtime.Destroy(root);
        adService.SetHasUserConsent(true);
        analytics.AddEvent("ol_gdpr_accept");
        Log.Info("Accept Gdpr: " + adService.HasUserConsent);
    }

    private void OnLogReceived(string message, string stackTrace, LogLevel level)
    {
        if (level != LogLevel.Exception)
        {
            return;
        }

        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            OnException(message, stackTrace);
        }
        else
        {
            // Analytics is main-thread only: an exception logged by a worker is reported on the next frame.
            Runtime.MainThread.Post(() =>
            {
                if (IsAlive)
                {
                    OnException(message, stackTrace);
                }
            });
        }
    }
}
