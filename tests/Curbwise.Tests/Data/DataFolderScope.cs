using Curbwise.Data;
using Engine;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Data;

/// <summary>
/// A fresh run (a runtime of its own, current on the calling thread) with a fresh data folder and a
/// known level results key, for one test. The folder and the key belong to that run alone, so tests
/// that each make one may run side by side.
/// </summary>
public sealed class DataFolderScope : IDisposable
{
    public const string TestKey = "Test4Key9xyz";

    private readonly TempFolder _folder = new();

    public DataFolderScope(string? levelResultKey = TestKey)
    {
        Runtime = new Runtime();
        SaveDataPathUtil.FolderPath = _folder.Path;
        StorageSettings.LevelResultEncryptKey = levelResultKey;
    }

    /// <summary>The run the folder and the key belong to.</summary>
    public Runtime Runtime { get; }

    public string Path => _folder.Path;

    public string File(string name) => _folder.File(name);

    public string[] FileNames() => _folder.FileNames();

    public void Dispose() => _folder.Dispose();
}
