/*
 * Builds a plain-text snapshot by reading the network's public state, its settings and each unit's
 * counters, changing none of them. The network hands this to the debugger through DescribeState,
 * so the text is only as current as the latest call.
 */
using System.Globalization;
using System.Text;

namespace Curbwise.Advertisements.Network;

/// <summary>The text the mediation debugger lists: how the network is set up and what each ad unit is doing.</summary>
internal static class LocalAdStateReport
{
    internal static string Describe(LocalAdNetwork network)
    {
        var text = new StringBuilder();
        var configuration = network.GetSdkConfiguration();
        var settings = network.Settings;
        text.Append("Network: ").Append(LocalAdNetwork.NetworkName).Append('\n');
        text.Append("Mode: ").Append(AdModeNames.ToText(network.Mode)).Append('\n');
        // Whether a key was configured matters only once started; before that the choice is
        // between a running start-up delay and no start at all.
        text.Append("Initialised: ").Append(network.IsInitialized ? network.IsConfigured ? "yes" : "yes, without SDK key (serves nothing)" : network.IsInitializing ? "starting" : "no").Append('\n');
        text.Append("SDK key: ").Append(Mask(network.SdkKey)).Append('\n');
        // The consent value is read only if the question was answered, so an unanswered one shows
        // as "not asked" and not as "refused".
        text.Append("Country: ").Append(configuration.CountryCode.Length == 0 ? "unknown" : configuration.CountryCode)
            .Append("  consent dialog: ").Append(configuration.ConsentDialogState)
            .Append("  consent: ").Append(network.IsUserConsentSet ? network.HasUserConsent ? "given" : "refused" : "not asked").Append('\n');
        // Invariant formatting keeps the decimal point on every system; the default settings give
        // "0.85" and "0.5-2.5 s".
        text.Append("Fill rate: ").Append(settings.fillRate.ToString("0.00", CultureInfo.InvariantCulture))
            .Append("  latency: ").Append(settings.loadLatencyMinSeconds.ToString("0.0", CultureInfo.InvariantCulture))
            .Append("-").Append(settings.loadLatencyMaxSeconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s\n\n");
        if (network.AdUnits.Count == 0)
        {
            text.Append("No ad unit has been used yet.\n");
        }

        foreach (var unit in network.AdUnits)
        {
            text.Append(unit.Format).Append(' ').Append(unit.Id).Append(": ").Append(unit.State);
            // A finite time is a running request, shown as seconds left and held at zero when it
            // is due but not yet stepped. An infinite time marks a request held back by off mode,
            // for which a countdown would mean nothing.
            if (unit.State == LocalAdUnitState.Loading && double.IsFinite(unit.LoadCompleteTime))
            {
                text.Append(" (").Append(Math.Max(0, unit.LoadCompleteTime - network.Now).ToString("0.0", CultureInfo.InvariantCulture)).Append(" s)");
            }
            else if (unit.State == LocalAdUnitState.Loading)
            {
                text.Append(" (never fills in this mode)");
            }

            text.Append("\n  requests ").Append(unit.LoadRequestCount)
                .Append(", fills ").Append(unit.FillCount)
                .Append(", shown ").Append(unit.ImpressionCount);
            if (unit.LastError != null)
            {
                text.Append(", last error ").Append(unit.LastError.Code);
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// A longer key keeps its first six and last two characters, so "ABCDEFGHIJKL" becomes
    /// "ABCDEF…KL". With eight or fewer those two ends would cover the whole key, so each character
    /// becomes an asterisk.
    /// </summary>
    private static string Mask(string? key) =>
        string.IsNullOrEmpty(key) ? "(none)" : key.Length <= 8 ? new string('*', key.Length) : key[..6] + "…" + key[^2..];
}
