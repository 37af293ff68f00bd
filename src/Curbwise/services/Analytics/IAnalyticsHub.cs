namespace Ostrel.HyperCasual;

/// <summary>What the game's level events need of the service hub: its analytics wrapper and its level measurement.</summary>
public interface IAnalyticsHub
{
    AnalyticsWrapper Analytics { get; }

    /// <summary>Starts measuring a level; sends the hub's own level-start event only when <paramref name="sendEvent"/>.</summary>
    void OnLevelStart(bool sendEvent);

    /// <summary>Ends measuring a level; sends the hub's own level-end event only when <paramref name="sendEvent"/>.</summary>
    void OnLevelEnd(bool sendEvent);
}
