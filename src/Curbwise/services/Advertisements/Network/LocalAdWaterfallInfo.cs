using System.Globalization;

namespace Curbwise.Advertisements.Network;

/// <summary>How the last request of an ad unit went through the network: one house sponsor, its latency and whether it filled.</summary>
public sealed record LocalAdWaterfallInfo(string Name, double LatencySeconds, bool Filled)
{
    public static readonly LocalAdWaterfallInfo None = new("none", 0, false);

    public override string ToString() =>
        "[Waterfall name: " + Name + ", latency: " + LatencySeconds.ToString("0.000", CultureInfo.InvariantCulture) + "s, " + (Filled ? "filled" : "no fill") + "]";
}
