namespace Curbwise;

/// <summary>
/// Whether a rewarded ad can be shown right now, as the widgets that offer one (the skip button,
/// the rewarded-ad button) see it unless told otherwise: the root object's ad manager decides;
/// without a root object no ad is ready, so no ad-paid offer is shown.
/// </summary>
public static class RewardedAdState
{
    private static readonly Func<bool> s_adManager = static () => Core.instance?.adManager?.CanShowRewarded() ?? false;

    private static Func<bool> s_source = s_adManager;

    /// <summary>The check in use; setting null goes back to the root object's ad manager.</summary>
    public static Func<bool> source
    {
        get => s_source;
        set => s_source = value ?? s_adManager;
    }

    public static bool CanShowRewarded() => s_source();
}
