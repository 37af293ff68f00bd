using System.Globalization;
using Engine.Logging;

namespace Curbwise.Advertisements.Network;

/// <summary>
/// The player's answer to the consent question, kept in the preferences so it lasts across runs,
/// and the country that decides whether the question must be asked at all.
/// </summary>
internal sealed class LocalAdConsent
{
    // Countries where personalised ads need the player's consent first (EEA, the United Kingdom, Switzerland).
    private static readonly HashSet<string> _consentCountries = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    private readonly LocalAdNetwork _network;
    private bool? _consent;

    internal LocalAdConsent(LocalAdNetwork network)
    {
        _network = network;
    }

    internal bool HasUserConsent =>
        _consent ??= (_network.Runtime.Preferences?.GetInt(LocalAdNetwork.ConsentPreferenceKey, 0) ?? 0) == 1;

    internal bool IsUserConsentSet =>
        _network.Runtime.Preferences?.HasKey(LocalAdNetwork.ConsentPreferenceKey) ?? _consent.HasValue;

    internal void SetHasUserConsent(bool consent)
    {
        _consent = consent;
        var preferences = _network.Runtime.Preferences;
        if (preferences == null)
        {
            Log.Warning("LocalAdNetwork: no preferences, the consent lasts for this run only");
            return;
        }

        preferences.SetInt(LocalAdNetwork.ConsentPreferenceKey, consent ? 1 : 0);
        preferences.Save();
    }

    internal LocalSdkConfiguration Configuration()
    {
        var country = ResolveCountryCode();
        var state = country.Length == 0 ? ConsentDialogState.Unknown
            : _consentCountries.Contains(country) ? ConsentDialogState.Applies
            : ConsentDialogState.DoesNotApply;
        return new LocalSdkConfiguration(country, state);
    }

    private string ResolveCountryCode()
    {
        var configured = _network.CountryCode;
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return configured.Trim().ToUpperInvariant();
        }

        try
        {
            var region = RegionInfo.CurrentRegion.TwoLetterISORegionName;

            // The invariant culture's region is "IV", which is no country.
            return region.Length == 2 && region != "IV" ? region.ToUpperInvariant() : string.Empty;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }
}
