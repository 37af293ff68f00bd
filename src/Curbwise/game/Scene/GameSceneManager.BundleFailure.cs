using Engine.Logging;

namespace Curbwise.Scene;

public sealed partial class GameSceneManager
{
    /// <summary>Why the game cannot go on: the bundle or every level it can reach could not be loaded; null while it can.</summary>
    public LevelBundleException? bundleFailure { get; private set; }

    /// <summary>The panel that shows <see cref="bundleFailure"/>; none until it is needed.</summary>
    public LevelBundleErrorPanel? bundleErrorPanel { get; private set; }

    /// <summary>Raised once, when the game stops for <see cref="bundleFailure"/>.</summary>
    public event Action<LevelBundleException>? bundleFailed;

    /// <summary>
    /// Stops the level flow where it is and shows why on the root canvas, over a hidden HUD: a
    /// half-made game scene would otherwise leave the window blank with nothing to tell.
    /// </summary>
    private void StopForBundleFailure(LevelBundleException failure)
    {
        Log.Error("GameSceneManager: the game cannot go on: " + failure.Message + " (" + failure.details + ")");
        var first = bundleFailure == null;
        bundleFailure = failure;
        state = State.None;
        var rootCanvas = Core.instance?.canvas;
        if (rootCanvas != null)
        {
            _hud.SetVisible(false);

            // Coins mean nothing without levels, and the counter would sit over the panel's backdrop.
            Core.instance?.coinCounter?.GameObject.SetActive(false);
        }

        if (_gameScene != null)
        {
            _gameScene._canvas.Enabled = false;
            _gameScene.HideSkinButton();
        }

        var canvas = rootCanvas?.Transform ?? _hud.frontCanvas.Transform;
        bundleErrorPanel ??= LevelBundleErrorPanelTemplate.Create(Runtime, canvas);
        bundleErrorPanel.Transform.SetAsLastSibling();
        bundleErrorPanel.Show(failure);
        if (first)
        {
            bundleFailed?.Invoke(failure);
        }
    }
}
