using System.Text.Json;
using Engine.Assets;
using Engine.Logging;

namespace Curbwise.Data;

/// <summary>
/// Settings of the save files, from the asset "Settings/Storage" (a JSON object). The level results
/// scrambling key lives there rather than in code; a missing or malformed key is reported once and
/// leaves the key null, and the level results then fail to load and save (each failure logged)
/// while the game goes on with the results in memory.
/// </summary>
public static class StorageSettings
{
    public const string AssetPath = "Settings/Storage";
    public const string LevelResultEncryptKeyName = "levelResultEncryptKey";
    public const int LevelResultEncryptKeyLength = 12;

    /// <summary>This run's level results key (12 ASCII letters and digits) or null; read from the asset on first use. Tests may set it.</summary>
    public static string? LevelResultEncryptKey
    {
        get
        {
            var services = GameServices.Current;
            if (!services.LevelResultKeyLoaded)
            {
                services.LevelResultKey = ReadLevelResultEncryptKey(Assets.LoadText(AssetPath));
                services.LevelResultKeyLoaded = true;
            }

            return services.LevelResultKey;
        }

        set
        {
            var services = GameServices.Current;
            services.LevelResultKey = value == null || IsValidKey(value)
                ? value
                : throw new ArgumentException("a level results key is 12 ASCII letters and digits", nameof(value));
            services.LevelResultKeyLoaded = true;
        }
    }

    /// <summary>Forgets the key so the next use reads the asset again.</summary>
    public static void Reload() => GameServices.Current.LevelResultKeyLoaded = false;

    /// <summary>The key in the settings text, or null (logged) when the text or the key is missing or malformed.</summary>
    public static string? ReadLevelResultEncryptKey(string? settingsJson)
    {
        if (settingsJson == null)
        {
            Log.Error("storage settings missing: " + AssetPath);
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(settingsJson);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(LevelResultEncryptKeyName, out var element)
                && element.ValueKind == JsonValueKind.String
                && element.GetString() is { } key
                && IsValidKey(key))
            {
                return key;
            }
        }
        catch (JsonException e)
        {
            Log.Error("storage settings unreadable: " + e.Message);
            return null;
        }

        Log.Error("storage setting " + LevelResultEncryptKeyName + " missing or not 12 ASCII letters and digits");
        return null;
    }

    public static bool IsValidKey(string key)
    {
        if (key.Length != LevelResultEncryptKeyLength)
        {
            return false;
        }

        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
