using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Services;

/// <summary>A service hub's analytics side: a real wrapper, and a record of the level hooks the game called.</summary>
internal sealed class RecordingAnalyticsHub(AnalyticsWrapper analytics) : IAnalyticsHub
{
    public AnalyticsWrapper Analytics { get; } = analytics;

    public List<string> Hooks { get; } = [];

    public void OnLevelStart(bool sendEvent) => Hooks.Add("start:" + sendEvent);

    public void OnLevelEnd(bool sendEvent) => Hooks.Add("end:" + sendEvent);
}
