using Curbwise.Data;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Data;

/// <summary>
/// A fresh data folder and a known level results key for one test; both are put back afterwards.
/// </summary>
public sealed class DataFolderScope : IDisposable
{
    public const string TestKey = "Test4Key9xyz";

    private readonly string _previousFolder;
    private readonly TempFolder _folder = new();

    public DataFolderScope(string? levelResultKey = TestKey)
    {
        _previousFolder = SaveDataPathUtil.FolderPath;
        SaveDataPathUtil.FolderPath = _folder.Path;
        StorageSettings.LevelResultEncryptKey = levelResultKey;
    }

    public string Path => _folder.Path;

    public string File(string name) => _folder.File(name);

    public string[] FileNames() => _folder.FileNames();

    public void Dispose()
    {
        SaveDataPathUtil.FolderPath = _previousFolder;
        StorageSettings.Reload();
        _folder.Dispose();
    }
}
