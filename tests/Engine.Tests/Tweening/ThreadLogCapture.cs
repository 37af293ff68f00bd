using Engine.Logging;

namespace Engine.Tests.Tweening;

/// <summary>Collects the log lines written on the creating thread while it lives; other tests log on other threads.</summary>
public sealed class ThreadLogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public ThreadLogCapture()
    {
        Log.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> At(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogLevel level)
    {
        if (Environment.CurrentManagedThreadId == _thread)
        {
            _lines.Add((level, message));
        }
    }
}
