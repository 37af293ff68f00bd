using System.Globalization;
using System.Numerics;
using Curbwise.Advertisements;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The offer shown before the first play of a challenge level: a header slides in, and the accept
/// button unlocks the level for the shown price in coins (0: free) or, when the offer is made with
/// <see cref="ChallengeOffer.VideoOffer"/>, for a rewarded video. The answer goes to the callback given to <see cref="Show"/> once per
/// showing; the game controller spends the coins and records the level. Created once per game
/// scene and reused.
/// </summary>
public sealed class ChallengeUi : Component
{
    public const string TemplatePath = "Prefabs/ChallengeUi";

    /// <summary>Anchored x the header slides in from, and minus it where it slides out to.</summary>
    public const float HeaderSlideDistance = 500f;

    public const float HeaderSlideDuration = 0.25f;

    public const float AcceptScaleDuration = 0.35f;

    public const float DeclineFadeDuration = 0.5f;

    private Action<bool>? _onComplete;
    private RewardController? _controller;
    private Sequence? _sequence;

    // Template configuration.
    public GameObject _viewRoot { get; set; } = null!;

    public MovieButton _acceptButton { get; set; } = null!;

    /// <summary>
    /// What the entrance scales: the accept button's holder, because the button's own press spring
    /// rewrites the button's scale every frame.
    /// </summary>
    public Transform _acceptButtonRoot { get; set; } = null!;

    public RectTransform _headerRoot { get; set; } = null!;

    public Image _headerBase { get; set; } = null!;

    public Text _headerText { get; set; } = null!;

    public Text _declineButton { get; set; } = null!;

    public Image _movieIcon { get; set; } = null!;

    public Image _coinIcon { get; set; } = null!;

    public Text _price { get; set; } = null!;

    /// <summary>The coins asked; <see cref="ChallengeOffer.VideoOffer"/> for the video offer.</summary>
    public int price { get; private set; }

    /// <summary>The video offer's controller; null for a coin offer and while hidden.</summary>
    public RewardController? controller => _controller;

    /// <summary>Shown, or still sliding out.</summary>
    public bool isShown => _viewRoot.ActiveSelf;

    /// <summary>
    /// Opens the offer; <paramref name="onComplete"/> hears whether it was accepted. A
    /// <paramref name="price"/> of 0 or more asks that many coins, a negative one a rewarded video.
    /// </summary>
    public void Show(Action<bool> onComplete, int price)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        KillSequence();
        _headerBase.GameObject.SetActive(true);
        _declineButton.Enabled = true;
        _onComplete = onComplete;
        this.price = price;
        _viewRoot.SetActive(true);

        // The offer object is reused: a button pressed for an earlier video must take this offer too.
        _acceptButton.Reactivate();
        var videoOffer = price < 0;
        if (videoOffer)
        {
            _controller = new RewardController(_acceptButton, _declineButton, OnReceive, AdPlacement.SkipLevel);
        }
        else
        {
            _controller = null;
            _price.Content = price.ToString(CultureInfo.InvariantCulture);
        }

        _acceptButton.SetVideoStateWatchingEnabled(videoOffer);
        _movieIcon.GameObject.SetActive(videoOffer);
        _coinIcon.GameObject.SetActive(!videoOffer);
        _price.GameObject.SetActive(!videoOffer);

        SetControlsShown(false);
        _acceptButtonRoot.LocalScale = Vector3.Zero;
        _headerRoot.AnchoredPosition = _headerRoot.AnchoredPosition with { X = HeaderSlideDistance };
        _headerBase.Color = _headerBase.Color.WithAlpha(0f);
        _declineButton.Color = _declineButton.Color.WithAlpha(0f);
        _headerText.Color = Color.White.WithAlpha(0f);
        _sequence = Runtime.Tweens.Sequence()
            .Append(_headerRoot.DOAnchorPosX(0f, HeaderSlideDuration))
            .Join(_headerBase.DOFade(1f, HeaderSlideDuration))
            .Join(_headerText.DOFade(1f, HeaderSlideDuration))
            .AppendCallback(ShowControls)
            .Append(_acceptButtonRoot.DOScale(1f, AcceptScaleDuration).SetEase(Ease.OutBack))
            .Join(_declineButton.DOFade(1f, DeclineFadeDuration));
    }

    /// <summary>The accept button: the video for a video offer, the coins at once otherwise.</summary>
    public void OnClickAccept()
    {
        if (_controller != null)
        {
            _controller.OnAccept();
        }
        else
        {
            OnReceive();
        }
    }

    public void OnClickDecline() => OnDecline();

    /// <summary>The video was watched or the coins were accepted.</summary>
    public void OnReceive()
    {
        if (!TakeCallback(out var onComplete))
        {
            return;
        }

        onComplete(true);
        Hide();
    }

    public void OnDecline()
    {
        if (!TakeCallback(out var onComplete))
        {
            return;
        }

        _acceptButton.GameObject.SetActive(false);
        onComplete(false);
        if (_controller != null)
        {
            _controller.OnDecline();
        }
        else
        {
            _declineButton.Enabled = false;
        }

        Hide();
    }

    /// <summary>Slides the header out and closes the view.</summary>
    public void Hide()
    {
        KillSequence();
        SetControlsShown(false);
        _headerRoot.AnchoredPosition = _headerRoot.AnchoredPosition with { X = 0f };
        _headerBase.Color = _headerBase.Color.WithAlpha(1f);
        _declineButton.Color = _declineButton.Color.WithAlpha(0f);
        _headerText.Color = Color.White;
        _sequence = Runtime.Tweens.Sequence()
            .Append(_headerRoot.DOAnchorPosX(-HeaderSlideDistance, HeaderSlideDuration))
            .Join(_headerBase.DOFade(0f, HeaderSlideDuration))
            .Join(_headerText.DOFade(0f, HeaderSlideDuration))
            .AppendCallback(CloseView);
    }

    protected override void Update() => _controller?.ManualUpdate(Runtime.Clock.FrameDeltaTime);

    protected override void OnDestroy() => KillSequence();

    // Only the first answer of a showing counts: a late video reward after a decline must not also buy the level.
    private bool TakeCallback(out Action<bool> onComplete)
    {
        onComplete = _onComplete!;
        _onComplete = null;
        return onComplete != null;
    }

    private void ShowControls() => SetControlsShown(true);

    private void SetControlsShown(bool shown)
    {
        _acceptButton.GameObject.SetActive(shown);
        _declineButton.GameObject.SetActive(shown);
    }

    private void CloseView()
    {
        _sequence = null;
        _controller = null;
        _viewRoot.SetActive(false);
    }

    private void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
