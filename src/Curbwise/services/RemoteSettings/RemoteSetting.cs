using System.Globalization;
using Ostrel;

namespace Curbwise;

/// <summary>The kinds of rows in the settings table, each with the option parser of its kind.</summary>
internal static class RemoteSetting
{
    public const string ExpectedText = "a text that is not empty";
    public const string ExpectedOnOff = "on or off";
    public const string ExpectedWholeNumber = "a whole number";
    public const string ExpectedNumber = "a number";

    /// <summary>Any non-empty option is the value.</summary>
    public static IRemoteSetting Text(
        string testName, string logFormat, string defaultValue, Func<RemoteSettings, string> get, Action<RemoteSettings, string> set) =>
        new RemoteSetting<string>(testName, logFormat, defaultValue, static (option, current) => option.Length > 0 ? option : current, get, set, static option => option.Length > 0, ExpectedText);

    /// <summary>Exactly "on" or "off".</summary>
    public static IRemoteSetting OnOff(
        string testName, string logFormat, bool defaultValue, Func<RemoteSettings, bool> get, Action<RemoteSettings, bool> set) =>
        new RemoteSetting<bool>(testName, logFormat, defaultValue, RemoteConfigBase.GetBoolFromOption, get, set, IsOnOff, ExpectedOnOff);

    /// <summary>A whole number, clamped to [min, max].</summary>
    public static IRemoteSetting Int(
        string testName, string logFormat, int defaultValue, int min, int max, Func<RemoteSettings, int> get, Action<RemoteSettings, int> set) =>
        new RemoteSetting<int>(testName, logFormat, defaultValue, (option, current) => RemoteConfigBase.GetIntFromOption(option, min, max, current), get, set, IsWholeNumber, ExpectedWholeNumber);

    /// <summary>A number, clamped to [min, max]; NaN does not read.</summary>
    public static IRemoteSetting Float(
        string testName, string logFormat, float defaultValue, float min, float max, Func<RemoteSettings, float> get, Action<RemoteSettings, float> set) =>
        new RemoteSetting<float>(testName, logFormat, defaultValue, (option, current) => RemoteConfigBase.GetFloatFromOption(option, min, max, current), get, set, IsNumber, ExpectedNumber);

    public static bool IsOnOff(string option) => option is "on" or "off";

    public static bool IsWholeNumber(string option) => int.TryParse(option, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    // The float parser gives its default for what it cannot read, and NaN is a default no number reads as.
    public static bool IsNumber(string option) => !float.IsNaN(RemoteConfigBase.GetFloatFromOption(option, float.MinValue, float.MaxValue, float.NaN));
}
