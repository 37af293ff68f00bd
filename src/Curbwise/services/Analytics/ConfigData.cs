namespace Ostrel;

/// <summary>The remote configuration cache file's content.</summary>
public sealed class ConfigData
{
    public bool overrideEnabled;
    public ConfigDataItem[] items = [];
}
