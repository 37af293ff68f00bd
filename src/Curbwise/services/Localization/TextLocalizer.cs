using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Localization;

/// <summary>Put on a screen's text element: when it starts, it shows the text of its key in the language's font.</summary>
public sealed class TextLocalizer : Component
{
    // Template configuration.
    public string _key { get; set; } = string.Empty;

    /// <summary>The element to fill; the text on this object when not set.</summary>
    public Text? _text { get; set; }

    /// <summary>Where the texts come from; the root object's manager when not set.</summary>
    public LocalizationManager? localizationManager { get; set; }

    protected override void Start()
    {
        var text = _text ?? GetComponent<Text>();
        var manager = localizationManager ?? LocalizationManager.instance;
        if (text == null || manager == null)
        {
            Log.Error("TextLocalizer " + Name + ": " + (text == null ? "no text element" : "no localization manager") + " for key " + _key);
            return;
        }

        manager.SetTextAndFont(text, _key);
    }
}
