namespace Curbwise.Tests.Progress;

/// <summary>Bundle texts by name, standing in for the bundle resources.</summary>
internal sealed class BundleTexts
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public List<string?> Requested { get; } = [];

    public BundleTexts With(string name, string text)
    {
        _texts[name] = text;
        return this;
    }

    public string? Load(string? name)
    {
        Requested.Add(name);
        return name != null && _texts.TryGetValue(name, out var text) ? text : null;
    }

    /// <summary>A bundle text of <paramref name="names"/> under "Levels", with an optional price factor.</summary>
    public static string Bundle(int loopBegin, int? challengePriceFactor, params string[] names)
    {
        var list = string.Join(", ", names.Select(n => "\"" + n + "\""));
        var factor = challengePriceFactor == null ? string.Empty : ", \"_challengePriceFactor\": " + challengePriceFactor;
        return "{ \"_levelRootPath\": \"Levels\", \"_levelNames\": [" + list + "], \"_backgroundSwitchInterval\": 3, \"_loopBegin\": " + loopBegin + factor + " }";
    }

    /// <summary>Entries "L0" … "L{count-1}".</summary>
    public static string[] Entries(int count) => Enumerable.Range(0, count).Select(i => "L" + i).ToArray();
}
