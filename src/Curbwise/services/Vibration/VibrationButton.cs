using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel.HyperCasual;

/// <summary>
/// The vibration on/off toggle: a click inverts the state, shows it on the icon and reports it.
/// An invisible toggle is scaled to nothing but keeps its state.
/// </summary>
public sealed class VibrationButton : Component
{
    // Template configuration.
    public Transform root { get; set; } = null!;

    public Button button { get; set; } = null!;

    public Image iconImage { get; set; } = null!;

    public Sprite? onSprite { get; set; }

    public Sprite? offSprite { get; set; }

    // Run-time state.
    public Action<bool>? onChange { get; private set; }

    public bool on { get; private set; }

    /// <summary>Takes over the button's clicks, shows or hides the toggle, and shows <paramref name="initialState"/>.</summary>
    public void ManunalStart(bool initialState, bool visible, Action<bool>? onChange)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Toggle);
        root.LocalScale = visible ? Vector3.One : Vector3.Zero;
        on = initialState;
        this.onChange = onChange;
        UpdateView();
    }

    public void UpdateView() => iconImage.Sprite = on ? onSprite : offSprite;

    private void Toggle()
    {
        on = !on;
        UpdateView();
        onChange?.Invoke(on);
    }
}
