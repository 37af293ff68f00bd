using System.Collections.Concurrent;
using Engine.Logging;

namespace Engine.Tests.Storage.Support;

/// <summary>
/// Collects the log lines of the code that made it, while alive, and keeps them off the console.
/// The log is process-wide and tests run side by side, so a capture keeps only the lines logged in
/// its own flow of execution: the test that made it, the work that test queues on the thread pool
/// or on a thread it starts, and the callbacks its runtime runs. Lines of a test running beside it
/// on another thread do not land here.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<Scope?> s_scope = new();
    private static readonly object s_consoleGate = new();
    private static int s_liveCaptures;
    private static bool s_consoleWasEnabled;

    private readonly ConcurrentQueue<(string Message, LogLevel Level)> _lines = new();
    private readonly Scope _scope;
    private bool _disposed;

    public LogCapture()
    {
        _scope = new Scope(this, s_scope.Value);
        s_scope.Value = _scope;
        lock (s_consoleGate)
        {
            if (s_liveCaptures++ == 0)
            {
                s_consoleWasEnabled = Log.ConsoleEnabled;
                Log.ConsoleEnabled = false;
            }
        }

        Log.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(string Message, LogLevel Level)> Lines => _lines.ToArray();

    public bool Contains(string message, LogLevel level) => _lines.Any(l => l.Message == message && l.Level == level);

    public bool ContainsStart(string start, LogLevel level) =>
        _lines.Any(l => l.Message.StartsWith(start, StringComparison.Ordinal) && l.Level == level);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Log.MessageReceived -= OnMessage;
        if (s_scope.Value == _scope)
        {
            s_scope.Value = _scope.Outer;
        }

        lock (s_consoleGate)
        {
            if (--s_liveCaptures == 0)
            {
                Log.ConsoleEnabled = s_consoleWasEnabled;
            }
        }
    }

    private void OnMessage(string message, string stackTrace, LogLevel level)
    {
        for (var scope = s_scope.Value; scope != null; scope = scope.Outer)
        {
            if (scope.Capture == this)
            {
                _lines.Enqueue((message, level));
                return;
            }
        }
    }

    /// <summary>The captures open in one flow, innermost first.</summary>
    private sealed record Scope(LogCapture Capture, Scope? Outer);
}
