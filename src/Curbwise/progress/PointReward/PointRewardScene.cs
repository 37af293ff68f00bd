namespace Curbwise.Scene;

/// <summary>The root of the point reward scene, as the scene stack finds it; it hides its manager when registered.</summary>
public sealed class PointRewardScene : Tolvern.Scene, IRewardScene
{
    // Template configuration.
    public PointRewardSceneManager _manager { get; set; } = null!;

    public PointRewardSceneManager manager => _manager;

    public override void OnInit() => _manager.Hide();

    public override void OnLaunch() => _manager.Show(_ => Engine.Logging.Log.Info("PointRewardScene closed"));

    public void Show(Action<bool> onComplete) => _manager.Show(onComplete);
}
