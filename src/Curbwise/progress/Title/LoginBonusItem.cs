using System.Globalization;
using System.Numerics;
using Curbwise.Localization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel;

namespace Curbwise;

/// <summary>
/// One day of the title's bonus strip: white with "Day N" and its coins (or the chest of day 7),
/// green with a check mark once gotten, and pulsing with the claim line while it can be claimed.
/// </summary>
public sealed class LoginBonusItem : Component
{
    public const float ClaimPulsePeriod = 1.5f;
    public const float ClaimPulseHalfWidth = 0.1f;
    public const float ClaimPulseCenter = 1.05f;

    /// <summary>How fast the card settles back to its size once it stops pulsing, per second.</summary>
    public const float SettleRate = 4f;

    public static readonly Color GottenColor = ColorOf(MiscUtil.MakeColorA1(0x72F072));

    private SpringAnimation? _springAnim;
    private LocalizationManager? _following;

    // Template configuration.
    public Image _background { get; set; } = null!;

    public Image _checkMark { get; set; } = null!;

    public Text _coinAmountText { get; set; } = null!;

    public Image _coinIcon { get; set; } = null!;

    public Image _chestIcon { get; set; } = null!;

    public Text _dayText { get; set; } = null!;

    public Text _claimText { get; set; } = null!;

    public Title? title { get; private set; }

    public int dayNumber { get; private set; }

    public int coinAmount { get; private set; }

    public bool gotten => _checkMark.GameObject.ActiveSelf;

    public void Init(Title title, int dayNumber, bool active, bool gotton, int coinAmount)
    {
        this.title = title;
        this.dayNumber = dayNumber;
        this.coinAmount = coinAmount;
        if (gotton)
        {
            SetGotten();
        }
        else
        {
            _background.Color = Color.White;
            _checkMark.GameObject.SetActive(false);
            _dayText.GameObject.SetActive(!active);
            _claimText.GameObject.SetActive(active);
        }

        ShowDayText();
        if (_following == null && LocalizationManager.instance is { } localization)
        {
            _following = localization;
            localization.LanguageChanged += ShowDayText;
        }

        var hasCoins = coinAmount > 0;
        _coinIcon.GameObject.SetActive(hasCoins);
        _chestIcon.GameObject.SetActive(!hasCoins);
        _coinAmountText.GameObject.SetActive(hasCoins);
        if (hasCoins)
        {
            _coinAmountText.Content = "+" + coinAmount.ToString(CultureInfo.InvariantCulture);
        }

        _springAnim = new SpringAnimation(ClaimPulsePeriod, ClaimPulseHalfWidth, 0f, ClaimPulseCenter);
    }

    public void SetGotten()
    {
        _background.Color = GottenColor;
        _checkMark.GameObject.SetActive(true);
        _dayText.GameObject.SetActive(false);
        _claimText.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_following != null)
        {
            _following.LanguageChanged -= ShowDayText;
            _following = null;
        }
    }

    // "Day N" in the language shown now, also after a switch while the title is up.
    private void ShowDayText()
    {
        var localization = LocalizationManager.instance;
        var number = dayNumber.ToString(CultureInfo.InvariantCulture);
        _dayText.Content = localization != null && localization.HasText(TitleTextKeys.day)
            ? localization.GetText(TitleTextKeys.day).Replace("{0}", number, StringComparison.Ordinal)
            : "Day " + number;
        _dayText.FontPath = localization?.GetFont();
    }

    /// <summary>The slot can be claimed now (its claim line shows).</summary>
    public bool IsActive() => _claimText.GameObject.ActiveSelf;

    protected override void Update()
    {
        var deltaTime = Runtime.Clock.FrameDeltaTime;
        var background = _background.Transform;
        if (IsActive() && _springAnim != null)
        {
            var v = _springAnim.Update(deltaTime);
            background.LocalScale = new Vector3(v, v, 1f);
            return;
        }

        var s = background.LocalScale.X;
        s += (1f - s) * MathF.Min(1f, deltaTime * SettleRate);
        background.LocalScale = new Vector3(s, s, 1f);
    }

    private static Color ColorOf(Vector4 rgba) => new(rgba.X, rgba.Y, rgba.Z, rgba.W);
}
