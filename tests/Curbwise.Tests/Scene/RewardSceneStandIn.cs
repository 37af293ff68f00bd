using Curbwise.Scene;
using Engine.Scenes;

namespace Curbwise.Tests.Scene;

/// <summary>The root of one stand-in reward scene; it reports its openings to <see cref="RewardSceneStandIns"/>.</summary>
internal sealed class RewardSceneStandIn : Component, IRewardScene, ICoinRewardScene
{
    private RewardSceneStandIns? _owner;
    private string _sceneName = string.Empty;

    public RewardSceneStandIn Init(RewardSceneStandIns owner, string sceneName)
    {
        _owner = owner;
        _sceneName = sceneName;
        return this;
    }

    public void Show(Action<bool> onComplete) => _owner!.Opened(_sceneName, onComplete);

    public void Show(int coins, int coinsGot, int coinRewardRatio, Action<bool> onComplete) => _owner!.Opened(_sceneName, onComplete);
}
