using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The skip-or-hint button of the game screen. Its owner says whether it may show
/// (<see cref="_visible"/>) and in which mode; each frame the button itself hides while what it
/// offers cannot be had: an ad-paid skip or hint needs a rewarded ad that is ready, a hint needs
/// hints switched on.
/// </summary>
public sealed partial class SkipButton : Component
{
    // Template configuration.
    public GameObject _viewRoot { get; set; } = null!;

    public Image _iconImage { get; set; } = null!;

    public Sprite _skipIconSpriteWithMovie { get; set; } = null!;

    public Sprite _skipIconSpriteWithoutMovie { get; set; } = null!;

    public Sprite _hintIconSpriteWithMovie { get; set; } = null!;

    public Sprite _hintIconSpriteWithoutMovie { get; set; } = null!;

    public Text? _skipText { get; set; }

    public Text? _hintText { get; set; }

    /// <summary>The area whose click calls <see cref="_onClick"/>.</summary>
    public Button? _button { get; set; }

    // Run-time state, also set directly by the game controller.
    public Action? _onClick { get; set; }

    public Mode _mode { get; set; }

    public bool _visible { get; set; }

    /// <summary>Where hintEnabled and freeHintEnabled are read; the game's settings when not set.</summary>
    public RemoteSettings? remoteSettings { get; set; }

    /// <summary>Whether a rewarded ad can be shown; <see cref="RewardedAdState"/> when not set.</summary>
    public Func<bool>? canShowRewarded { get; set; }

    public Mode mode => _mode;

    public bool visible => _visible;

    public void SetMode(Mode mode)
    {
        _mode = mode;
        switch (mode)
        {
            case Mode.SkipWithMovie:
                _iconImage.Sprite = _skipIconSpriteWithMovie;
                ShowSkipLabel();
                break;
            case Mode.SkipWithoutMovie:
                _iconImage.Sprite = _skipIconSpriteWithoutMovie;
                ShowSkipLabel();
                break;
            default:
                if (_skipText != null && _hintText != null)
                {
                    _hintText.GameObject.SetActive(true);
                    _skipText.GameObject.SetActive(false);

                    // A free hint plays no video, so it must not wear the video icon.
                    _iconImage.Sprite = Settings.freeHintEnabled ? _hintIconSpriteWithoutMovie : _skipIconSpriteWithMovie;
                }
                else
                {
                    _iconImage.Sprite = Settings.freeHintEnabled ? _hintIconSpriteWithoutMovie : _hintIconSpriteWithMovie;
                }

                break;
        }

        WidgetSprites.SetNativeSize(_iconImage);
    }

    public void SetVisible(bool visible) => _visible = visible;

    public void SetClickCallback(Action? callback) => _onClick = callback;

    /// <summary>What a click does: the callback, when one is set.</summary>
    public void OnClick() => _onClick?.Invoke();

    /// <summary>Whether the view shows this frame.</summary>
    public bool IsShown()
    {
        if (!_visible)
        {
            return false;
        }

        return _mode switch
        {
            Mode.Hint => Settings.hintEnabled && (Settings.freeHintEnabled || CanShowRewarded()),
            Mode.SkipWithoutMovie => true,
            _ => CanShowRewarded(),
        };
    }

    protected override void Awake()
    {
        if (_button != null)
        {
            _button.Clicked += OnClick;
        }
    }

    protected override void Update()
    {
        var shown = IsShown();
        if (_viewRoot.ActiveSelf != shown)
        {
            _viewRoot.SetActive(shown);
        }
    }

    private RemoteSettings Settings => remoteSettings ?? GameplaySettings.remoteSettings;

    private bool CanShowRewarded() => canShowRewarded?.Invoke() ?? RewardedAdState.CanShowRewarded();

    private void ShowSkipLabel()
    {
        _skipText?.GameObject.SetActive(true);
        _hintText?.GameObject.SetActive(false);
    }
}
