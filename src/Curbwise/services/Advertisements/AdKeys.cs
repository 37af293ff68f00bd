using Engine.Logging;

namespace Ostrel;

/// <summary>
/// Supplies the ad SDK key, the ad unit identifiers and the attribution keys. This base has none
/// (every value is null); a game registers its own provider, which <see cref="Instantiate"/>
/// prefers. A null or empty value switches the matching ad kind off.
/// </summary>
public class AdKeys
{
    public virtual string? SdkKey => null;

    public virtual string? InterstitialAdUnitId => null;

    public virtual string? RewardedAdUnitId => null;

    public virtual string? BannerAdUnitId => null;

    public virtual string? AttributionApiKey => null;

    public virtual string? AttributionAppToken => null;

    /// <summary>Registers a provider with the calling thread's run; registering the same type again changes nothing.</summary>
    public static void Register<T>() where T : AdKeys, new()
    {
        var providers = Providers;
        if (!providers.Exists(p => p.Type == typeof(T)))
        {
            providers.Add((typeof(T), static () => new T()));
        }
    }

    /// <summary>
    /// A new instance of the first registered provider other than the base and <see cref="AdKeysManual"/>;
    /// without one, the base (logged as an error).
    /// </summary>
    public static AdKeys Instantiate()
    {
        foreach (var (type, create) in Providers)
        {
            if (type != typeof(AdKeys) && !typeof(AdKeysManual).IsAssignableFrom(type))
            {
                return create();
            }
        }

        Log.Error(typeof(AdKeys).Name + " の派生クラスが見当たりません。");
        return new AdKeys();
    }

    /// <summary>Forgets every registered provider (tests).</summary>
    internal static void ClearRegistrations() => Providers.Clear();

    private static List<(Type Type, Func<AdKeys> Create)> Providers => Curbwise.GameServices.Current.AdKeyProviders;
}
