using System.Collections;
using System.Numerics;
using Curbwise.Scene;
using Engine;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The point step after a clear's banner: a first clear that earns points books them (and a full
/// gauge's pending reward) in the record and saves it at once, then the point gauge slides in and
/// fills, in the newer layout the daily mission panel shows over it, and a full gauge flashes into
/// the point reward. A reward left pending by a killed run opens at the next clear's step. The
/// gauge and the panel are made on first use under the game screen's canvas and reused.
/// </summary>
public sealed class ResultScreen
{
    /// <summary>From this remote result version on, the daily mission panel shows with the gauge.</summary>
    public const int ResultPanelVersion = 253;

    public const string PointGaugeViewName = "PointGauge";

    public const string ResultUiViewName = "ResultUi";

    /// <summary>Where the gauge rests alone, and above the panel in the newer layout (canvas units from the centre).</summary>
    public static readonly Vector2 GaugePosition = new(0f, -330f);

    public static readonly Vector2 GaugePositionWithResult = new(0f, -10f);

    public static readonly Vector2 PanelPosition = new(0f, -470f);

    /// <summary>Frames the first level is in play before the warm-up starts, so its slide-in is left alone.</summary>
    public const int WarmUpSettleFrames = 30;

    private static readonly string[] WarmUpScenes = [SceneNames.PointRewardScene, SceneNames.SurpriseRewardScene];

    private readonly Runtime _runtime;
    private readonly Func<Transform?> _uiRoot;
    private PointGauge? _pointGauge;
    private ResultUi? _resultUi;
    private bool _gaugeWithResult;

    /// <param name="uiRoot">The game screen canvas's transform the views are made under, asked for on first use.</param>
    public ResultScreen(Runtime runtime, Func<Transform?> uiRoot)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _uiRoot = uiRoot ?? throw new ArgumentNullException(nameof(uiRoot));
    }

    public PointGauge? pointGauge => _pointGauge;

    public ResultUi? resultUi => _resultUi;

    /// <summary>The warm-up has built and drawn every screen once.</summary>
    public bool warmedUp { get; private set; }

    /// <summary>Says which view opened, for watching (the autoplay log).</summary>
    public event Action<string>? ViewOpened;

    private static RemoteSettings? Settings => Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;

    /// <summary>Books a first clear's points and shows the gauge, the panel and a due point reward; waited for by the completion sequence.</summary>
    public IEnumerator Run(bool firstEnd, GameScene? scene)
    {
        var user = Common.user;
        var settings = Settings;
        var points = Const.reward.GetLevelCompletePoint(user.pointUseCount, settings?.pointsPerLevelFactor ?? 0f);
        if (points < 1 || !firstEnd)
        {
            if (user.pointRewardPending)
            {
                yield return CoPointReward(scene);
            }

            yield break;
        }

        var start = user.point;
        user.AddPoint(points);
        var end = user.point;
        var max = Data.User.requirePointReward;
        if (user.IsPointMax())
        {
            user.UseAllPoint();
            user.SetPointRewardPending(true);
        }

        // Booked with the level's end: a run killed from here on neither loses these points nor the reward they fill.
        Common.SaveUserData();

        var withResult = (settings?.resultVersion ?? 0) >= ResultPanelVersion;
        var gauge = Gauge(withResult);
        var fill = gauge?.Show(start, end, max);
        if (gauge != null)
        {
            ViewOpened?.Invoke(PointGaugeViewName);
        }

        if (withResult && Panel() is { } panel)
        {
            ViewOpened?.Invoke(ResultUiViewName);
            yield return panel.CoShow();
        }

        if (fill != null)
        {
            yield return fill.WaitForCompletion();
        }

        if (gauge != null)
        {
            if (end < max)
            {
                yield return gauge.PlayHide().WaitForCompletion();
            }
            else
            {
                yield return gauge.PlayFlashAndFade().WaitForCompletion();
            }
        }

        if (user.pointRewardPending)
        {
            yield return CoPointReward(scene);
        }

        gauge?.Hide();
    }

    /// <summary>
    /// Builds the gauge, the panel and the reward scenes while the first level is played, one a
    /// frame and only while no finger is down, so no screen after a clear builds in its opening frame.
    /// </summary>
    public IEnumerator CoWarmUp(GameSceneManager flow, GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(scene);
        var settle = WarmUpSettleFrames;
        while (settle > 0)
        {
            yield return null;
            if (flow.state == GameSceneManager.State.Game && flow._level is { inGame: true })
            {
                settle--;
            }
        }

        var withResult = (Settings?.resultVersion ?? 0) >= ResultPanelVersion;
        yield return CoWhenIdle();
        Gauge(withResult);
        if (withResult)
        {
            yield return CoWhenIdle();
            Panel();
        }

        foreach (var sceneName in WarmUpScenes)
        {
            yield return CoWhenIdle();
            var loaded = false;
            scene.Preload(sceneName, () => loaded = true);
            while (!loaded)
            {
                yield return null;
            }
        }

        // Everything drawn once, unseen, in one frame: the font atlases are rebuilt for all the new
        // characters together, here rather than when a screen opens.
        yield return CoWhenIdle();
        if (flow.state != GameSceneManager.State.Game)
        {
            yield break;
        }

        var point = FindSceneRoot<PointRewardScene>(SceneNames.PointRewardScene)?.manager;
        var surprise = FindSceneRoot<SurpriseRewardScene>(SceneNames.SurpriseRewardScene)?.manager;
        _pointGauge?.SetWarmUpDraw(true);
        _resultUi?.SetWarmUpDraw(true);
        point?.SetWarmUpDraw(true);
        surprise?.SetWarmUpDraw(true);
        yield return null;
        yield return null;
        _pointGauge?.SetWarmUpDraw(false);
        _resultUi?.SetWarmUpDraw(false);
        point?.SetWarmUpDraw(false);
        surprise?.SetWarmUpDraw(false);

        // The surprise prizes still to be won, one a frame: the box then opens on a car already made.
        if (surprise != null)
        {
            var skinIds = Const.reward.surpriseCarSkinIds;
            for (var i = 0; i < skinIds.Count; i++)
            {
                if (Common.user.IsCompletedSurpriseCarSkin(i))
                {
                    continue;
                }

                yield return CoWhenIdle();
                surprise._reward3dPopup.PreparePrizes([skinIds[i]]);
            }
        }

        warmedUp = true;
    }

    private T? FindSceneRoot<T>(string sceneName)
        where T : Engine.Scenes.Component
    {
        var loaded = _runtime.Scenes.GetSceneByName(sceneName);
        if (loaded == null)
        {
            return null;
        }

        foreach (var root in loaded.RootGameObjects)
        {
            if (root.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private IEnumerator CoWhenIdle()
    {
        yield return null;
        while (_runtime.Input.PressedPointerCount > 0)
        {
            yield return null;
        }
    }

    private static IEnumerator CoPointReward(GameScene? scene)
    {
        if (scene != null)
        {
            yield return scene.CoPointReward();
        }
    }

    private PointGauge? Gauge(bool withResult)
    {
        if (_pointGauge is { IsAlive: true } && _gaugeWithResult == withResult)
        {
            return _pointGauge;
        }

        var parent = _uiRoot();
        if (parent == null)
        {
            return null;
        }

        if (_pointGauge is { IsAlive: true })
        {
            _runtime.Destroy(_pointGauge.GameObject);
        }

        _gaugeWithResult = withResult;
        _pointGauge = PointGaugeTemplate.Create(_runtime, parent, withResult ? GaugePositionWithResult : GaugePosition);
        return _pointGauge;
    }

    private ResultUi? Panel()
    {
        if (_resultUi is { IsAlive: true })
        {
            return _resultUi;
        }

        var parent = _uiRoot();
        if (parent == null)
        {
            return null;
        }

        // Made last, so it lies over the whole game screen and its touch layer catches every touch.
        _resultUi = ResultUiTemplate.Create(_runtime, parent, PanelPosition);
        return _resultUi;
    }
}
