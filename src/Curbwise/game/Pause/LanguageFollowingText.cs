using Curbwise.Localization;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Pause;

/// <summary>A text element filled from the text table under its key, and filled again whenever the language changes.</summary>
public sealed class LanguageFollowingText : Component
{
    private LocalizationManager? _manager;

    // Template configuration.
    public string _key { get; set; } = string.Empty;

    protected override void Start()
    {
        _manager = LocalizationManager.instance;
        if (_manager == null)
        {
            return;
        }

        _manager.LanguageChanged += Fill;
        Fill();
    }

    protected override void OnDestroy()
    {
        if (_manager != null)
        {
            _manager.LanguageChanged -= Fill;
        }
    }

    private void Fill()
    {
        if (_manager != null && GetComponent<Text>() is { } text)
        {
            _manager.SetTextAndFont(text, _key);
        }
    }
}
