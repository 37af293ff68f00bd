using System.Globalization;
using Engine.Assets;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

namespace Curbwise.Localization;

/// <summary>
/// The display language, taken from the system language unless the player chose one, with its
/// text table, its font and its notification messages. The table is read when the manager is made
/// and again only when a choice of language changes the language; the screens' texts listen to
/// <see cref="LanguageChanged"/> and follow at once.
/// </summary>
public sealed class LocalizationManager
{
    public const string English = "en";
    public const string Japanese = "ja";
    public const string SimplifiedChinese = "cn";

    // Heavy display faces under the SIL Open Font License (licences beside them in assets/Fonts).
    private const string _defaultFontFileName = "Mplus1-Black";
    private const string _chineseFontFileName = "NotoSansSC-Black";

    private Dictionary<string, string> _textMap;
    private string _tableLanguage;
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
        _tableLanguage = language;
        _textMap = LoadTable(_tableLanguage);
        if (GameServices.CurrentOrNull is { } services)
        {
            services.Localization = this;
        }
    }

    /// <summary>The manager made last on the calling thread's runtime; the root object makes the one the screens use.</summary>
    public static LocalizationManager? instance => GameServices.CurrentOrNull?.Localization;

    /// <summary>Raised on the main thread after the language changed and its table was read.</summary>
    public event Action? LanguageChanged;

    /// <summary>"en", "ja" or "cn": the player's choice, else from the system language at the time of asking.</summary>
    public string language => chosenLanguage ?? LanguageOf(_systemLanguage());

    /// <summary>The language the player chose; null follows the system language.</summary>
    public string? chosenLanguage { get; private set; }

    /// <summary>The language of the table the texts come from now.</summary>
    public string tableLanguage => _tableLanguage;

    public static bool IsLanguage(string? language) => language is English or Japanese or SimplifiedChinese;

    /// <summary>
    /// Switches to <paramref name="language"/> ("en", "ja" or "cn"; null for the system language).
    /// When that changes the language, its table is read and <see cref="LanguageChanged"/> tells
    /// every text on screen.
    /// </summary>
    public void SetLanguage(string? language)
    {
        if (language != null && !IsLanguage(language))
        {
            throw new ArgumentException("not a language of the text tables: " + language, nameof(language));
        }

        chosenLanguage = language;
        var now = this.language;
        if (now == _tableLanguage)
        {
            return;
        }

        _tableLanguage = now;
        _textMap = LoadTable(now);
        LanguageChanged?.Invoke();
    }

    /// <summary>The font of the language the texts are in.</summary>
    public string currentFontFileName => FontFileNameOf(_tableLanguage);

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

    private Dictionary<string, string> LoadTable(string tableLanguage)
    {
        var path = "Localization/" + tableLanguage;
        var table = _loadText(path);
        if (table == null)
        {
            Log.Error("text table " + path + " is missing");
        }

        return TextTable.Parse(table ?? string.Empty);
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
