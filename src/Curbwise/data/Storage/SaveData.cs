using Engine.Logging;
using Engine.Storage;
using Ostrel;

namespace Tolvern;

/// <summary>
/// Save records as JSON files in the data folder: written through a <see cref="FileWriter"/>,
/// read back synchronously. Fields are the keys, in declaration order (<see cref="FieldJson"/>).
/// Files are crash-safe (<see cref="AtomicFile"/>): a damaged file is moved aside and its backup
/// read instead; only when no copy is good does the caller get nothing, and the good copy is never
/// replaced by a file that does not read back as a record.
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
    public static bool Save(object obj, string path, FileWriter fileWriter)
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
            },
            content => FieldJson.TryDeserialize(content, type, out _, out _) != null);
        return true;
    }

    /// <summary>The record stored at <paramref name="path"/> (or its backup), or null when there is none or none is readable.</summary>
    public static T? Load<T>(string path)
        where T : class, new()
    {
        T? loaded = null;
        var loadedText = string.Empty;
        var result = AtomicFile.Read(path, content =>
        {
            if (FieldJson.TryDeserialize(content, typeof(T), out var text, out var failure) is not T value)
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
