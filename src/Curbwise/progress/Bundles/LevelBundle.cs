using System.Text.Json;
using Engine;
using Engine.Assets;
using Engine.Logging;
using Engine.Storage;
using Engine.Templates;

namespace Curbwise;

/// <summary>
/// One level bundle: which level templates make up the game for a player, in playing order, and
/// which later part repeats once the list is played through. Answers the index questions of a
/// player's progress; the data never changes after construction.
/// </summary>
public sealed partial class LevelBundle
{
    public const string ResourcePathPrefix = "LevelBundles/LevelBundle_";

    /// <summary>What <see cref="FindIndex"/> gives for a template the bundle does not list.</summary>
    public const int NotFound = int.MinValue;

    public const string CantLoadDefaultMessage = "Can't Load Default LevelBundle!! Critical!!";
    public const string CantDeserializeDefaultMessage = "Can't Deserialize Default LevelBundle!! Critical!!";

    /// <summary>Characters of a bundle file: room for every entry at its longest.</summary>
    public const int MaxTextLength = 2 * 1024 * 1024;

    private const string ChallengeMarker = ".challenge";

    private readonly Data _data;
    private Dictionary<string, int>? _nameToIndex;

    /// <summary>
    /// Reads the bundle <paramref name="name"/>, or the bundle <paramref name="defaultName"/> when
    /// that one is missing or unreadable.
    /// </summary>
    /// <exception cref="LevelBundleException">The default bundle is missing or unreadable too.</exception>
    public LevelBundle(string? name, string defaultName)
        : this(name, defaultName, LoadJson)
    {
    }

    /// <summary>As the public constructor, with bundle texts from <paramref name="loadJson"/> (bundle name → text or null).</summary>
    internal LevelBundle(string? name, string defaultName, Func<string?, string?> loadJson)
    {
        ArgumentNullException.ThrowIfNull(loadJson);
        Log.Info("LevelBundle.constructor name=" + name);
        var text = loadJson(name);
        var data = TryDeserialize(text, out var problem);
        if (data != null)
        {
            _data = data;
            this.name = name!;
            return;
        }

        if (!string.IsNullOrEmpty(name))
        {
            Log.Warning("LevelBundle: " + GetResourcePath(name) + ": " + problem);
        }

        var defaultText = loadJson(defaultName);
        Log.Info("\tLoad from Default " + defaultName);
        var defaultPath = GetResourcePath(defaultName);
        if (string.IsNullOrEmpty(defaultText))
        {
            var missing = new LevelBundleException(CantLoadDefaultMessage, defaultPath, "no such resource, or it is empty");
            Log.Error(missing.Message + " " + missing.details);
            throw missing;
        }

        var defaultData = TryDeserialize(defaultText, out var defaultProblem);
        if (defaultData == null)
        {
            var unreadable = new LevelBundleException(CantDeserializeDefaultMessage, defaultPath, defaultProblem!);
            Log.Error(unreadable.Message + " " + unreadable.details);
            throw unreadable;
        }

        _data = defaultData;
        this.name = defaultName;
    }

    /// <summary>The name of the bundle whose data is in use: the one asked for, or the default.</summary>
    public string name { get; }

    public Data data => _data;

    public int levelCount => _data.levelNames.Count;

    public int backgroundSwitchInterval => _data.backgroundSwitchInterval;

    public int challengePriceFactor => _data.challengePriceFactor;

    public int loopBegin => _data.loopBegin;

    /// <summary>The resource path of bundle <paramref name="bundleName"/>.</summary>
    public static string GetResourcePath(string? bundleName) => ResourcePathPrefix + bundleName;

    /// <summary>
    /// The text of bundle <paramref name="bundleName"/>, or null for an empty name, a name that is
    /// not a plain name, a missing resource or one that cannot be read.
    /// </summary>
    public static string? LoadJson(string? bundleName)
    {
        if (string.IsNullOrEmpty(bundleName))
        {
            return null;
        }

        // The name comes from remote settings; it may pick a bundle, never another file.
        if (!IsPlainName(bundleName))
        {
            Log.Error("LevelBundle: the bundle name \"" + bundleName + "\" is not made of letters, digits, '_' and '-'; ignored");
            return null;
        }

        var path = GetResourcePath(bundleName);
        try
        {
            return Assets.LoadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("LevelBundle: " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The bundle data of <paramref name="text"/>; null (with the reason logged) when it is empty, not JSON or not a usable bundle.</summary>
    public static Data? Deserialize(string? text)
    {
        var data = TryDeserialize(text, out var problem);
        if (data == null && !string.IsNullOrEmpty(text))
        {
            Log.Error("LevelBundle.Deserialize: " + problem);
        }

        return data;
    }

    /// <summary>The template name of an entry: the text before its first ".", unless that dot is the first character.</summary>
    public static string ExtractPrefabName(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        var dot = levelName.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 ? levelName[..dot] : levelName;
    }

    /// <summary>The entry a progress index stands for: indices past the end run through the loop part again and again.</summary>
    public int GetActualLevelIndex(int index)
    {
        var loop = _data.loopBegin;
        return index < loop ? index : loop + ((index - loop) % (levelCount - loop));
    }

    /// <summary>
    /// Where the levels past the end come from (set by the level manager); without it, or for an
    /// index it could not make a level for in time, those indices run through the loop part.
    /// </summary>
    public Game.EndlessLevels? endless { get; set; }

    /// <summary>The index is past the list's end and plays a generated level (one asked for and made, or not asked for yet).</summary>
    public bool IsGenerated(int index) => endless != null && index >= levelCount && !endless.FellBack(index);

    /// <summary>
    /// The position a level's result is filed at: a generated level's own index, else the entry it
    /// plays (<see cref="GetActualLevelIndex"/>).
    /// </summary>
    public int GetResultIndex(int index) => IsGenerated(index) ? index : GetActualLevelIndex(index);

    public string GetLevelName(int index) =>
        IsGenerated(index) ? Game.EndlessLevels.NameOf(index) + (Game.EndlessLevels.IsChallenge(index) ? ChallengeMarker : string.Empty)
        : _data.levelNames[GetActualLevelIndex(index)];

    public string GetPrefabName(int index) => ExtractPrefabName(GetLevelName(index));

    public bool IsChallenge(int index) => GetLevelName(index).Contains(ChallengeMarker, StringComparison.Ordinal);

    /// <summary>The resource path of the level template of the entry at <paramref name="index"/>.</summary>
    public string GetLevelPath(int index)
    {
        if (IsGenerated(index))
        {
            return Game.EndlessLevels.PathOf(index);
        }

        var root = _data.levelRootPath;
        var prefab = GetPrefabName(index);
        return root.Length == 0 ? prefab : root + "/" + prefab;
    }

    /// <summary>The level template of the entry at <paramref name="index"/> from the current runtime's templates; null when there is none.</summary>
    public Template? Load(int index) => Load(index, Runtime.Current.Templates);

    public Template? Load(int index, TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return templates.Load(GetLevelPath(index));
    }

    /// <summary>The index of the first entry of template <paramref name="prefabName"/>, or <see cref="NotFound"/>.</summary>
    public int FindIndex(string prefabName)
    {
        if (_nameToIndex == null)
        {
            var map = new Dictionary<string, int>(levelCount, StringComparer.Ordinal);
            for (var i = 0; i < levelCount; i++)
            {
                map.TryAdd(ExtractPrefabName(_data.levelNames[i]), i);
            }

            _nameToIndex = map;
        }

        return _nameToIndex.TryGetValue(prefabName, out var index) ? index : NotFound;
    }

    private static Data? TryDeserialize(string? text, out string? problem)
    {
        if (string.IsNullOrEmpty(text))
        {
            problem = "no such resource, or it is empty";
            return null;
        }

        if (text.Length > MaxTextLength)
        {
            problem = "the text holds " + text.Length + " characters, more than the " + MaxTextLength + " a bundle may have";
            return null;
        }

        Data? data;
        try
        {
            data = FieldJson.Deserialize<Data>(text);
        }
        catch (JsonException e)
        {
            problem = "not a bundle in JSON: " + e.Message;
            return null;
        }

        if (data == null)
        {
            problem = "the text is null, not a bundle object";
            return null;
        }

        problem = data.FindProblem();
        return problem == null ? data : null;
    }

    private static bool IsPlainName(string bundleName)
    {
        foreach (var c in bundleName)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }

        return true;
    }
}
