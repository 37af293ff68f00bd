using Curbwise.Data;

namespace Curbwise;

/// <summary>
/// Where cars read the tunable parameters (driving speed, collider scale). Start-up hands it the
/// game's <see cref="RemoteSettings"/>; until then, and in tools that run cars without the whole
/// game, the built-in defaults of a record without test groups apply.
/// </summary>
public static class GameplaySettings
{
    private static RemoteSettings? s_remoteSettings;

    public static RemoteSettings remoteSettings
    {
        get => s_remoteSettings ??= CreateBuiltInDefaults();
        set => s_remoteSettings = value;
    }

    /// <summary>Forgets the settings handed over, so the built-in defaults apply again (a new run, in tests).</summary>
    internal static void ResetForNewRun() => s_remoteSettings = null;

    /// <summary>Settings as a fresh installation without any A/B test group has them.</summary>
    public static RemoteSettings CreateBuiltInDefaults()
    {
        var record = new User();
        return new RemoteSettings(new NoFrameworkTestGroups(), () => record);
    }
}
