/*
 * Records log messages from the static log for the duration of a using block, so a test can assert
 * on them. Construction saves the console setting, turns it off and subscribes; Dispose undoes
 * both.
 */
using System.Collections.Concurrent;
using Engine.Logging;

namespace Engine.Tests.Storage.Support;

/// <summary>Collects every log line while alive, and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// A concurrent queue, so lines logged on other threads can arrive while a test is reading.
    /// </summary>
    private readonly ConcurrentQueue<(string Message, LogLevel Level)> _lines = new();
    private readonly bool _consoleWasEnabled;

    public LogCapture()
    {
        _consoleWasEnabled = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(string Message, LogLevel Level)> Lines => _lines.ToArray();

    public bool Contains(string message, LogLevel level) => _lines.Any(l => l.Message == message && l.Level == level);

    public bool ContainsStart(string start, LogLevel level) =>
        _lines.Any(l => l.Message.StartsWith(start, StringComparison.Ordinal) && l.Level == level);

    public void Dispose()
    {
        // The event is static, so a handler left behind would keep this object alive and still
        // collecting.
        Log.MessageReceived -= OnMessage;
        Log.ConsoleEnabled = _consoleWasEnabled;
    }

    private void OnMessage(string message, string stackTrace, LogLevel level) => _lines.Enqueue((message, level));
}
