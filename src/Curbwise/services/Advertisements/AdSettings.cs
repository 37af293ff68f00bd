using System.Globalization;
using System.Text.Json;
using Curbwise.Advertisements.Network;
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;

namespace Curbwise.Advertisements;

/// <summary>
/// The ad settings of this build, from the asset "Settings/Ads" (a JSON object): the SDK key and
/// ad unit identifiers, the attribution keys, the privacy-policy address, the ad mode, whether
/// interstitials are shown at all, the country the network reports, the network's timing and the
/// sponsor cards' texts. A key that is missing
/// or of the wrong kind keeps its default (and a wrong kind is logged); an empty identifier switches
/// its ad kind off.
/// </summary>
public sealed class AdSettings
{
    public const string AssetPath = "Settings/Ads";

    public string? sdkKey { get; set; }

    public string? interstitialAdUnitId { get; set; }

    public string? rewardedAdUnitId { get; set; }

    public string? bannerAdUnitId { get; set; }

    public string? attributionApiKey { get; set; }

    public string? attributionAppToken { get; set; }

    public string? privacyPolicyUrl { get; set; }

    public AdMode mode { get; set; } = AdMode.Realistic;

    /// <summary>
    /// Whether the game shows interstitials between levels. Off, the interstitial kind has no ad
    /// unit (as with an empty identifier): none is loaded or shown in any mode, and the player sees
    /// a card only for a rewarded offer they chose.
    /// </summary>
    public bool interstitials { get; set; }

    /// <summary>ISO country code the network reports; empty for the operating system's region.</summary>
    public string countryCode { get; set; } = string.Empty;

    /// <summary>
    /// ReadNetwork writes into this object in place, so a "network" section that names only
    /// fillRate leaves the other timings and revenues at their defaults.
    /// </summary>
    public LocalAdNetworkSettings network { get; set; } = new();

    /// <summary>
    /// Parse replaces this list only with one that has entries, so after parsing there is at least
    /// the fallback sponsor to show.
    /// </summary>
    public IReadOnlyList<SponsorCreative> creatives { get; set; } = [SponsorCreative.Fallback];

    /// <summary>This run's settings, read from the asset on first use; tests may replace them.</summary>
    public static AdSettings Current
    {
        get
        {
            var services = GameServices.Current;
            return services.AdSettings ??= Parse(Assets.LoadText(AssetPath));
        }

        set => GameServices.Current.AdSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Forgets the settings so the next use reads the asset again.</summary>
    public static void Reload() => GameServices.Current.AdSettings = null;

    /// <summary>
    /// The privacy-policy address when it is an absolute http or https address; null (logged)
    /// otherwise, so nothing but a web page is ever handed to the browser.
    /// </summary>
    public Uri? PrivacyPolicyUri => ToWebAddress(privacyPolicyUrl);

    /// <summary>
    /// Surrounding blanks are trimmed before parsing. A relative text fails the absolute test, and
    /// an absolute one with a scheme such as file or ftp fails the scheme test. The result is not
    /// cached, so each call with a bad text logs again.
    /// </summary>
    public static Uri? ToWebAddress(string? text)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && !string.IsNullOrEmpty(uri.Host))
        {
            return uri;
        }

        Log.Error("privacy policy address is not an http(s) address: " + (text ?? "(none)"));
        return null;
    }

    /// <summary>Settings from the JSON text; the defaults (logged) when the text is missing or not an object.</summary>
    public static AdSettings Parse(string? json)
    {
        var settings = new AdSettings();
        if (json == null)
        {
            Log.Error("ad settings missing: " + AssetPath);
            return settings;
        }

        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("ad settings are not a JSON object: " + AssetPath);
                return settings;
            }

            settings.sdkKey = ReadString(root, "sdkKey", settings.sdkKey);
            settings.interstitialAdUnitId = ReadString(root, "interstitialAdUnitId", settings.interstitialAdUnitId);
            settings.rewardedAdUnitId = ReadString(root, "rewardedAdUnitId", settings.rewardedAdUnitId);
            settings.bannerAdUnitId = ReadString(root, "bannerAdUnitId", settings.bannerAdUnitId);
            settings.attributionApiKey = ReadString(root, "attributionApiKey", settings.attributionApiKey);
            settings.attributionAppToken = ReadString(root, "attributionAppToken", settings.attributionAppToken);
            settings.privacyPolicyUrl = ReadString(root, "privacyPolicyUrl", settings.privacyPolicyUrl);
            settings.countryCode = ReadString(root, "countryCode", settings.countryCode) ?? string.Empty;
            var modeText = ReadString(root, "mode", null);
            if (modeText != null)
            {
                if (AdModeNames.TryParse(modeText, out var mode))
                {
                    settings.mode = mode;
                }
                else
                {
                    Log.Error("ad setting mode is not instant, realistic or off: " + modeText);
                }
            }

            settings.interstitials = ReadBool(root, "interstitials", settings.interstitials);
            if (root.TryGetProperty("network", out var network) && network.ValueKind == JsonValueKind.Object)
            {
                ReadNetwork(network, settings.network);
            }

            if (root.TryGetProperty("creatives", out var creatives) && creatives.ValueKind == JsonValueKind.Array)
            {
                var list = ReadCreatives(creatives);
                if (list.Count > 0)
                {
                    settings.creatives = list;
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error("ad settings unreadable: " + e.Message);
        }

        return settings;
    }

    private static void ReadNetwork(JsonElement element, LocalAdNetworkSettings network)
    {
        network.initDelaySeconds = ReadFloat(element, "initDelaySeconds", network.initDelaySeconds);
        network.loadLatencyMinSeconds = ReadFloat(element, "loadLatencyMinSeconds", network.loadLatencyMinSeconds);
        network.loadLatencyMaxSeconds = ReadFloat(element, "loadLatencyMaxSeconds", network.loadLatencyMaxSeconds);
        network.fillRate = ReadFloat(element, "fillRate", network.fillRate);
        network.interstitialCountdownSeconds = ReadFloat(element, "interstitialCountdownSeconds", network.interstitialCountdownSeconds);
        network.rewardedCountdownSeconds = ReadFloat(element, "rewardedCountdownSeconds", network.rewardedCountdownSeconds);
        network.adExpirySeconds = ReadFloat(element, "adExpirySeconds", network.adExpirySeconds);
        network.interstitialRevenue = ReadDouble(element, "interstitialRevenue", network.interstitialRevenue);
        network.rewardedRevenue = ReadDouble(element, "rewardedRevenue", network.rewardedRevenue);
        network.bannerRevenue = ReadDouble(element, "bannerRevenue", network.bannerRevenue);
        network.bannerRefreshSeconds = ReadFloat(element, "bannerRefreshSeconds", network.bannerRefreshSeconds);
    }

    /// <summary>
    /// Keeps the order of the asset, which is the order the sponsors rotate in. Items that are not
    /// objects are skipped without a log entry; a missing body becomes an empty text.
    /// </summary>
    private static List<SponsorCreative> ReadCreatives(JsonElement array)
    {
        var list = new List<SponsorCreative>();
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            var headline = ReadString(item, "headline", null);
            var body = ReadString(item, "body", null) ?? string.Empty;
            if (string.IsNullOrWhiteSpace(headline))
            {
                Log.Error("ad setting creative without a headline is left out");
                continue;
            }

            // A missing or malformed colour does not cost the sponsor its place; it takes the
            // fallback's colour.
            list.Add(new SponsorCreative(headline, body, ReadColor(ReadString(item, "color", null), SponsorCreative.Fallback.Color)));
        }

        return list;
    }

    /// <summary>
    /// JSON null is treated like a missing key and is not logged. An empty string is returned as it
    /// is and does not fall back, which is how the asset can blank out an identifier.
    /// </summary>
    private static string? ReadString(JsonElement element, string name, string? defaultValue)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return defaultValue;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString();
        }

        Log.Error("ad setting " + name + " is not a text");
        return defaultValue;
    }

    private static bool ReadBool(JsonElement element, string name, bool defaultValue)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            return defaultValue;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Log.Error("ad setting " + name + " is not true or false");
        return defaultValue;
    }

    /// <summary>
    /// The default is widened to double and narrowed back, which returns exactly the same float.
    /// </summary>
    private static float ReadFloat(JsonElement element, string name, float defaultValue) =>
        (float)ReadDouble(element, name, defaultValue);

    /// <summary>
    /// Unlike ReadString, a JSON null here counts as a wrong kind and is logged before the default
    /// is returned.
    /// </summary>
    private static double ReadDouble(JsonElement element, string name, double defaultValue)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            return defaultValue;
        }

        // The finite test matters because an oversized literal such as 1e999 can be parsed to
        // infinity, which would upset later time arithmetic.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number))
        {
            return number;
        }

        Log.Error("ad setting " + name + " is not a number");
        return defaultValue;
    }

    /// <summary>"#RRGGBB"; anything else gives <paramref name="defaultValue"/>.</summary>
    private static Color ReadColor(string? text, Color defaultValue)
    {
        // The length test comes first so that indexing and slicing cannot run past the end.
        // AllowHexSpecifier accepts neither signs nor blanks, so all six characters must be hex
        // digits.
        if (text is { Length: 7 } && text[0] == '#'
            && int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            // Each byte is shifted down, masked and scaled to the range 0 to 1: "#FF8000" gives
            // 255, 128 and 0, hence about 1, 0.502 and 0.
            return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        }

        return defaultValue;
    }
}
