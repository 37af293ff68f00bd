using System.Text;

namespace Curbwise;

/// <summary>One row of the settings table: a setting driven by one A/B test's option.</summary>
internal interface IRemoteSetting
{
    /// <summary>The test whose option drives the setting.</summary>
    string TestName { get; }

    /// <summary>What an option of this setting looks like, for a warning about one that is not.</summary>
    string Expected { get; }

    /// <summary>Whether <paramref name="option"/> is an option of this setting's kind (before any clamping).</summary>
    bool Accepts(string option);

    /// <summary>Gives the setting its built-in value.</summary>
    void ApplyDefault(RemoteSettings settings);

    /// <summary>Reads the test's option into the setting and appends the log line for it.</summary>
    void Load(RemoteSettings settings, StringBuilder log);
}
