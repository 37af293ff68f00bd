using System.Buffers;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// A persistent key-value store of texts and 32-bit integers, kept in memory and written to one
/// JSON file in a data folder by <see cref="Save"/> (crash-safe, through <see cref="AtomicFile"/>).
/// The file is one object: a text value is a JSON string, an integer a JSON number; keys are written
/// in ordinal order. A key holds one value of one kind; setting it with the other kind replaces it.
/// A file that is not such an object is damaged: the backup is used when it is good, otherwise the
/// store starts empty and says so in the log, and in both cases the damaged copy is kept aside. An
/// empty store is never written as a file: saving one erases the file with its backup, so an empty
/// object on disk is damage (it would silently wipe every value) rather than a store.
/// Meant for the main thread; not synchronised.
/// </summary>
public sealed class Preferences
{
    public const string DefaultFileName = "preferences.json";

    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>Loads the store from <paramref name="fileName"/> in <paramref name="folder"/>; the folder is created on the first save.</summary>
    public Preferences(string folder, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        Load();
    }

    /// <summary>After every save that wrote (or tried to write) the file: the failure, or null on success.</summary>
    public event Action<Exception?>? Saved;

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True when something changed since the last successful save or load.</summary>
    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _texts.ContainsKey(key) || _integers.ContainsKey(key);
    }

    /// <summary>The text stored under <paramref name="key"/>; <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _texts.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>The integer stored under <paramref name="key"/>; <paramref name="defaultValue"/> when the key is absent or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _integers.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_texts.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _integers.Remove(key);
        _texts[key] = value;
        _dirty = true;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_integers.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _texts.Remove(key);
        _integers[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_texts.Remove(key) | _integers.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_texts.Count + _integers.Count == 0)
        {
            return;
        }

        _texts.Clear();
        _integers.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the store when it changed. Returns false, with the reason logged as an error, when the
    /// file could not be written; the changes stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        Exception? failure = null;
        try
        {
            if (_texts.Count + _integers.Count == 0)
            {
                // Every value was deleted on purpose; nothing of the old store may come back.
                if (Directory.Exists(Folder))
                {
                    AtomicFile.Delete(FilePath);
                }
            }
            else
            {
                Directory.CreateDirectory(Folder);
                AtomicFile.Write(FilePath, Serialize(), IsValidFile);
            }

            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences not saved: " + FilePath + " " + e.Message);
            failure = e;
        }

        Saved?.Invoke(failure);
        return failure == null;
    }

    /// <summary>True when <paramref name="content"/> is a preferences file this class could have written (see the class).</summary>
    public static bool IsValidFile(ReadOnlySpan<byte> content) => TryParse(content, null, null);

    private void Load()
    {
        var result = AtomicFile.Read(FilePath, IsValidFile);
        if (result.Content != null)
        {
            TryParse(result.Content, _texts, _integers);
            return;
        }

        if (result.Outcome == AtomicReadOutcome.Damaged)
        {
            Log.Error("preferences damaged, starting empty: " + FilePath);
        }
    }

    /// <summary>Checks the file and, when given dictionaries, fills them; they are left empty when the file is invalid.</summary>
    private static bool TryParse(ReadOnlySpan<byte> content, Dictionary<string, string>? texts, Dictionary<string, int>? integers)
    {
        try
        {
            var reader = new Utf8JsonReader(content, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }

            var holdsAny = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                holdsAny = true;
                var key = reader.GetString()!;
                if (!reader.Read())
                {
                    return Reject(texts, integers);
                }

                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        var text = reader.GetString()!;
                        integers?.Remove(key);
                        if (texts != null)
                        {
                            texts[key] = text;
                        }

                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out var number):
                        texts?.Remove(key);
                        if (integers != null)
                        {
                            integers[key] = number;
                        }

                        break;
                    default:
                        return Reject(texts, integers);
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read() || !holdsAny)
            {
                return Reject(texts, integers);
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Broken JSON or text that is not UTF-8. A key given twice is not damage: the last one wins.
            return Reject(texts, integers);
        }
    }

    private static bool Reject(Dictionary<string, string>? texts, Dictionary<string, int>? integers)
    {
        texts?.Clear();
        integers?.Clear();
        return false;
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_texts.Count + _integers.Count);
        keys.AddRange(_texts.Keys);
        keys.AddRange(_integers.Keys);
        keys.Sort(StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                if (_texts.TryGetValue(key, out var text))
                {
                    writer.WriteString(key, text);
                }
                else
                {
                    writer.WriteNumber(key, _integers[key]);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }
}
