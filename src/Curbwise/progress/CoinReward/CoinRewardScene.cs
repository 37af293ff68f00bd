using Engine.Logging;

namespace Curbwise.Scene;

/// <summary>
/// The root of the engine scene "CoinRewardScene", laid over the game by the scene stack. It hides
/// its manager when the stack registers it; opened on its own (in development) it shows an offer
/// with sample amounts.
/// </summary>
public sealed class CoinRewardScene : Tolvern.Scene, ICoinRewardScene
{
    public const string LaunchEndedLog = "デバッグによる再生が終了しますた";

    // Template configuration.
    public CoinRewardSceneManager _manager { get; set; } = null!;

    public CoinRewardSceneManager manager => _manager;

    public override void OnInit() => _manager.Hide();

    public override void OnLaunch()
    {
        var settings = Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;
        _manager.Show(123, 50, settings.coinRewardRatio, _ => Log.Info(LaunchEndedLog));
    }

    public void Show(int coins, int coinsGot, int coinRewardRatio, Action<bool> onComplete) =>
        _manager.Show(coins, coinsGot, coinRewardRatio, onComplete);
}
