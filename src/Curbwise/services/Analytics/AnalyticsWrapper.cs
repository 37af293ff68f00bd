using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;

namespace Ostrel;

/// <summary>
/// The framework's front of the analytics service. Events are queued from construction until the
/// service's dependency check has answered: on success the queue is sent in order (after the user
/// properties, which go out once) and later events go out at once; after a failed check, in
/// China, or when the check cannot even start, analytics is off and events are dropped. It also
/// keeps a cached copy of remote configuration values in a JSON file; this program fetches no new
/// values, so the cache is only read (and rewritten by <see cref="SaveCache"/>).
/// Main thread only.
/// </summary>
public sealed class AnalyticsWrapper
{
    public const string DefaultCacheFileName = "ostrel_firebase_manager_cache.json";

    private const int ListedValueLength = 32;

    private static readonly CultureInfo _numberCulture = CultureInfo.GetCultureInfo("en-US");
    private static readonly JsonSerializerOptions _indentedJson = new(FieldJson.Options) { WriteIndented = true };

    private readonly FileWriter _fileWriter;
    private readonly LocalAnalyticsService _service;
    private readonly Clock _clock;
    private readonly Dictionary<string, ConfigDataItem> _config = new(StringComparer.Ordinal);
    private readonly Queue<Event> _eventQueue;
    private UserProperty? _userProperty;
    private bool _overrideEnabled;

    /// <summary>The desktop analytics service on the current runtime, writing to the data folder.</summary>
    public AnalyticsWrapper(FileWriter fileWriter, string? cachePath)
        : this(fileWriter, cachePath, new LocalAnalyticsService(Runtime.Current, LocalAnalyticsService.DefaultPath), Runtime.Current.Clock)
    {
    }

    /// <param name="fileWriter">Writes the cache file.</param>
    /// <param name="cachePath">The cache file; null or empty for <see cref="DefaultCacheFileName"/> in the data folder.</param>
    /// <param name="service">The analytics service events go to.</param>
    /// <param name="clock">Gives the time since the application started.</param>
    public AnalyticsWrapper(FileWriter fileWriter, string? cachePath, LocalAnalyticsService service, Clock clock)
    {
        ArgumentNullException.ThrowIfNull(fileWriter);
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(clock);
        _fileWriter = fileWriter;
        _service = service;
        _clock = clock;
        CachePath = string.IsNullOrEmpty(cachePath) ? DefaultCachePath : cachePath;
        AnalyticsInitializing = true;
        RemoteConfigInitializing = true;
        Log.Info("AnalyticsWrapper() time=" + SecondsSinceStart());
        _eventQueue = new Queue<Event>();
        LoadCache();
    }

    public static string DefaultCachePath => SaveDataPathUtil.MakeFullPath(DefaultCacheFileName);

    public string CachePath { get; }

    public bool AnalyticsInitializing { get; private set; }

    public bool RemoteConfigInitializing { get; private set; }

    public bool AnalyticsReady { get; private set; }

    public bool RemoteConfigReady { get; private set; }

    /// <summary>Called when the remote configuration becomes ready through <see cref="Initialize"/>.</summary>
    public Action? OnRemoteConfigFetched { get; set; }

    /// <summary>Whether <see cref="Initialize"/> asked for a fetch that ignores the cache.</summary>
    public bool FetchForced { get; private set; }

    /// <summary>Events waiting for the dependency check (or left behind by a failed one).</summary>
    public int QueuedEventCount => _eventQueue.Count;

    /// <summary>
    /// Starts the analytics service (skipped entirely in China) and adds the app-open event with
    /// the milliseconds since the application started; that event is dropped when analytics ends
    /// up off at once.
    /// </summary>
    public void Initialize(bool fetchForced, bool isInChina)
    {
        FetchForced = fetchForced;
        if (isInChina)
        {
            Log.Info("AnalyticsWrapper.Initialize: in China, analytics and remote config are skipped");
            SwitchOff();
        }
        else
        {
            try
            {
                _service.CheckDependencies(OnDependencyChecked);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                SwitchOff();
            }
        }

        var milliseconds = (long)Math.Round(_clock.RealtimeSinceStartup * 1000.0, MidpointRounding.ToEven);
        AddEvent(EventType.AppOpen, new Param("arg", milliseconds));
    }

    /// <summary>Queues or sends a standard event; dropped while analytics is off.</summary>
    public void AddEvent(EventType eventType, params Param[]? parameters) => Add(new Event(eventType, null, parameters));

    /// <summary>Queues or sends a custom event; dropped while analytics is off.</summary>
    public void AddEvent(string customEventName, params Param[]? parameters) =>
        Add(new Event(EventType.Custom, customEventName, parameters));

    public void AddErrorEvent(string message) => AddEvent("ol_error", new Param("arg", message));

    /// <summary>Replaces the pending user properties; they are set on the service once, at the next send while analytics is ready.</summary>
    public void SetUserProperty(IEnumerable<KeyValuePair<string, string>> properties)
    {
        _userProperty = new UserProperty(properties);
        SendPending();
    }

    /// <summary>The cached text of <paramref name="key"/>; false when the cache has no such key.</summary>
    public bool GetConfig(string key, out string value)
    {
        if (key != null && _config.TryGetValue(key, out var item))
        {
            value = item.stringValue ?? string.Empty;
            return true;
        }

        value = string.Empty;
        return false;
    }

    /// <summary>"true" or "false" in any letter case; any other text, or no key, gives <paramref name="defaultValue"/>.</summary>
    public bool GetConfigBool(string key, bool defaultValue)
    {
        if (!GetConfig(key, out var text))
        {
            return defaultValue;
        }

        return text.ToLowerInvariant() switch
        {
            "true" => true,
            "false" => false,
            _ => defaultValue,
        };
    }

    /// <summary>Digits only (no sign, point or spaces); a present key whose text is not that gives 0.</summary>
    public int GetConfigInt(string key, int defaultValue)
    {
        if (!GetConfig(key, out var text))
        {
            return defaultValue;
        }

        return int.TryParse(text, NumberStyles.None, _numberCulture, out var value) ? value : 0;
    }

    /// <summary>Digits only, like <see cref="GetConfigInt"/>; a present key whose text is not that gives 0.</summary>
    public float GetConfigFloat(string key, float defaultValue)
    {
        if (!GetConfig(key, out var text))
        {
            return defaultValue;
        }

        return float.TryParse(text, NumberStyles.None, _numberCulture, out var value) ? value : 0f;
    }

    public string GetConfigString(string key, string defaultValue) => GetConfig(key, out var text) ? text : defaultValue;

    /// <summary>Writes the configuration values as indented JSON through the file writer; a failed write is logged.</summary>
    public void SaveCache()
    {
        var data = new ConfigData { overrideEnabled = _overrideEnabled, items = _config.Values.ToArray() };
        var text = JsonSerializer.Serialize(data, _indentedJson);
        _fileWriter.SaveAsync(
            CachePath,
            text,
            failure =>
            {
                if (failure != null)
                {
                    Log.Error("AnalyticsWrapper.SaveCache: " + failure.Message);
                }
            },
            content => FieldJson.TryDeserialize(content, typeof(ConfigData), out _, out _) != null);
    }

    /// <summary>Deletes this wrapper's cache file (with its backup); a failure is logged.</summary>
    public void DeleteCache() => DeleteCacheAt(CachePath);

    public static void DeleteCacheDefaultPath() => DeleteCacheAt(DefaultCachePath);

    private static void DeleteCacheAt(string path)
    {
        try
        {
            AtomicFile.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("AnalyticsWrapper.DeleteCache: " + path + " " + e.Message);
        }
    }

    private void Add(Event analyticsEvent)
    {
        if (!AnalyticsInitializing && !AnalyticsReady)
        {
            return;
        }

        _eventQueue.Enqueue(analyticsEvent);
        SendPending();
    }

    private void OnDependencyChecked(AnalyticsDependencyStatus status)
    {
        try
        {
            Log.Info("AnalyticsWrapper: dependency check time=" + SecondsSinceStart() + " status=" + status);
            AnalyticsInitializing = false;
            if (status == AnalyticsDependencyStatus.Available)
            {
                AnalyticsReady = true;
                SendPending();
                RemoteConfigInitializing = false;

                // No values are fetched on this platform: the configuration is whatever the cache holds.
                RemoteConfigReady = true;
                OnRemoteConfigFetched?.Invoke();
            }
            else
            {
                Log.Error("AnalyticsWrapper: analytics is unavailable: " + status);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            AnalyticsInitializing = false;
            RemoteConfigInitializing = false;
        }
    }

    private void SwitchOff()
    {
        AnalyticsInitializing = false;
        RemoteConfigInitializing = false;
        RemoteConfigReady = true;
    }

    private void SendPending()
    {
        if (!AnalyticsReady)
        {
            return;
        }

        if (_userProperty is { Sent: false } properties)
        {
            var log = new StringBuilder("AnalyticsWrapper.SetUserProperty\n");
            foreach (var pair in properties.Pairs)
            {
                _service.SetUserProperty(pair.Key, pair.Value);
                log.AppendFormat(CultureInfo.InvariantCulture, "\t{0} = {1}\n", pair.Key, pair.Value);
            }

            properties.Sent = true;
            Log.Info(log.ToString());
        }

        while (_eventQueue.TryDequeue(out var analyticsEvent))
        {
            Send(analyticsEvent);
        }
    }

    private void Send(Event analyticsEvent)
    {
        var name = analyticsEvent.type switch
        {
            EventType.AppOpen => AnalyticsNames.EventAppOpen,
            EventType.LevelStart => AnalyticsNames.EventLevelStart,
            EventType.LevelEnd => AnalyticsNames.EventLevelEnd,
            EventType.Custom => analyticsEvent.customName,
            _ => null,
        };
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("AnalyticsWrapper: an event of type " + analyticsEvent.type + " has no name and is not sent");
            return;
        }

        var parameters = analyticsEvent.parameters;
        if (parameters == null || parameters.Length == 0)
        {
            _service.LogEvent(name);
            return;
        }

        var converted = new AnalyticsParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            converted[i] = Convert(parameters[i]);
        }

        _service.LogEvent(name, converted);
    }

    private static AnalyticsParameter Convert(Param parameter)
    {
        var name = parameter.type switch
        {
            Param.Type.LevelName => AnalyticsNames.ParameterLevelName,
            Param.Type.Index => AnalyticsNames.ParameterIndex,
            _ => parameter.customName ?? string.Empty,
        };
        return parameter.valueType switch
        {
            Param.ValueType.Int => AnalyticsParameter.Integer(name, parameter.intValue),
            Param.ValueType.Float => AnalyticsParameter.Double(name, parameter.floatValue),
            _ => AnalyticsParameter.String(name, parameter.stringValue ?? string.Empty),
        };
    }

    private void LoadCache()
    {
        ConfigData? data = null;
        AtomicReadResult result;
        try
        {
            result = AtomicFile.Read(CachePath, content =>
            {
                data = FieldJson.TryDeserialize(content, typeof(ConfigData), out _, out _) as ConfigData;
                return data != null;
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("AnalyticsWrapper: remote config cache unreadable: " + CachePath + " " + e.Message);
            return;
        }

        switch (result.Outcome)
        {
            case AtomicReadOutcome.Missing:
                // Before the first fetch there is no cache; only one that is there and cannot be read is worth a warning.
                if (result.ReadFailure != null)
                {
                    Log.Warning("AnalyticsWrapper: no remote config cache: " + result.ReadFailure.Message);
                }
                else
                {
                    Log.Info("AnalyticsWrapper: no remote config cache yet: " + CachePath);
                }

                return;
            case AtomicReadOutcome.Damaged:
                Log.Error("AnalyticsWrapper: remote config cache unreadable: " + (result.ReadFailure?.Message ?? CachePath));
                return;
        }

        _config.Clear();
        _overrideEnabled = data!.overrideEnabled;
        var listing = new StringBuilder("AnalyticsWrapper: remote config cache\n");
        foreach (var item in data.items ?? [])
        {
            if (item?.key == null)
            {
                continue;
            }

            _config[item.key] = item;
            var value = item.stringValue ?? string.Empty;
            listing.Append('\t').Append(item.key).Append(" = ")
                .Append(value.Length > ListedValueLength ? value[..ListedValueLength] + "..." : value)
                .Append('\n');
        }

        Log.Info(listing.ToString());
        RemoteConfigReady = true;
        RemoteConfigInitializing = false;
    }

    private string SecondsSinceStart() => _clock.RealtimeSinceStartup.ToString("0.000", CultureInfo.InvariantCulture);
}
