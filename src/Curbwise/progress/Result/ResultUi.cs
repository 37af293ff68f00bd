using System.Collections;
using Curbwise.Data;
using Curbwise.Sound;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Ostrel;

namespace Curbwise;

/// <summary>
/// The daily mission panel after a first clear that earned points: three rows (levels completed,
/// cars parked, coins earned today) fill one after another from where they stood at the last
/// showing, a mission that reached its goal pays its coins, and "tap to continue" waits for a touch
/// anywhere (or Enter or Space). Created once and reused; the counts of the last showing live as long
/// as the panel, while what was paid today lives in the record.
/// </summary>
public sealed class ResultUi : Component, IRewardChoice
{
    public const string TemplatePath = "Prefabs/ResultUi";

    public const float FadeSeconds = 0.25f;

    public const float AppearWaitSeconds = 0.3f;

    /// <summary>The dimming background's opacity while the panel shows.</summary>
    public const float BackgroundAlpha = 35f / 255f;

    /// <summary>Share of each row's flight coins that fly.</summary>
    public static readonly float[] FlyCoinRatios = [0.4f, 0.7f, 0.4f];

    private static readonly ResultGauge.IconType[] s_icons = [ResultGauge.IconType.Car, ResultGauge.IconType.Park, ResultGauge.IconType.Coin];

    private static readonly (string Key, string Fallback)[] s_formats =
    [
        (ResultTextKeys.missionLevels, "Complete Levels ({0}/{1})"),
        (ResultTextKeys.missionCars, "Park Cars ({0}/{1})"),
        (ResultTextKeys.missionCoins, "Earn Coins ({0}/{1})"),
    ];

    // Shown by the warm-up's rows: every digit a count can have.
    private const int AllDigits = 1234567890;

    private User.DailyMission _previousDailyMission;
    private bool _warmingUp;
    private SpringAnimation _tapToNextAnim = new(1.6f, 0.05f, 0f, 1.05f);

    // Template configuration.
    public Image _background { get; set; } = null!;

    public DownDetector _backgroundButton { get; set; } = null!;

    public CanvasGroup _gaugeCanvasGroup { get; set; } = null!;

    public Engine.Scenes.GameObject _gaugeRoot { get; set; } = null!;

    public ResultGauge[] _gauges { get; set; } = [];

    public Text _tapToNext { get; set; } = null!;

    public CoinFlyAnimation[] _coinFlyAnimations { get; set; } = [];

    // Run-time state.
    public bool _nextTapped { get; private set; }

    public User.DailyMission previousDailyMission => _previousDailyMission;

    /// <summary>The rows paid in the latest showing, one bit each (bit 0 levels, 1 cars, 2 coins).</summary>
    public int paidInLastShowing { get; private set; }

    /// <summary>The panel is up and waiting for the touch that closes it.</summary>
    public bool waitingForTap => _gaugeRoot.ActiveSelf && !_warmingUp && _tapToNext.Enabled && !_nextTapped;

    public bool isShown => _gaugeRoot.ActiveSelf;

    public bool choiceOpen => waitingForTap;

    /// <summary>A touch anywhere goes on; the line that says so is as good a place as any.</summary>
    public Graphic? mainChoice => waitingForTap ? _tapToNext : null;

    public Graphic? declineChoice => null;

    public void Init() => _backgroundButton.onDown = OnTap;

    /// <summary>The player touched the screen; it counts only once "tap to continue" shows.</summary>
    public void OnTap()
    {
        if (!waitingForTap)
        {
            return;
        }

        Se.CommonClick.Play();
        _nextTapped = true;
    }

    /// <summary>Draws the panel once, unseen, with rows that use every character their texts can show, or ends that.</summary>
    public void SetWarmUpDraw(bool on)
    {
        if (on && isShown)
        {
            return;
        }

        _warmingUp = on;
        _gaugeCanvasGroup.Alpha = on ? WarmUpDraw.Alpha : 0f;
        _tapToNext.Enabled = on;
        _tapToNext.Color = Engine.Rendering.Color.White.WithAlpha(on ? WarmUpDraw.Alpha : 0f);
        if (on)
        {
            var goals = Const.reward.dailyMission;
            for (var row = 0; row < DailyMissionPayout.RowCount && row < _gauges.Length; row++)
            {
                var (key, fallback) = s_formats[row];
                _gauges[row].Init(s_icons[row], ResultTextKeys.Text(key, fallback), 0, AllDigits, AllDigits, DailyMissionPayout.Coins(goals, row));
            }
        }

        _gaugeRoot.SetActive(on);
    }

    /// <summary>The panel from appearing to its close; the caller waits for it.</summary>
    public IEnumerator CoShow()
    {
        _nextTapped = false;
        RewardSceneFocus.Of(Runtime).Opened(this, takesEscape: false);
        _tapToNextAnim = new SpringAnimation(1.6f, 0.05f, 0f, 1.05f);
        _gaugeRoot.SetActive(true);
        _background.Enabled = true;
        _tapToNext.Enabled = false;

        var user = Common.user;
        var goals = Const.reward.dailyMission;
        var today = user.GetDailyMission();
        if (today.levelCompleteCount < _previousDailyMission.levelCompleteCount
            || today.carParkCount < _previousDailyMission.carParkCount
            || today.earnCoinCount < _previousDailyMission.earnCoinCount)
        {
            // The day changed since the last showing and the counters started again.
            _previousDailyMission = default;
        }

        Span<bool> paidBefore = stackalloc bool[DailyMissionPayout.RowCount];
        for (var row = 0; row < DailyMissionPayout.RowCount; row++)
        {
            paidBefore[row] = user.IsDailyMissionPaid(row);
        }

        paidInLastShowing = DailyMissionPayout.PayDue(user, goals);
        for (var row = 0; row < DailyMissionPayout.RowCount && row < _gauges.Length; row++)
        {
            var goal = DailyMissionPayout.Goal(goals, row);
            var old = DailyMissionPayout.Count(_previousDailyMission, row);
            if (paidBefore[row])
            {
                // Paid in an earlier showing, perhaps of an earlier run: it shows done and flies nothing.
                old = Math.Max(old, goal);
            }
            else if ((paidInLastShowing & (1 << row)) == 0)
            {
                // Not paying now: the bar must not reach its end from an old count alone.
                old = Math.Min(old, Math.Max(0, goal - 1));
            }

            var (key, fallback) = s_formats[row];
            _gauges[row].Init(s_icons[row], ResultTextKeys.Text(key, fallback), old, DailyMissionPayout.Count(today, row), goal, DailyMissionPayout.Coins(goals, row));
        }

        _previousDailyMission = today;

        _background.Color = Engine.Rendering.Color.White.WithAlpha(0f);
        _gaugeCanvasGroup.Alpha = 0f;
        _tapToNext.Color = Engine.Rendering.Color.White.WithAlpha(0f);
        _background.DOFade(BackgroundAlpha, FadeSeconds);
        _gaugeCanvasGroup.DOFade(1f, FadeSeconds);
        yield return new WaitForSeconds(AppearWaitSeconds);

        for (var row = 0; row < _gauges.Length; row++)
        {
            _gauges[row].Play(FlyCoinRatios[Math.Min(row, FlyCoinRatios.Length - 1)], row < _coinFlyAnimations.Length ? _coinFlyAnimations[row] : null);
        }

        foreach (var gauge in _gauges)
        {
            while (gauge.playing)
            {
                yield return null;
            }
        }

        _tapToNext.Enabled = true;
        _tapToNext.DOFade(1f, FadeSeconds);
        while (!_nextTapped)
        {
            yield return null;
        }

        _tapToNext.Enabled = false;
        _gaugeCanvasGroup.DOFade(0f, FadeSeconds);
        _background.DOFade(0f, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);

        _tapToNext.Enabled = false;
        _gaugeRoot.SetActive(false);
        _background.Enabled = false;
        RewardSceneFocus.Of(Runtime).Closed(this);
    }

    protected override void OnDestroy() => RewardSceneFocus.Of(Runtime).Closed(this);

    protected override void Update()
    {
        if (!_gaugeRoot.ActiveSelf)
        {
            return;
        }

        var v = _tapToNextAnim.Update(Runtime.Clock.FrameDeltaTime);
        _tapToNext.Transform.LocalScale = new System.Numerics.Vector3(v, v, 1f);
        var input = Runtime.Input;
        if (Runtime.Clock.TimeScale != 0f && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            OnTap();
        }
    }
}
