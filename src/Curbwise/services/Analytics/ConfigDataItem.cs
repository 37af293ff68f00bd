namespace Ostrel;

/// <summary>One cached remote configuration value.</summary>
public sealed class ConfigDataItem
{
    public string key = string.Empty;
    public string stringValue = string.Empty;
}
