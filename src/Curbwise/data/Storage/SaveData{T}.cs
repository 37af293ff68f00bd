using Ostrel;

namespace Tolvern;

/// <summary>
/// One save record bound to one file: loaded (or created new) on first access of
/// <see cref="data"/>, then kept in memory and only written.
/// </summary>
public sealed class SaveData<T>
    where T : class, new()
{
    private readonly string _path;
    private T? _data;

    public SaveData(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
    }

    public string path => _path;

    public T data
    {
        get
        {
            if (_data == null)
            {
                LoadOrCreate();
            }

            return _data!;
        }
    }

    public void LoadOrCreate() => _data = SaveData.Load<T>(_path) ?? new T();

    /// <param name="onComplete">Told the outcome of the write (null for success) when it finishes, on the main thread.</param>
    public bool Save(FileWriter fileWriter, Action<Exception?>? onComplete = null) => SaveData.Save(data, _path, fileWriter, onComplete);

    public void Delete() => SaveData.Delete(_path);

    /// <summary>
    /// Deletes the files and forgets the record, so the next access starts a new one. A save still
    /// queued in a <see cref="FileWriter"/> writes its file again when it runs.
    /// </summary>
    public void DeleteAndClear()
    {
        Delete();
        _data = null;
    }
}
