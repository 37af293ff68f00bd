using Engine.Logging;

namespace Curbwise.Scene;

/// <summary>
/// The root of the engine scene "KeyRewardScene", laid over the game by the scene stack. It hides
/// its manager when the stack registers it, and opened on its own (in development) it shows a visit
/// at once.
/// </summary>
public sealed class KeyRewardScene : Tolvern.Scene, IRewardScene
{
    public const string LaunchEndedLog = "リワード終了";

    // Template configuration.
    public KeyRewardSceneManager _manager { get; set; } = null!;

    public KeyRewardSceneManager manager => _manager;

    /// <summary>Seconds after the scene is registered before its first visit is drawn ahead: out of the frame that built the scene.</summary>
    public const float PrepareAheadDelay = 0.5f;

    public override void OnInit()
    {
        _manager.GameObject.SetActive(false);
        Runtime.Tweens.Sequence().AppendInterval(PrepareAheadDelay).AppendCallback(_manager.PrepareAhead);
    }

    public override void OnLaunch() => _manager.Show(_ => Log.Info(LaunchEndedLog));

    public void Show(Action<bool> onComplete) => _manager.Show(onComplete);
}
