using System.Text.Json;
using Engine.Logging;
using Engine.Storage;
using Ostrel;

namespace Tolvern;

/// <summary>
/// Save records as JSON files in the data folder: written through a <see cref="FileWriter"/>,
/// read back synchronously. Fields are the keys, in declaration order (<see cref="FieldJson"/>).
/// Files are crash-safe (<see cref="AtomicFile"/>): a damaged file is moved aside and its backup
/// read instead; only when no copy is good does the caller get nothing, and the good copy is never
/// replaced by a file that does not read back as a record. A copy is a record when its JSON reads
/// into the type and holds at least one of the type's keys with a value: an empty object, or an
/// object of some other kind, would read as a new record and pass for one, so it counts as damage.
/// </summary>
public static class SaveData
{
    public const string MissingFileMessage = "ファイルが存在しません";

    public static string GeneratePathByPersistent(string fileName) => SaveDataPathUtil.MakeFullPath(fileName);

    /// <summary>Compact JSON of the serialized fields of <paramref name="obj"/>, in declaration order.</summary>
    public static string ToJson(object obj) => FieldJson.Serialize(obj);

    /// <summary>
    /// Queues the JSON text of <paramref name="obj"/> for <paramref name="path"/> and returns true at
    /// once; a failed write is logged as an error when it completes. The text is fixed now, so the
    /// caller may change the record right away.
    /// </summary>
    /// <param name="onComplete">Also told the outcome of the write (null for success), on the main thread.</param>
    public static bool Save(object obj, string path, FileWriter fileWriter, Action<Exception?>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(fileWriter);
        var text = ToJson(obj);
        // The whole record, on every save: for the log file, never for the console.
        Log.Debug("save json text:" + text);
        var type = obj.GetType();
        fileWriter.SaveAsync(
            path,
            text,
            failure =>
            {
                if (failure != null)
                {
                    Log.Error(failure.Message);
                }

                onComplete?.Invoke(failure);
            },
            content => TryReadRecord(content, type, out _, out _) != null);
        return true;
    }

    /// <summary>The record in <paramref name="content"/>, or null with the reason when the bytes are not one (see the class).</summary>
    public static object? TryReadRecord(ReadOnlySpan<byte> content, Type type, out string text, out Exception? failure)
    {
        var value = FieldJson.TryDeserialize(content, type, out text, out failure);
        if (value == null)
        {
            return null;
        }

        using var document = JsonDocument.Parse(text);
        if (!FieldJson.HoldsAnyKey(document.RootElement, type))
        {
            failure = new JsonException("the file holds none of the keys of " + type.Name);
            return null;
        }

        return value;
    }

    /// <summary>The record stored at <paramref name="path"/> (or its backup), or null when there is none or none is readable.</summary>
    public static T? Load<T>(string path)
        where T : class, new()
    {
        T? loaded = null;
        var loadedText = string.Empty;
        var result = AtomicFile.Read(path, content =>
        {
            if (TryReadRecord(content, typeof(T), out var text, out var failure) is not T value)
            {
                if (failure != null)
                {
                    Log.Exception(failure);
                }

                return false;
            }

            loaded = value;
            loadedText = text;
            return true;
        });

        switch (result.Outcome)
        {
            case AtomicReadOutcome.Missing:
                // No file is what a first start looks like; only a file that is there and cannot be read is a fault.
                if (result.ReadFailure != null)
                {
                    Log.Error(result.ReadFailure.Message);
                }
                else
                {
                    Log.Info(MissingFileMessage + ": " + path);
                }

                return null;
            case AtomicReadOutcome.Damaged:
                if (result.ReadFailure != null)
                {
                    Log.Error(result.ReadFailure.Message);
                }

                return null;
            default:
                Log.Debug("read complete: " + loadedText);
                return loaded;
        }
    }

    /// <summary>Deletes the file with its backup and any temp file; failures reach the caller.</summary>
    public static void Delete(string path) => AtomicFile.Delete(path);
}
