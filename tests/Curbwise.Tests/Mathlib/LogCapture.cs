using Engine.Logging;

namespace Curbwise.Tests.Mathlib;

/// <summary>
/// Records the log lines that start with a given text while alive, of the test that made it only:
/// other tests log concurrently, so the lines come from a capture of this test's own flow.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _prefix;
    private readonly Engine.Tests.Storage.Support.LogCapture _flow = new();

    public LogCapture(string prefix)
    {
        _prefix = prefix;
    }

    public IReadOnlyList<(string Message, LogLevel Level)> Lines =>
        _flow.Lines.Where(l => l.Message.StartsWith(_prefix, StringComparison.Ordinal)).ToArray();

    public void Dispose() => _flow.Dispose();
}
