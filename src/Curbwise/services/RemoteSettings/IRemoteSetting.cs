using System.Text;

namespace Curbwise;

/// <summary>One row of the settings table: a setting driven by one A/B test's option.</summary>
internal interface IRemoteSetting
{
    /// <summary>Gives the setting its built-in value.</summary>
    void ApplyDefault(RemoteSettings settings);

    /// <summary>Reads the test's option into the setting and appends the log line for it.</summary>
    void Load(RemoteSettings settings, StringBuilder log);
}
