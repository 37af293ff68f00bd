using System.Globalization;
using System.Numerics;
using Curbwise.Sound;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The coin count at the top of the screen. It only displays: the balance lives in the player
/// record, and callers set the number or let it count to a new one. It also carries an optional
/// get-more-coins button with its amount and a popup.
/// </summary>
public sealed class CoinCounter : Component
{
    public const float PopupDuration = 0.15f;

    public const float GetAmountDuration = 0.25f;

    private int _value;
    private int _shownValue = int.MinValue;
    private bool _popupOpened;
    private Tween? _popupTween;
    private Tween? _getAmountTween;
    private int _getAmountShown;

    // Template configuration.
    public Text _amount { get; set; } = null!;

    public GameObject? _getButtonRoot { get; set; }

    public Text? _getAmountText { get; set; }

    public Transform? _popupRoot { get; set; }

    public Action? onGetButtonClick { get; set; }

    public int getAmount { get; private set; }

    /// <summary>The number shown.</summary>
    public int amount => _value;

    public bool popupOpened => _popupOpened;

    public void SetAmount(int amount)
    {
        _value = amount;
        ShowValue();
    }

    public void UpdateAmount() => SetAmount(Common.user.coins);

    /// <summary>A tween counting the shown number to <paramref name="to"/>, rewriting the text on every step; callers may chain or stop it.</summary>
    public Tween PlayTo(int to, float duration) =>
        Runtime.Tweens.To(() => _value, SetAmount, to, duration).SetTarget(this);

    public void SetGetAmount(int amount)
    {
        var previous = getAmount;
        getAmount = amount;
        if (_getAmountText == null)
        {
            return;
        }

        _getAmountTween?.Kill();
        _getAmountShown = previous;
        ShowGetAmount(previous);
        _getAmountTween = Runtime.Tweens.To(() => _getAmountShown, ShowGetAmount, amount, GetAmountDuration).SetTarget(this);
    }

    public void SetGetButtonEnabled(bool enabled) => _getButtonRoot?.SetActive(enabled);

    public void OpenPopup()
    {
        if (_popupOpened || _popupRoot == null)
        {
            return;
        }

        _popupOpened = true;
        _popupTween?.Kill();
        _popupTween = _popupRoot.DOScale(1f, PopupDuration).SetEase(Ease.OutBack);
    }

    public void HidePopup()
    {
        if (!_popupOpened || _popupRoot == null)
        {
            return;
        }

        _popupOpened = false;
        _popupTween?.Kill();
        _popupTween = _popupRoot.DOScale(0f, PopupDuration).SetEase(Ease.InBack);
    }

    public void HidePopupImmediate()
    {
        _popupTween?.Kill();
        _popupTween = null;
        _popupOpened = false;
        if (_popupRoot != null)
        {
            _popupRoot.LocalScale = Vector3.Zero;
        }
    }

    public void TogglePopup()
    {
        if (_popupOpened)
        {
            HidePopup();
        }
        else
        {
            OpenPopup();
        }
    }

    public void OnPointerGet()
    {
        Se.CommonClick.Play();
        onGetButtonClick?.Invoke();
    }

    public void OnPointerOpen()
    {
        TogglePopup();
        Se.CommonClick.Play();
    }

    protected override void Awake()
    {
        HidePopupImmediate();
        ShowValue();
    }

    private void ShowValue()
    {
        // Counting tweens write every step; the text is rebuilt only when the number changes.
        if (_shownValue == _value || _amount == null)
        {
            return;
        }

        _shownValue = _value;
        _amount.Content = _value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowGetAmount(int value)
    {
        _getAmountShown = value;
        if (_getAmountText != null)
        {
            _getAmountText.Content = "+" + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
