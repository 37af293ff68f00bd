using Engine.Scenes;
using Engine.UI;

namespace Ostrel;

/// <summary>An on/off switch of the debug tools: a click on its button flips it, and the checkmark shows it.</summary>
public sealed class DebugToggle : Component
{
    private bool _isOn;

    public Button button { get; set; } = null!;

    /// <summary>Shown while the switch is on.</summary>
    public Graphic? checkmark { get; set; }

    /// <summary>Told the new state whenever the switch changes, by a click or by code.</summary>
    public Action<bool>? onValueChanged { get; set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            onValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (checkmark != null)
        {
            checkmark.Enabled = value;
        }
    }

    protected override void Awake()
    {
        SetIsOnWithoutNotify(_isOn);
        button.Clicked += Flip;
    }

    protected override void OnDestroy()
    {
        if (button != null)
        {
            button.Clicked -= Flip;
        }
    }

    private void Flip() => isOn = !isOn;
}
