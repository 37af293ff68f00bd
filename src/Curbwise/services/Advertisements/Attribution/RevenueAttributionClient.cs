/*
 * Records ad revenue reports in the log and adds them up per currency for the life of the object.
 * Start must succeed with a non-empty token first; until then TrackAdRevenue drops reports without
 * counting or logging them.
 */
using System.Globalization;
using Engine.Logging;

namespace Curbwise.Advertisements.Attribution;

/// <summary>
/// The attribution service started with an app token, which takes the ad revenue. On a desktop it
/// records each report in the log and keeps the running total per currency.
/// </summary>
public sealed class RevenueAttributionClient
{
    /// <summary>
    /// Keys compare by exact characters, so "USD" and "usd" would be kept as two separate totals.
    /// </summary>
    private readonly Dictionary<string, double> _totals = new(StringComparer.Ordinal);

    public string? AppToken { get; private set; }

    public bool Started { get; private set; }

    public bool ProductionEnvironment { get; private set; }

    public int RevenueReportCount { get; private set; }

    public void Start(string? appToken, bool production)
    {
        // A missing token changes no state: a client that never started stays off, and one already
        // started keeps its earlier token.
        if (string.IsNullOrEmpty(appToken))
        {
            Log.Error("RevenueAttribution: no app token, revenue is not reported");
            return;
        }

        AppToken = appToken;
        ProductionEnvironment = production;
        Started = true;
        Log.Info("RevenueAttribution: started " + (production ? "production" : "sandbox"));
    }

    public void TrackAdRevenue(string source, double revenue, string currency, string networkName, string adUnitId, string placement)
    {
        if (!Started)
        {
            return;
        }

        RevenueReportCount++;
        // A currency seen for the first time starts from 0, so reports of 0.5 and 0.25 leave a
        // total of 0.75.
        _totals[currency] = TotalRevenue(currency) + revenue;
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "RevenueAttribution: {0} {1} {2} network={3} adUnit={4} placement={5}",
            source,
            revenue.ToString("R", CultureInfo.InvariantCulture),
            currency,
            networkName,
            adUnitId,
            placement));
    }

    public double TotalRevenue(string currency) => _totals.GetValueOrDefault(currency);
}
