using System.Diagnostics;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// The process-wide log. Lines go to the console (when enabled), to an optional log file and to
/// every subscriber of <see cref="MessageReceived"/>. Safe to call from any thread; subscribers are
/// called on the calling thread, so a subscriber that touches game state must marshal itself.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static StreamWriter? _file;

    [ThreadStatic]
    private static int t_quietDepth;

    public static event LogMessageHandler? MessageReceived;

    /// <summary>Lowest level written to the console; tests raise it to keep output readable.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static bool ConsoleEnabled { get; set; } = true;

    public static void Debug(string message) => Write(message, string.Empty, LogLevel.Debug);

    public static void Info(string message) => Write(message, string.Empty, LogLevel.Info);

    public static void Warning(string message) => Write(message, string.Empty, LogLevel.Warning);

    public static void Error(string message) => Write(message, string.Empty, LogLevel.Error);

    /// <summary>An error with the stack of the place that reported it.</summary>
    public static void ErrorWithStack(string message) => Write(message, new StackTrace(1, true).ToString(), LogLevel.Error);

    public static void Exception(Exception exception) =>
        Write(exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty, LogLevel.Exception);

    /// <summary>Starts appending every line to <paramref name="path"/>; a failure to open it is reported and ignored.</summary>
    public static void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("log file unavailable: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Starts a fresh log file at <paramref name="path"/> and keeps the previous run's as
    /// <paramref name="previousPath"/> (the one before that is dropped), so the folder never holds
    /// more than two runs. A file that cannot be moved is reported and the new run appends to it.
    /// </summary>
    public static void StartFile(string path, string previousPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(previousPath);
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                if (File.Exists(path))
                {
                    File.Move(path, previousPath, overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("previous log file not kept: " + e.Message);
            }
        }

        OpenFile(path);
    }

    public static void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>
    /// Drops the calling thread's lines below warnings until the returned scope is disposed: work
    /// done in the background for the player (a level proven ahead) would fill the player's log
    /// with the chatter of a game nobody sees. Warnings and errors still go through.
    /// </summary>
    public static LogQuietScope QuietOnThisThread()
    {
        t_quietDepth++;
        return new LogQuietScope();
    }

    public static void Write(string message, string stackTrace, LogLevel level)
    {
        if (t_quietDepth > 0 && level < LogLevel.Warning)
        {
            return;
        }

        lock (_gate)
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                var stream = level <= LogLevel.Info ? Console.Out : Console.Error;
                stream.WriteLine(Prefix(level) + message);
            }

            if (_file != null)
            {
                try
                {
                    _file.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff") + " " + Prefix(level) + message);
                    if (stackTrace.Length > 0 && level >= LogLevel.Error)
                    {
                        _file.WriteLine(stackTrace);
                    }
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it.
                }
            }
        }

        var handlers = MessageReceived;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((LogMessageHandler)handler)(message, stackTrace, level);
            }
            catch (Exception e)
            {
                // A listener that fails must neither stop the others nor log its way into a loop.
                Console.Error.WriteLine("log listener failed: " + e.Message);
            }
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => string.Empty,
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[exception] ",
    };

    /// <summary>Ends one <see cref="QuietOnThisThread"/> of the calling thread.</summary>
    internal static void EndQuiet()
    {
        if (t_quietDepth > 0)
        {
            t_quietDepth--;
        }
    }
}
