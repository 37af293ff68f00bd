using Curbwise.Data;

namespace Curbwise;

/// <summary>
/// Where cars read the tunable parameters (driving speed, collider scale). Start-up hands it the
/// game's <see cref="RemoteSettings"/>; until then, and in tools that run cars without the whole
/// game, the built-in defaults of a record without test groups apply.
/// </summary>
public static class GameplaySettings
{
    /// <summary>The settings of the calling thread's runtime.</summary>
    public static RemoteSettings remoteSettings
    {
        get
        {
            var services = GameServices.Current;
            return services.GameplaySettings ??= CreateBuiltInDefaults();
        }

        set => GameServices.Current.GameplaySettings = value;
    }

    /// <summary>Settings as a fresh installation without any A/B test group has them.</summary>
    public static RemoteSettings CreateBuiltInDefaults()
    {
        var record = new User();
        return new RemoteSettings(new NoFrameworkTestGroups(), () => record);
    }
}
