using Curbwise.Scene;
using Engine.Scenes;

namespace Curbwise.Tests.Scene;

/// <summary>
/// Reward scenes for the completion sequence to open, registered under the game's scene names:
/// each opening notes which scene it was, the sequence's step at that moment and whether the
/// level-complete banner was up, and the scene stays open until <see cref="Close"/> unless it
/// closes at once.
/// </summary>
internal sealed class RewardSceneStandIns
{
    private readonly GameFlowRig _rig;
    private readonly Queue<Action<bool>> _open = new();

    public RewardSceneStandIns(GameFlowRig rig, bool closeAtOnce, params string[] sceneNames)
    {
        _rig = rig;
        CloseAtOnce = closeAtOnce;
        foreach (var name in sceneNames)
        {
            rig.Host.Runtime.Scenes.Register(name, (_, _) => new GameObject(name).AddComponent<RewardSceneStandIn>().Init(this, name));
        }
    }

    public bool CloseAtOnce { get; }

    public List<(string Scene, string? Step, bool BannerShown)> Openings { get; } = [];

    public int OpenCount => _open.Count;

    public void Opened(string sceneName, Action<bool> onComplete)
    {
        var manager = _rig.Manager;
        Openings.Add((sceneName, manager.completion?.current?.name, manager._levelCompleteAnimation.GameObject.ActiveSelf));
        if (CloseAtOnce)
        {
            onComplete(false);
        }
        else
        {
            _open.Enqueue(onComplete);
        }
    }

    /// <summary>The player closes the scene opened first, without watching a video.</summary>
    public void Close() => _open.Dequeue()(false);
}
