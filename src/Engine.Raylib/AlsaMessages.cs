using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// The ALSA library writes its own complaints straight to the terminal while the sound device is
/// looked for — some thirty lines on a machine without a sound card, all about the same absence.
/// This hands them to the engine log at debug level instead. Linux only; where ALSA is not
/// installed there is nothing to quiet.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool _installed;

    /// <summary>Call before the sound device is opened.</summary>
    public static void RouteToLog()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        _installed = true;
        try
        {
            SetErrorHandler(&OnMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: the audio library uses another backend or none.
        }
    }

    // ALSA declares the handler variadic (file, line, function, error, format, ...). The fixed
    // arguments arrive where a non-variadic function expects them on the Linux calling
    // conventions, and the formatted detail is not needed to say where the complaint came from.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = function == null ? "?" : new string(function);
            var what = format == null ? string.Empty : new string(format);
            Log.Debug("ALSA: " + where + ": " + what + " (" + error + ")");
        }
        catch (Exception e)
        {
            // An exception must never unwind into native code.
            Console.Error.WriteLine("ALSA message lost: " + e.Message);
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
