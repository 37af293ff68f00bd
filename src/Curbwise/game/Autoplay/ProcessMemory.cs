using System.Diagnostics;
using System.Globalization;

namespace Curbwise.Game;

/// <summary>
/// The process's resident memory now and at its peak, in bytes: on Linux from /proc/self/status
/// (VmRSS, VmHWM), elsewhere the working set and its peak as the runtime reports them.
/// </summary>
public static class ProcessMemory
{
    public const string StatusPath = "/proc/self/status";

    public static (long Resident, long PeakResident) Read()
    {
        if (OperatingSystem.IsLinux() && TryReadStatus(StatusPath, out var resident, out var peak))
        {
            return (resident, peak);
        }

        using var process = Process.GetCurrentProcess();
        return (process.WorkingSet64, process.PeakWorkingSet64);
    }

    /// <summary>Reads VmRSS and VmHWM (kB) from a status file laid out as Linux writes it; false when either is missing.</summary>
    public static bool TryReadStatus(string path, out long resident, out long peakResident)
    {
        resident = -1;
        peakResident = -1;
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    resident = ParseKilobytes(line);
                }
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    peakResident = ParseKilobytes(line);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return resident >= 0 && peakResident >= 0;
    }

    private static long ParseKilobytes(string line)
    {
        // "VmRSS:\t  123456 kB"
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes)
            ? kilobytes * 1024
            : -1;
    }
}
