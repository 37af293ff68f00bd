using Engine.Logging;

namespace Curbwise.Advertisements.Network;

/// <summary>
/// The callbacks of one ad format, raised on the main thread. A handler that throws is logged and
/// does not keep the others from hearing the event.
/// </summary>
public sealed class LocalAdEvents
{
    public event Action<string, LocalAdInfo>? Loaded;

    public event Action<string, LocalAdError>? LoadFailed;

    public event Action<string, LocalAdInfo>? Displayed;

    public event Action<string, LocalAdError, LocalAdInfo>? DisplayFailed;

    public event Action<string, LocalAdInfo>? Hidden;

    public event Action<string, LocalAdInfo>? RevenuePaid;

    /// <summary>Rewarded ads only: the player watched long enough to earn the reward.</summary>
    public event Action<string, LocalAdReward, LocalAdInfo>? ReceivedReward;

    /// <summary>Banners only: the player opened the banner's larger view.</summary>
    public event Action<string, LocalAdInfo>? Expanded;

    /// <summary>Banners only: the larger view went back to the strip.</summary>
    public event Action<string, LocalAdInfo>? Collapsed;

    internal void RaiseLoaded(string id, LocalAdInfo info) => Raise(Loaded, id, info);

    internal void RaiseLoadFailed(string id, LocalAdError error) => Raise(LoadFailed, id, error);

    internal void RaiseDisplayed(string id, LocalAdInfo info) => Raise(Displayed, id, info);

    internal void RaiseDisplayFailed(string id, LocalAdError error, LocalAdInfo info)
    {
        foreach (var handler in Handlers(DisplayFailed))
        {
            try
            {
                ((Action<string, LocalAdError, LocalAdInfo>)handler)(id, error, info);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void RaiseHidden(string id, LocalAdInfo info) => Raise(Hidden, id, info);

    internal void RaiseRevenuePaid(string id, LocalAdInfo info) => Raise(RevenuePaid, id, info);

    internal void RaiseReceivedReward(string id, LocalAdReward reward, LocalAdInfo info)
    {
        foreach (var handler in Handlers(ReceivedReward))
        {
            try
            {
                ((Action<string, LocalAdReward, LocalAdInfo>)handler)(id, reward, info);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void RaiseExpanded(string id, LocalAdInfo info) => Raise(Expanded, id, info);

    internal void RaiseCollapsed(string id, LocalAdInfo info) => Raise(Collapsed, id, info);

    private static Delegate[] Handlers(Delegate? handlers) => handlers?.GetInvocationList() ?? [];

    private static void Raise<T>(Action<string, T>? handlers, string id, T argument)
    {
        foreach (var handler in Handlers(handlers))
        {
            try
            {
                ((Action<string, T>)handler)(id, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
