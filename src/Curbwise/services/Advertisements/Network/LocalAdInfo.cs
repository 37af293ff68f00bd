using System.Globalization;

namespace Curbwise.Advertisements.Network;

/// <summary>An ad as the network reports it in its callbacks; <see cref="Revenue"/> is US dollars for this impression.</summary>
public sealed record LocalAdInfo(
    string AdUnitIdentifier,
    LocalAdFormat Format,
    string NetworkName,
    string Placement,
    string CreativeIdentifier,
    double Revenue,
    LocalAdWaterfallInfo WaterfallInfo)
{
    public override string ToString() =>
        "[AdInfo adUnitIdentifier: " + AdUnitIdentifier
        + ", adFormat: " + Format
        + ", networkName: " + NetworkName
        + ", placement: " + Placement
        + ", creativeIdentifier: " + CreativeIdentifier
        + ", revenue: " + Revenue.ToString("R", CultureInfo.InvariantCulture) + "]";
}
