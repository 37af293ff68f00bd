using System.Globalization;
using System.Text;
using Engine;
using Engine.Logging;
using Engine.Threading;

namespace Ostrel.HyperCasual;

/// <summary>
/// Reports the exceptions the log receives to analytics as "ol_exception", the stack trace cut
/// into at most eight parts. Analytics is main-thread only, so an exception logged by another
/// thread is reported on the main thread's next drain.
/// </summary>
public sealed class ExceptionReporter
{
    public const int MaxTraceParts = 8;

    private readonly MainThreadQueue _mainThread;
    private readonly Func<AnalyticsWrapper?> _analytics;
    private readonly Func<bool> _alive;
    private int _mainThreadId;
    private Runtime? _runtime;
    private bool _reporting;

    /// <param name="alive">Whether the owner still lives when a report posted from another thread comes due.</param>
    public ExceptionReporter(MainThreadQueue mainThread, Func<AnalyticsWrapper?> analytics, Func<bool> alive)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _alive = alive ?? throw new ArgumentNullException(nameof(alive));
    }

    public bool hooked { get; private set; }

    /// <summary>Starts listening to the log; the calling thread is taken as the main thread.</summary>
    public void Hook()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        _runtime = Runtime.HasCurrent ? Runtime.Current : null;
        if (!hooked)
        {
            Log.MessageReceived += OnLogReceived;
            hooked = true;
        }
    }

    public void Unhook()
    {
        if (hooked)
        {
            Log.MessageReceived -= OnLogReceived;
            hooked = false;
        }
    }

    public void Report(string logString, string stackTrace)
    {
        if (_reporting)
        {
            // An exception raised while reporting one is not reported again, or it would never end.
            return;
        }

        _reporting = true;
        try
        {
            var parts = (stackTrace ?? string.Empty).Split('\n', MaxTraceParts, StringSplitOptions.RemoveEmptyEntries);
            var parameters = new Param[parts.Length + 1];
            parameters[0] = new Param("message", logString);
            var text = new StringBuilder(logString).Append('\n');
            for (var i = 0; i < parts.Length; i++)
            {
                var name = "trace" + (i + 1).ToString(CultureInfo.InvariantCulture);
                parameters[i + 1] = new Param(name, parts[i]);
                text.AppendFormat(CultureInfo.InvariantCulture, "\t{0}: {1}\n", name, parts[i]);
            }

            Log.Error(text.ToString());
            _analytics()?.AddEvent("ol_exception", parameters);
        }
        finally
        {
            _reporting = false;
        }
    }

    private void OnLogReceived(string message, string stackTrace, LogLevel level)
    {
        if (level != LogLevel.Exception)
        {
            return;
        }

        // The log is the whole process's: an exception logged on a thread that runs another game is that
        // game's to report, not this one's. A thread without a game (a worker) may be doing this game's work.
        if (_runtime != null && Runtime.HasCurrent && Runtime.Current != _runtime)
        {
            return;
        }

        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            Report(message, stackTrace);
        }
        else
        {
            _mainThread.Post(() =>
            {
                if (_alive())
                {
                    Report(message, stackTrace);
                }
            });
        }
    }
}
