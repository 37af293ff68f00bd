using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Engine.Logging;

namespace Curbwise;

/// <summary>
/// A remote configuration as it would sit in the device's cache after a fetch: one option text per
/// A/B test name. The desktop edition fetches nothing, so the configuration it plays with is the one
/// shipped with the game ("Settings/DesktopSettings", a JSON object whose keys are test names and
/// whose values are option texts; true/false stand for "on"/"off" and numbers for their digits).
/// A configuration that cannot be trusted as a whole is not used at all: a missing or unreadable
/// file or a value that is no text, switch or number gives the empty configuration, reported in
/// one warning line (<see cref="Reject"/>), so the built-in defaults apply. Whether each key names
/// a test and each option suits its setting is for the settings to judge.
/// </summary>
public sealed class CachedRemoteConfig
{
    public const string ShippedAssetPath = "Settings/DesktopSettings";

    private readonly Dictionary<string, string> _options;

    private CachedRemoteConfig(string source, Dictionary<string, string> options)
    {
        Source = source;
        _options = options;
    }

    /// <summary>No values: every setting keeps its built-in default.</summary>
    public static CachedRemoteConfig Empty { get; } = new("(none)", new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Where the values came from, for the log.</summary>
    public string Source { get; }

    /// <summary>Each configured test name with its option text.</summary>
    public IReadOnlyDictionary<string, string> Options => _options;

    /// <summary>The configuration shipped with the game.</summary>
    public static CachedRemoteConfig LoadShipped() => Parse(Assets.LoadText(ShippedAssetPath), ShippedAssetPath);

    /// <summary>Reads <paramref name="json"/>; <paramref name="source"/> names it in the log.</summary>
    public static CachedRemoteConfig Parse(string? json, string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (json == null)
        {
            return Reject(source, "the file is missing");
        }

        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Reject(source, "it is not a JSON object");
            }

            var options = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!TryReadOption(property.Value, out var option))
                {
                    return Reject(source, "\"" + property.Name + "\" is " + Describe(property.Value.ValueKind) + ", not a text, on/off switch or number");
                }

                options[property.Name] = option;
            }

            Log.Info("Remote configuration: " + options.Count.ToString(CultureInfo.InvariantCulture) + " values from " + source);
            return new CachedRemoteConfig(source, options);
        }
        catch (JsonException e)
        {
            return Reject(source, "it is not valid JSON (" + e.Message + ")");
        }
    }

    /// <summary>The configured option text of <paramref name="testName"/>; false when it has none.</summary>
    public bool TryGetOption(string testName, out string option)
    {
        if (testName != null && _options.TryGetValue(testName, out var value))
        {
            option = value;
            return true;
        }

        option = string.Empty;
        return false;
    }

    private static bool TryReadOption(JsonElement value, out string option)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                option = value.GetString() ?? string.Empty;
                return true;
            case JsonValueKind.True:
                option = "on";
                return true;
            case JsonValueKind.False:
                option = "off";
                return true;
            case JsonValueKind.Number:
                // The digits as written, so 1.10 stays "1.10" and the option parsers read it as they read any text.
                option = value.GetRawText();
                return true;
            default:
                option = string.Empty;
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    /// <summary>Logs the one warning line of a configuration that is not used and gives the empty one.</summary>
    public static CachedRemoteConfig Reject(string source, string reason)
    {
        Log.Warning("Remote configuration " + source + " not used, built-in defaults apply: " + reason);
        return Empty;
    }
}
