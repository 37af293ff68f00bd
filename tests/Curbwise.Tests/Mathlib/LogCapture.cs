using Engine.Logging;

namespace Curbwise.Tests.Mathlib;

/// <summary>
/// Records the log lines that start with a given text while alive. Other test classes log concurrently,
/// so a capture keeps only the lines it was made for.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _prefix;
    private readonly List<(string Message, LogLevel Level)> _lines = new();

    public LogCapture(string prefix)
    {
        _prefix = prefix;
        Log.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(string Message, LogLevel Level)> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogLevel level)
    {
        if (!message.StartsWith(_prefix, StringComparison.Ordinal))
        {
            return;
        }

        lock (_lines)
        {
            _lines.Add((message, level));
        }
    }
}
