using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sends raylib's own messages into the engine log instead of straight to the terminal: its
/// start-up chatter and the complaints it makes on a machine without a sound card are details for
/// the log file, not for the player's console. Only raylib's errors stay errors; what the host
/// must tell the player (no window, no sound) it says itself, in its own words.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private const string Prefix = "raylib: ";

    private const string RendererLine = "> Renderer:";

    private static bool _installed;

    /// <summary>The GL renderer's name as raylib reported it when the window opened; null before.</summary>
    public static string? GlRenderer { get; private set; }

    public static void Install()
    {
        if (_installed)
        {
            return;
        }

        _installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The engine level of a raylib message level.</summary>
    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Info,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((nint)format, (nint)arguments);
            var renderer = message.IndexOf(RendererLine, StringComparison.Ordinal);
            if (renderer >= 0)
            {
                GlRenderer = message[(renderer + RendererLine.Length)..].Trim();
            }

            Log.Write(Prefix + message, string.Empty, LevelOf((TraceLogLevel)level));
        }
        catch (Exception e)
        {
            // An exception must never unwind into native code.
            Console.Error.WriteLine("raylib message lost: " + e.Message);
        }
    }
}
