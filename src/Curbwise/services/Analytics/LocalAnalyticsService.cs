using System.Buffers;
using System.Collections;
using System.Text.Json;
using Engine;
using Engine.Logging;
using Engine.Routines;

namespace Ostrel;

/// <summary>
/// The analytics service of the desktop: every event and user property is appended as one JSON
/// line to a file in the data folder. Each line goes to the disk in one write, and a line that a
/// crash left unfinished is closed off before the next one is appended, so a reader loses at most
/// that torn line. The dependency check answers on the main thread after a short delay of
/// unscaled time, the way a real service needs a moment to come up; on the headless host that
/// delay runs on the manual clock. Main thread only.
/// </summary>
/// <remarks>
/// An event line: {"time":"…","event":"level_end","params":[{"name":"index","int":3},{"name":"revenue","float":0.5},{"name":"level_name","string":"L1"}]}.
/// A user property line: {"time":"…","user_property":"test_group_0","value":""}.
/// </remarks>
public sealed class LocalAnalyticsService
{
    public const string DefaultFileName = "analytics-events.jsonl";
    public const float DefaultDependencyCheckSeconds = 0.5f;

    private const byte LineFeed = (byte)'\n';

    private readonly Runtime _runtime;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _writer;

    /// <param name="runtime">Runs the dependency check's delay on its clock.</param>
    /// <param name="eventsPath">The events file; its folder is created when needed.</param>
    /// <param name="dependencyCheckSeconds">Unscaled seconds the dependency check takes.</param>
    public LocalAnalyticsService(Runtime runtime, string eventsPath, float dependencyCheckSeconds = DefaultDependencyCheckSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(eventsPath);
        _runtime = runtime;
        EventsPath = Path.GetFullPath(eventsPath);
        DependencyCheckSeconds = Math.Max(0f, dependencyCheckSeconds);
        _writer = new Utf8JsonWriter(_line);
    }

    public static string DefaultPath => SaveDataPathUtil.MakeFullPath(DefaultFileName);

    public string EventsPath { get; }

    public float DependencyCheckSeconds { get; }

    /// <summary>
    /// Checks, after <see cref="DependencyCheckSeconds"/>, that the events file can be written, and
    /// hands the status to <paramref name="onComplete"/> on the main thread.
    /// </summary>
    public void CheckDependencies(Action<AnalyticsDependencyStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _runtime.StartRoutine(CoCheckDependencies(onComplete));
    }

    public void LogEvent(string name) => LogEvent(name, ReadOnlySpan<AnalyticsParameter>.Empty);

    /// <summary>Appends the event with its parameters in order; a failed write is logged and the event lost.</summary>
    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        try
        {
            WriteEvent(name, parameters);
        }
        catch (ArgumentException e)
        {
            // Text that is not valid UTF-16 (half a surrogate pair) cannot be JSON.
            Log.Error("analytics event " + name + " not written: " + e.Message);
        }
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        try
        {
            BeginLine();
            _writer.WriteString("user_property", name);
            _writer.WriteString("value", value ?? string.Empty);
            EndLine();
        }
        catch (ArgumentException e)
        {
            Log.Error("analytics user property " + name + " not written: " + e.Message);
        }
    }

    /// <summary>Every whole line of an events file, in order; lines that are not complete entries (a torn last line) are skipped. A missing file has none.</summary>
    public static List<AnalyticsLogEntry> ReadLog(string path)
    {
        var entries = new List<AnalyticsLogEntry>();
        if (!File.Exists(path))
        {
            return entries;
        }

        foreach (var line in File.ReadLines(path))
        {
            if (line.Length > 0 && TryParseLine(line, out var entry))
            {
                entries.Add(entry);
            }
        }

        return entries;
    }

    private void WriteEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        BeginLine();
        _writer.WriteString("event", name);
        _writer.WriteStartArray("params");
        foreach (var parameter in parameters)
        {
            _writer.WriteStartObject();
            _writer.WriteString("name", parameter.Name);
            switch (parameter.Kind)
            {
                case AnalyticsValueKind.Integer:
                    _writer.WriteNumber("int", parameter.IntegerValue);
                    break;
                case AnalyticsValueKind.Double when double.IsFinite(parameter.DoubleValue):
                    _writer.WriteNumber("float", parameter.DoubleValue);
                    break;
                case AnalyticsValueKind.Double:
                    // JSON has no infinities; the service keeps the number's name instead of failing the event.
                    _writer.WriteString("float", parameter.DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    _writer.WriteString("string", parameter.StringValue ?? string.Empty);
                    break;
            }

            _writer.WriteEndObject();
        }

        _writer.WriteEndArray();
        EndLine();
    }

    private IEnumerator CoCheckDependencies(Action<AnalyticsDependencyStatus> onComplete)
    {
        yield return new WaitForSecondsRealtime(DependencyCheckSeconds);
        onComplete(ProbeStorage());
    }

    private AnalyticsDependencyStatus ProbeStorage()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(EventsPath)!);
            using var stream = new FileStream(EventsPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("analytics events file unavailable: " + EventsPath + " " + e.Message);
            return AnalyticsDependencyStatus.StorageUnavailable;
        }
    }

    private void BeginLine()
    {
        _line.ResetWrittenCount();
        _writer.Reset(_line);
        _writer.WriteStartObject();
        _writer.WriteString("time", DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
    }

    private void EndLine()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        _line.GetSpan(1)[0] = LineFeed;
        _line.Advance(1);
        Append(_line.WrittenSpan);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            using var stream = new FileStream(EventsPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != LineFeed)
                {
                    // A crash cut the last line short: end it, so it stays one bad line instead of spoiling this one.
                    stream.WriteByte(LineFeed);
                }
            }

            stream.Write(line);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("analytics event not written: " + EventsPath + " " + e.Message);
        }
    }

    private static bool TryParseLine(string line, out AnalyticsLogEntry entry)
    {
        entry = null!;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("time", out var time))
            {
                return false;
            }

            if (root.TryGetProperty("user_property", out var property))
            {
                entry = new AnalyticsLogEntry(time.GetString()!, null, [], property.GetString(), root.GetProperty("value").GetString());
                return true;
            }

            var parameters = new List<AnalyticsParameter>();
            foreach (var item in root.GetProperty("params").EnumerateArray())
            {
                var name = item.GetProperty("name").GetString()!;
                if (item.TryGetProperty("int", out var integer))
                {
                    parameters.Add(AnalyticsParameter.Integer(name, integer.GetInt64()));
                }
                else if (item.TryGetProperty("float", out var number))
                {
                    parameters.Add(AnalyticsParameter.Double(
                        name,
                        number.ValueKind == JsonValueKind.String ? double.Parse(number.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : number.GetDouble()));
                }
                else
                {
                    parameters.Add(AnalyticsParameter.String(name, item.GetProperty("string").GetString()!));
                }
            }

            entry = new AnalyticsLogEntry(time.GetString()!, root.GetProperty("event").GetString(), parameters, null, null);
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
