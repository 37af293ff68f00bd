using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps glibc from handing large native allocations back to the kernel the moment they are freed.
/// A software GL driver takes scratch buffers of a few hundred kilobytes for every large draw; with
/// glibc's defaults each one is a fresh mapping, so every frame paid for page faults on memory it
/// had only just given back (a frame of many cars ran a third slower). Harmless for hardware drivers.
/// </summary>
internal static partial class NativeHeapTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    // glibc's largest accepted threshold for serving allocations from the heap instead of mappings on 64-bit.
    private const int MmapThresholdBytes = 32 * 1024 * 1024;
    private const int TrimThresholdBytes = 256 * 1024 * 1024;

    private static bool _applied;

    /// <summary>Applies the settings once, on Linux with glibc; elsewhere, or on another C library, does nothing.</summary>
    public static void Apply()
    {
        if (_applied || !OperatingSystem.IsLinux())
        {
            return;
        }

        _applied = true;
        try
        {
            Mallopt(MmapThreshold, MmapThresholdBytes);
            Mallopt(TrimThreshold, TrimThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator keeps its own policy.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
