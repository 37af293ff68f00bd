using System.Globalization;
using System.Text;

namespace Curbwise;

/// <summary>
/// A setting read from the option of the test <paramref name="testName"/>. <paramref name="parse"/> turns
/// the option and the setting's current value into the new value; every parser gives back the current value
/// for an option it cannot read, so an unreadable option keeps the default. <paramref name="accepts"/>
/// tells an option of the setting's kind, described by <paramref name="expected"/>. The log line is
/// <paramref name="logFormat"/> with {0} the option and {1} the value read, in the invariant culture.
/// </summary>
internal sealed class RemoteSetting<TValue>(
    string testName,
    string logFormat,
    TValue defaultValue,
    Func<string, TValue, TValue> parse,
    Func<RemoteSettings, TValue> get,
    Action<RemoteSettings, TValue> set,
    Func<string, bool> accepts,
    string expected) : IRemoteSetting
{
    public string TestName => testName;

    public string Expected => expected;

    public bool Accepts(string option) => option != null && accepts(option);

    public void ApplyDefault(RemoteSettings settings) => set(settings, defaultValue);

    public void Load(RemoteSettings settings, StringBuilder log)
    {
        var option = settings.GetOption(testName);
        var value = parse(option, get(settings));
        set(settings, value);
        log.AppendFormat(CultureInfo.InvariantCulture, logFormat, option, value);
    }
}
