using System.Globalization;
using Engine.Assets;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

namespace Curbwise.Localization;

/// <summary>
/// The display language, taken from the system language, with its text table, its font and its
/// notification messages. The table is read once, when the manager is made.
/// </summary>
public sealed class LocalizationManager
{
    public const string English = "en";
    public const string Japanese = "ja";
    public const string SimplifiedChinese = "cn";

    private const string _defaultFontFileName = "mplus-1c-heavy";
    private const string _chineseFontFileName = "MYingHeiPRC-W7";

    private Dictionary<string, string> _textMap;
    private string? _chosenLanguage;
    private readonly Dictionary<string, string?> _fonts = new(StringComparer.Ordinal);
    private readonly Func<CultureInfo> _systemLanguage;
    private readonly Func<string, string?> _loadText;
    private readonly Func<string, bool> _fontExists;

    /// <summary>The device's language (the user's UI culture), resources from the asset root.</summary>
    public LocalizationManager()
        : this(() => CultureInfo.CurrentUICulture, Assets.LoadText, Assets.Exists)
    {
    }

    /// <param name="systemLanguage">Asked afresh whenever the language is needed.</param>
    /// <param name="loadText">Text of a resource path, null when it does not exist.</param>
    /// <param name="fontExists">Whether a font resource path exists.</param>
    public LocalizationManager(Func<CultureInfo> systemLanguage, Func<string, string?> loadText, Func<string, bool> fontExists)
    {
        _systemLanguage = systemLanguage ?? throw new ArgumentNullException(nameof(systemLanguage));
        _loadText = loadText ?? throw new ArgumentNullException(nameof(loadText));
        _fontExists = fontExists ?? throw new ArgumentNullException(nameof(fontExists));
        _textMap = LoadTable(language);
        if (GameServices.CurrentOrNull is { } services)
        {
            services.Localization = this;
        }
    }

    /// <summary>The manager made last on the calling thread's runtime; the root object makes the one the screens use.</summary>
    public static LocalizationManager? instance => GameServices.CurrentOrNull?.Localization;

    /// <summary>"en", "ja" or "cn": the player's choice, else from the system language at the time of asking.</summary>
    public string language => _chosenLanguage ?? LanguageOf(_systemLanguage());

    /// <summary>The language the player chose; null while the system's is followed.</summary>
    public string? chosenLanguage => _chosenLanguage;

    /// <summary>Raised after the language changed and its table was read: shown texts fill themselves again.</summary>
    public event Action? languageChanged;

    public static bool IsSupportedLanguage(string? code) => code is English or Japanese or SimplifiedChinese;

    /// <summary>
    /// Switches to <paramref name="code"/> ("en", "ja", "cn"; null follows the system again) and
    /// reads its table; raises <see cref="languageChanged"/> when the language in use changed.
    /// </summary>
    public void SetLanguage(string? code)
    {
        if (code != null && !IsSupportedLanguage(code))
        {
            throw new ArgumentException("not a language of the game: " + code, nameof(code));
        }

        var before = language;
        _chosenLanguage = code;
        if (language == before)
        {
            return;
        }

        _textMap = LoadTable(language);
        languageChanged?.Invoke();
    }

    private Dictionary<string, string> LoadTable(string code)
    {
        var path = "Localization/" + code;
        var table = _loadText(path);
        if (table == null)
        {
            Log.Error("text table " + path + " is missing");
        }

        return TextTable.Parse(table ?? string.Empty);
    }

    public string currentFontFileName => FontFileNameOf(language);

    /// <summary>
    /// Chinese and Simplified Chinese read "cn", Japanese "ja"; every other language, Traditional
    /// Chinese (by script, or by the regions Taiwan, Hong Kong and Macao) included, reads "en".
    /// </summary>
    public static string LanguageOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var tags = culture.Name.Split('-', '_');
        var primary = tags[0].ToLowerInvariant();
        if (primary == "ja")
        {
            return Japanese;
        }

        if (primary != "zh")
        {
            return English;
        }

        for (var i = 1; i < tags.Length; i++)
        {
            switch (tags[i].ToUpperInvariant())
            {
                case "HANS":
                case "CHS":
                    return SimplifiedChinese;
                case "HANT":
                case "CHT":
                case "TW":
                case "HK":
                case "MO":
                    return English;
            }
        }

        return SimplifiedChinese;
    }

    public static string FontFileNameOf(string language) => language == SimplifiedChinese ? _chineseFontFileName : _defaultFontFileName;

    /// <summary>The text for <paramref name="key"/>; "" (and an error in the log) when the table has no such key.</summary>
    public string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_textMap.TryGetValue(key, out var text))
        {
            return text;
        }

        Log.Error(key + "というキーは存在しません");
        return string.Empty;
    }

    public bool HasText(string key) => _textMap.ContainsKey(key);

    /// <summary>
    /// The font resource path for a file name, looked up once and kept. A missing font is kept as
    /// null, which a text element takes as "the default UI font".
    /// </summary>
    public string? GetFont(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (_fonts.TryGetValue(fileName, out var font))
        {
            return font;
        }

        var path = GetFontFilePath(fileName);
        font = _fontExists(path) ? path : null;
        if (font == null)
        {
            Log.Warning("font " + path + " is missing; texts use " + Text.DefaultFontPath);
        }

        _fonts.Add(fileName, font);
        return font;
    }

    public string? GetFont() => GetFont(currentFontFileName);

    public string? GetDefaultFont() => GetFont(_defaultFontFileName);

    public static string GetFontFilePath(string fileName) => "Fonts/" + fileName;

    /// <summary>Fills a text element with the key's text in the current language's font.</summary>
    public void SetTextAndFont(Text text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Content = GetText(key);
        text.FontPath = GetFont();
    }

    /// <summary>
    /// The notification messages of the current language ("Notification/" + language), read into
    /// <typeparamref name="TBundle"/> by field name; null, with an error in the log, when the
    /// resource is missing or is not such a bundle.
    /// </summary>
    public TBundle? LoadNotificationMessages<TBundle>() where TBundle : class
    {
        var path = "Notification/" + language;
        var json = _loadText(path);
        if (json == null)
        {
            Log.Error("notification messages " + path + " are missing");
            return null;
        }

        try
        {
            return FieldJson.Deserialize<TBundle>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("notification messages " + path + " are unreadable: " + e.Message);
            return null;
        }
    }
}
