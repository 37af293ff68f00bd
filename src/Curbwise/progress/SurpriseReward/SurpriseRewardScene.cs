namespace Curbwise.Scene;

/// <summary>The root of the surprise reward scene, as the scene stack finds it; it hides its manager when registered.</summary>
public sealed class SurpriseRewardScene : Tolvern.Scene, IRewardScene
{
    public const string LaunchedDoneLog = "再生が完了";

    // Template configuration.
    public SurpriseRewardSceneManager _manager { get; set; } = null!;

    public SurpriseRewardSceneManager manager => _manager;

    public override void OnInit() => _manager.Hide();

    public override void OnLaunch() => _manager.Show(_ => Engine.Logging.Log.Info(LaunchedDoneLog));

    public void Show(Action<bool> onComplete) => _manager.Show(onComplete);
}
