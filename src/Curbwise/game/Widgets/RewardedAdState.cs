namespace Curbwise;

/// <summary>
/// Whether a rewarded ad can be shown right now, as the widgets that offer one (the skip button,
/// the rewarded-ad button) see it unless told otherwise: the root object's ad manager decides;
/// without a root object no ad is ready, so no ad-paid offer is shown.
/// </summary>
public static class RewardedAdState
{
    private static readonly Func<bool> s_adManager = static () => Core.instance?.adManager?.CanShowRewarded() ?? false;

    /// <summary>The check in use on the calling thread's runtime; setting null goes back to the root object's ad manager.</summary>
    public static Func<bool> source
    {
        get => GameServices.Current.RewardedAdSource ?? s_adManager;
        set => GameServices.Current.RewardedAdSource = value;
    }

    public static bool CanShowRewarded() => (GameServices.CurrentOrNull?.RewardedAdSource ?? s_adManager)();
}
