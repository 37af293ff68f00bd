using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Localization;

/// <summary>
/// Put on a screen's text element: when it starts, it shows the text of its key in the language's
/// font, and again whenever the language changes, so a switch of language reaches every fixed text
/// at once, on screen or not.
/// </summary>
public sealed class TextLocalizer : Component
{
    private LocalizationManager? _following;
    private Text? _target;

    // Template configuration.
    public string _key { get; set; } = string.Empty;

    /// <summary>The element to fill; the text on this object when not set.</summary>
    public Text? _text { get; set; }

    /// <summary>Where the texts come from; the root object's manager when not set.</summary>
    public LocalizationManager? localizationManager { get; set; }

    protected override void Start()
    {
        _target = _text ?? GetComponent<Text>();
        var manager = localizationManager ?? LocalizationManager.instance;
        if (_target == null || manager == null)
        {
            Log.Error("TextLocalizer " + Name + ": " + (_target == null ? "no text element" : "no localization manager") + " for key " + _key);
            return;
        }

        _following = manager;
        manager.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_following != null)
        {
            _following.LanguageChanged -= Refresh;
            _following = null;
        }
    }

    private void Refresh()
    {
        if (_following != null && _target != null)
        {
            _following.SetTextAndFont(_target, _key);
        }
    }
}
