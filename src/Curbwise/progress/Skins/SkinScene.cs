using Engine.Logging;

namespace Curbwise.Scene;

/// <summary>
/// The root of the garage's scene, found by the scene stack under this name. Opened on its own it
/// shows the garage without a level bundle; over the game the game scene opens it (the skin button,
/// the pause menu's Skins, or <see cref="Open"/>).
/// </summary>
public sealed class SkinScene : Tolvern.Scene
{
    // Template configuration.
    public SkinSceneManager _manager { get; set; } = null!;

    public SkinSceneManager manager => _manager;

    /// <summary>Opens the garage over <paramref name="gameScene"/>, as its skin button does (the development option that starts on it uses this).</summary>
    public static void Open(GameScene gameScene)
    {
        ArgumentNullException.ThrowIfNull(gameScene);
        gameScene.OpenSkinScene(-1);
    }

    public override void OnLaunch()
    {
        _manager.Show(0, null);
        _manager.Prepare(static () => Log.Info("スキン画面を閉じました"));
    }
}
