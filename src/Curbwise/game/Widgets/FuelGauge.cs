/*
 * Plays the end-of-level show on a board whose parts are supplied through public properties.
 * Prepare returns the board to its resting state, and SetLevel and SetFuel fill it in. Play then
 * builds one tween sequence for the flight and the stars; with no change in coins that sequence
 * also closes the board, otherwise it starts a coin shot whose end reaches OnShotDone, which
 * builds a separate closing sequence. _seq holds the current sequence and _shot the running shot,
 * and Play stops both before starting again.
 */
using System.Numerics;
using Curbwise.Sound;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// A result board for the end of a level: a fuel bar and the level's name on a board on a pole.
/// On <see cref="Play"/> it flies towards the camera, lights up to three stars by the fuel left,
/// drains the bar while coins fly into the coin counter, shrinks away and reports back.
/// </summary>
public sealed class FuelGauge : Component
{
    public const int StarCount = 3;

    public static readonly Vector3 PresentedPosition = new(0f, 500f, -1400f);

    public const float PresentedScale = 1.5f;

    public const float PresentedBoardHeight = 110f;

    public const float DimAlpha = 0.5f;

    // Play generation: a coin shot that outlives its Play must not close a later one.
    private int _playId;
    /// <summary>
    /// Set only when the sequence reaches its coin step, so it is null during the flight and the
    /// stars.
    /// </summary>
    private Routine? _shot;

    // Template configuration.
    public RectTransform _root { get; set; } = null!;

    public GameObject _poleRoot { get; set; } = null!;

    public Image _board { get; set; } = null!;

    public RectTransform _starRoot { get; set; } = null!;

    public Image[] _stars { get; set; } = [];

    public Sprite _starOn { get; set; } = null!;

    public Sprite _starOff { get; set; } = null!;

    public Image[] _starShines { get; set; } = [];

    public Image _gauge { get; set; } = null!;

    public Text _levelLabel { get; set; } = null!;

    public CoinShooter _coinShooter { get; set; } = null!;

    public Image _background { get; set; } = null!;

    public Sequence? _seq { get; private set; }

    /// <summary>Stars lit for the fuel left: 3 from 0.66, 2 from 0.33, 1 from 0.01, else none.</summary>
    public static int StarsFor(float remainRatio) =>
        remainRatio >= 0.66f ? 3 : remainRatio >= 0.33f ? 2 : remainRatio >= 0.01f ? 1 : 0;

    /// <summary>
    /// Undoes what a finished Play leaves behind: the root moved and shrunk to nothing, the pole
    /// hidden and the star row showing. The bar's fill is left alone, so SetFuel has to set it
    /// again.
    /// </summary>
    public void Prepare()
    {
        _coinShooter.Init();
        _root.Transform.LocalPosition = Vector3.Zero;
        _root.Transform.LocalScale = Vector3.One;
        _poleRoot.SetActive(true);
        WidgetSprites.SetNativeSize(_board);
        _starRoot.GameObject.SetActive(false);
        _background.GameObject.SetActive(false);
    }

    public void SetLevel(string levelName) => _levelLabel.Content = levelName;

    /// <summary>
    /// Play drains the bar from the fill set here, while its own ratio decides only the stars, the
    /// shot and the drain time, so both should get the same value.
    /// </summary>
    public void SetFuel(float ratio) => _gauge.FillAmount = ratio;

    /// <param name="from">Coins before the level's reward.</param>
    /// <param name="to">Coins after it.</param>
    /// <param name="callback">Called once, when the widget has closed.</param>
    public void Play(float remainRatio, int from, int to, Action? callback)
    {
        KillSeq();
        StopShot();
        var playId = ++_playId;
        var stars = StarsFor(remainRatio);

        _poleRoot.SetActive(false);
        _background.GameObject.SetActive(true);
        _background.Color = _background.Color.WithAlpha(DimAlpha);
        _starRoot.GameObject.SetActive(true);
        // Flattened to zero height so that the DOScaleY below can unfold the row.
        _starRoot.Transform.LocalScale = _starRoot.Transform.LocalScale with { Y = 0f };

        var boardSize = new Vector2(_board.Sprite != null ? WidgetSprites.NativeSize(_board.Sprite).X : _board.RectTransform.SizeDelta.X, PresentedBoardHeight);
        var seq = Runtime.Tweens.Sequence();
        _seq = seq;
        seq.Append(_root.Transform.DOLocalMove(PresentedPosition, 0.35f).SetEase(Ease.OutCubic));
        seq.Join(_board.RectTransform.DOSizeDelta(boardSize, 0.25f));
        seq.Join(_root.Transform.DOScale(PresentedScale, 0.35f));
        seq.Join(_background.DOFade(DimAlpha, 0.25f));
        seq.Join(_starRoot.Transform.DOScaleY(1f, 0.25f));
        seq.AppendInterval(0.25f);

        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Sprite = _starOff;
        }

        for (var i = 0; i < _starShines.Length; i++)
        {
            var shine = _starShines[i];
            if (i >= stars)
            {
                shine.GameObject.SetActive(false);
                continue;
            }

            // The tweens LightStar starts are not part of _seq, so KillSeq leaves them running.
            // The fade and the scale have different targets, hence two kills before the shine is
            // reset.
            shine.DOKill();
            shine.Transform.DOKill();
            shine.GameObject.SetActive(true);
            shine.Transform.LocalScale = Vector3.One;
            shine.Color = shine.Color.WithAlpha(0f);
            // Locals of the loop body, so each callback keeps its own star and shine; a shine
            // without a matching star still flashes.
            var star = i < _stars.Length ? _stars[i] : null;
            seq.AppendCallback(static () => Se.StarGet.Play());
            seq.Append(shine.DOFade(1f, 0.1f).OnComplete(() => LightStar(star, shine)));
        }

        // No coins to fly: the bar stays as it is and this same sequence closes the board after
        // half a second.
        if (to == from)
        {
            seq.AppendInterval(0.5f);
            AppendClose(seq, callback);
            return;
        }

        seq.AppendInterval(0.25f);
        // From 100 to 125 coins the shot is asked for 25; the lower bound of 1 applies when the
        // total falls.
        seq.AppendCallback(() => _shot = _coinShooter.Shoot(remainRatio, Math.Max(to - from, 1), from, to, () => OnShotDone(playId, callback)));
        // The drain time follows the fuel: 1.5 seconds for a full bar, 0.75 for a ratio of 0.5.
        // The end of the shot, not of the drain, starts the closing.
        seq.Join(_gauge.DOFillAmount(0f, remainRatio * 1.5f));
    }

    public void KillSeq()
    {
        _seq?.Kill();
        _seq = null;
    }

    private void OnShotDone(int playId, Action? callback)
    {
        _shot = null;
        if (playId != _playId)
        {
            return;
        }

        KillSeq();
        var seq = Runtime.Tweens.Sequence();
        _seq = seq;
        AppendClose(seq, callback);
    }

    private void AppendClose(Sequence seq, Action? callback)
    {
        // The fade outlasts the shrink by 0.05 seconds, so the callback comes after the full 0.25.
        seq.Append(_background.DOFade(0f, 0.25f));
        seq.Join(_root.Transform.DOScale(0f, 0.2f));
        seq.OnComplete(() => callback?.Invoke());
    }

    private void LightStar(Image? star, Image shine)
    {
        if (star != null)
        {
            star.Sprite = _starOn;
        }

        shine.DOFade(0f, 0.25f).SetEase(Ease.InCubic);
        shine.Transform.DOScale(3f, 0.25f);
        Vibration.Strong();
    }

    private void StopShot()
    {
        _shot?.Stop();
        _shot = null;
    }
}
