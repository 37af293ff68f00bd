using Engine.Hosting;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Services;

/// <summary>A headless runtime, a temp data folder and a file writer on the runtime's main thread, for one test.</summary>
internal sealed class ServiceRig : IDisposable
{
    private readonly TempFolder _folder = new();

    public ServiceRig()
    {
        Host = new HeadlessHost();
        Writer = new FileWriter(Host.Runtime.MainThread);
    }

    public HeadlessHost Host { get; }

    public FileWriter Writer { get; }

    public string Folder => _folder.Path;

    public string File(string name) => _folder.File(name);

    public string[] FileNames() => _folder.FileNames();

    /// <summary>Waits until every queued write reached the disk.</summary>
    public void Flush() => Assert.True(Writer.WaitUntilIdle(TimeSpan.FromSeconds(10)));

    public void Dispose()
    {
        Writer.WaitUntilIdle(TimeSpan.FromSeconds(10));
        _folder.Dispose();
    }
}
