using System.Text.Json;

namespace Curbwise.Game;

/// <summary>
/// The --autoplay-log file: one JSON object per line, a line per level as soon as the next level
/// can be played (or the run gives up on it), and a last line with the run's outcome and the
/// process's peak and final memory. Every line is flushed as it is written, so a run that is
/// killed keeps the lines of the levels it finished.
/// </summary>
public sealed class AutoplayLog : IDisposable
{
    private readonly Stream _stream;
    private readonly Utf8JsonWriter _json;
    private static readonly byte[] NewLine = [(byte)'\n'];
    private long _highestRss;

    public AutoplayLog(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        _stream = stream;
        _json = new Utf8JsonWriter(stream);
    }

    /// <summary>Creates (or empties) the file at <paramref name="path"/>, and its folder.</summary>
    public static AutoplayLog Create(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new AutoplayLog(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    public int linesWritten { get; private set; }

    public void WriteLevel(AutoplayLevelRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _json.WriteStartObject();
        _json.WriteNumber("index", record.index);
        _json.WriteString("level", record.level);
        _json.WriteNumber("bundleIndex", record.bundleIndex);
        _json.WriteBoolean("cleared", record.cleared);
        _json.WriteNumber("seconds", Math.Round(record.seconds, 3));
        _json.WriteNumber("crashes", record.crashes);
        _json.WriteStartArray("scenes");
        foreach (var scene in record.scenes)
        {
            _json.WriteStringValue(scene);
        }

        _json.WriteEndArray();
        WritePair("coins", record.coinsBefore, record.coinsAfter);
        WritePair("keys", record.keysBefore, record.keysAfter);
        _json.WriteNumber("rss", record.rss);
        _json.WriteNumber("managed", record.managed);
        _highestRss = Math.Max(_highestRss, record.rss);
        _json.WriteEndObject();
        EndLine();
    }

    /// <summary>The last line: how the run ended (<paramref name="exitCode"/>, the process's) and the process's memory, peak and now.</summary>
    public void WriteEnd(AutoplayRun run, int exitCode, long peakRss, long finalRss)
    {
        ArgumentNullException.ThrowIfNull(run);
        _json.WriteStartObject();
        _json.WriteBoolean("end", true);
        _json.WriteNumber("levels", run.levels);
        _json.WriteNumber("played", run.clearedLevels);
        _json.WriteNumber("exitCode", exitCode);
        if (run.failure == null)
        {
            _json.WriteNull("failure");
        }
        else
        {
            _json.WriteString("failure", run.failure);
        }

        // The kernel's high-water mark is kept per thread and summed late, so it can trail a
        // resident size read earlier by a few hundred kilobytes; the peak is at least what was seen.
        _json.WriteNumber("peakRss", Math.Max(peakRss, _highestRss));
        _json.WriteNumber("finalRss", finalRss);
        _json.WriteEndObject();
        EndLine();
    }

    public void Dispose()
    {
        _json.Dispose();
        _stream.Dispose();
    }

    private void WritePair(string name, int before, int after)
    {
        _json.WriteStartArray(name);
        _json.WriteNumberValue(before);
        _json.WriteNumberValue(after);
        _json.WriteEndArray();
    }

    private void EndLine()
    {
        _json.Flush();
        _json.Reset();
        _stream.Write(NewLine);
        _stream.Flush();
        linesWritten++;
    }
}
