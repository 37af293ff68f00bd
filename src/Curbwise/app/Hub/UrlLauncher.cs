using System.Diagnostics;
using Engine;
using Engine.Logging;

namespace Ostrel.HyperCasual;

/// <summary>Opens web pages in the player's browser. Only absolute http and https addresses are opened; nothing opens without a window.</summary>
public static class UrlLauncher
{
    public static void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error("UrlLauncher: refused to open " + address);
            return;
        }

        if (Runtime.HasCurrent && Runtime.Current.Host is { HasWindow: false })
        {
            Log.Info("UrlLauncher: no window, not opening " + address.AbsoluteUri);
            return;
        }

        try
        {
            // The address is handed over as one argument, never through a shell command line.
            using var process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("UrlLauncher: could not open " + address.AbsoluteUri + ": " + e.Message);
        }
    }
}
