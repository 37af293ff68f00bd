using Engine;

namespace Curbwise;

/// <summary>Registers the result screen's views and the point and surprise reward scenes.</summary>
public static class ResultRewardRegistration
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PointGaugeTemplate.Register(runtime);
        ResultUiTemplate.Register(runtime);
        Scene.PointRewardSceneTemplate.Register(runtime);
        Scene.SurpriseRewardSceneTemplate.Register(runtime);
    }
}
