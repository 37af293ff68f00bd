using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Ostrel;

namespace Curbwise.Scene;

/// <summary>
/// What follows the end of a level, as an ordered list of steps: booking the level's progress and
/// takings, the thumbnail, payment, the reward scenes around the level-complete banner, save and
/// analytics, the interstitial while the level slides out, and the next level sliding in. A skip
/// runs only the bookkeeping steps. A reward scene joins as a step of its own at the place in the
/// list where the player should meet it; each step waits for what it opened to close before the
/// next one starts.
/// <para>
/// The level's result is written the moment the level ends, so its progress and takings are booked
/// and saved in the same frame, before any pause or banner: a process killed while the sequence
/// plays starts again on the next level, with the record and the results in agreement.
/// </para>
/// </summary>
public sealed class CompletionSequence
{
    /// <summary>Completed levels since the game scene started after which the player is asked to allow reminders.</summary>
    public const int NotificationPermissionLevel = 12;

    /// <summary>Share of the flight's coins that fly when a level pays coins.</summary>
    public const float LevelCoinFlyRatio = 0.5f;

    /// <summary>Seconds, at animation speed 1, the cleared level stays still before the sequence goes on.</summary>
    public const float ClearPauseSeconds = 1f;

    /// <summary>Seconds, at animation speed 1, the banner plays before the rewards after it.</summary>
    public const float BannerSeconds = 1.25f;

    /// <summary>Seconds, at animation speed 1, of the slide that takes the level out.</summary>
    public const float SlideOutSeconds = 0.25f;

    private readonly GameSceneManager _flow;
    private readonly GameScene? _scene;
    private readonly GameHud _hud;
    private readonly LevelSlide _slide;
    private readonly LevelCompleteAnimation _banner;
    private readonly CoinFlyAnimation? _coinFly;
    private readonly Camera _camera;
    private readonly List<CompletionStep> _steps;

    public CompletionSequence(GameSceneManager flow, GameScene? scene, GameHud hud, LevelSlide slide, LevelCompleteAnimation banner, CoinFlyAnimation? coinFly, Camera camera)
    {
        _flow = flow ?? throw new ArgumentNullException(nameof(flow));
        _scene = scene;
        _hud = hud ?? throw new ArgumentNullException(nameof(hud));
        _slide = slide ?? throw new ArgumentNullException(nameof(slide));
        _banner = banner ?? throw new ArgumentNullException(nameof(banner));
        _coinFly = coinFly;
        _camera = camera ?? throw new ArgumentNullException(nameof(camera));
        resultScreen = new ResultScreen(flow.Runtime, () => _scene?._canvas.Transform);
        if (_scene != null)
        {
            resultScreen.ViewOpened += _scene.NoteViewOpened;
            flow.StartRoutine(resultScreen.CoWarmUp(flow, _scene));
        }

        _steps =
        [
            new("Book", true, Instant(Book)),
            new("WaitForConnection", true, CoWaitForConnection),
            new("ClearPause", false, CoClearPause),
            new("Thumbnail", true, context => CoSaveThumbnail(context.levelIndexInBundle)),
            new("Progress", true, CoProgress),
            new("Payment", false, Instant(Pay)),
            new("CoinReward", false, CoCoinReward),
            new("SurpriseReward", false, CoSurpriseReward),
            new("Banner", false, CoBanner),
            new("PointReward", false, CoPointReward),
            new("KeyReward", false, CoKeyReward),
            new("SessionCount", false, Instant(CountSessionClear)),
            new("BannerOut", false, Instant(context => _banner.PlayEnd(context.speed))),
            new("Save", true, Instant(Save)),
            new("SlideOut", true, Instant(SlideOut)),
            new("Interstitial", true, _ => _scene?.CoRequestNextLevel() ?? Nothing()),
            new("SlideOutEnd", true, CoSlideOutEnd),
            new("NextLevel", true, Instant(BringInNextLevel)),
        ];
    }

    /// <summary>A step is about to run; for watching the sequence, not for changing it.</summary>
    public event Action<CompletionStep, CompletionContext>? StepStarted;

    public IReadOnlyList<CompletionStep> steps => _steps;

    /// <summary>The step running now; none between level ends.</summary>
    public CompletionStep? current { get; private set; }

    public int levelCompleteCountInSession { get; private set; }

    /// <summary>The point gauge and the daily mission panel of the point step.</summary>
    public ResultScreen resultScreen { get; }

    private static RemoteSettings Settings => Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;

    /// <summary>Runs the steps for one level end, each to its end, in order; while it runs the flow is in <see cref="GameSceneManager.State.GameOver"/>.</summary>
    public IEnumerator Run(CompletionContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (context.isSkip && !step.runsOnSkip)
            {
                continue;
            }

            current = step;
            StepStarted?.Invoke(step, context);
            yield return step.run(context);
        }

        current = null;
    }

    /// <summary>Keeps the banner in front of the camera while it shows.</summary>
    public void PlaceBanner()
    {
        if (!_banner.GameObject.ActiveSelf)
        {
            return;
        }

        _banner.Transform.Position = _camera.Transform.TransformPoint(_banner.OffsetToCamera);
    }

    public void HideBanner() => _banner.GameObject.SetActive(false);

    /// <summary>Renders the level once through the thumbnail camera and writes it for the level selection; the write is not waited for.</summary>
    public IEnumerator CoSaveThumbnail(int levelIndexInBundle)
    {
        var core = Core.instance;
        if (core == null)
        {
            yield break;
        }

        var thumbnailCamera = core.thumbnailCamera;
        thumbnailCamera.Enabled = true;
        yield return new WaitForEndOfFrame();
        thumbnailCamera.Enabled = false;

        var target = thumbnailCamera.TargetTexture;
        var bytes = target == null ? null : TextureUtil.ConvertToFile(target, 0, TextureUtil.FileType.Jpeg);
        if (bytes == null)
        {
            // Headless runs draw nothing to read back.
            yield break;
        }

        var path = Data.User.MakeThumbnailPathFromLevelPrefabName(_flow.GetLevelBundle().GetPrefabName(levelIndexInBundle));
        core.fileWriter.SaveAsync(path, bytes, e =>
        {
            if (e != null)
            {
                Log.Exception(e);
            }
        });
    }

    private static Func<CompletionContext, IEnumerator> Instant(Action<CompletionContext> action) => context =>
    {
        action(context);
        return Nothing();
    };

    private static IEnumerator Nothing() => Array.Empty<object>().GetEnumerator();

    private IEnumerator CoWaitForConnection(CompletionContext context)
    {
        var core = Core.instance;
        if (core != null)
        {
            core.TryShowNoConnectionWindow();
            while (core.NoConnectionWindowVisible)
            {
                yield return null;
            }
        }

        _scene?.HideSkinButton();
        context.speed = Settings.animationSpeed;
    }

    private static IEnumerator CoClearPause(CompletionContext context)
    {
        yield return new WaitForSeconds(ClearPauseSeconds / context.speed);
    }

    /// <summary>Advances progress and, for a clear, pays the level's coins and keys into the record, then saves it.</summary>
    private static void Book(CompletionContext context)
    {
        var user = Common.user;
        if (context.levelIndexInBundle == user.levelCompleteCount)
        {
            user.levelCompleteCount = context.levelIndexInBundle + 1;
        }

        if (!context.isSkip)
        {
            // A new day's counters start from zero before this clear is counted into them.
            Common.TrySaveUserDataIfDateChanged();
            user.AddCoins(context.coins, false);
            user.AddKeys(context.keys);
            if (context.firstEnd)
            {
                user.CountDownSurpriseReward();
                user.IncrementDailyMissionLevelComplete();
                user.AddDailyMissionCarPark(context.level.CountManualCar());
                if (context.itemCompleted)
                {
                    user.IncrementDailyMissionAllItems();
                }
            }
        }

        Common.SaveUserData();
    }

    private IEnumerator CoProgress(CompletionContext context)
    {
        var user = Common.user;
        while (!user.testGroupAssigned)
        {
            yield return null;
        }

        _flow.ApplyAbTestUi();
    }

    /// <summary>Shows the payment booked when the level ended: the coins fly to the counter, the keys appear.</summary>
    private void Pay(CompletionContext context)
    {
        FlyLevelCoins(context);
        _hud.ShowUserKeys();
    }

    private void FlyLevelCoins(CompletionContext context)
    {
        var counter = GameHud.coinCounter;
        if (context.coins <= 0 || counter == null)
        {
            return;
        }

        if (_coinFly == null)
        {
            counter.UpdateAmount();
            return;
        }

        var from = _camera.WorldToScreenPoint(context.level.Transform.Position);
        _coinFly.Play(Common.user.coins, LevelCoinFlyRatio, new Vector2(from.X, from.Y), null, null);
    }

    /// <summary>A bonus level that paid coins offers to multiply them, in place of this end's surprise reward.</summary>
    private IEnumerator CoCoinReward(CompletionContext context)
    {
        if (_scene == null || !GameScene.OffersCoinReward(context.level, context.coins))
        {
            yield break;
        }

        context.coinRewardOffered = true;
        yield return _scene.CoCoinReward(context.level, context.coins);
    }

    private IEnumerator CoSurpriseReward(CompletionContext context)
    {
        if (_scene == null || context.coinRewardOffered)
        {
            yield break;
        }

        yield return _scene.CoSurpriseReward();
    }

    private IEnumerator CoBanner(CompletionContext context)
    {
        _banner.GameObject.SetActive(true);
        PlaceBanner();
        _banner.PlayStart(context.speed);
        yield return new WaitForSeconds(BannerSeconds / context.speed);
    }

    /// <summary>A first clear adds to the point gauge, shown with the daily missions; a full gauge empties into the point reward.</summary>
    private IEnumerator CoPointReward(CompletionContext context) => resultScreen.Run(context.firstEnd, _scene);

    private IEnumerator CoKeyReward(CompletionContext context)
    {
        if (_scene != null)
        {
            yield return _scene.CoKeyReward();
        }

        _hud.ShowUserKeys();
    }

    private void CountSessionClear(CompletionContext context)
    {
        levelCompleteCountInSession++;
        if (levelCompleteCountInSession == NotificationPermissionLevel)
        {
            Core.instance?.notificationManager.RequestAuthorization();
        }
    }

    private static void Save(CompletionContext context)
    {
        var level = context.level;
        Common.SaveUserData();
        Core.instance?.analytics.OnLevelEnd(level.Name, context.levelIndexInBundle, level.time, level.undoCount, level.inputTime, context.isSkip, Common.user.playTime);
    }

    private void SlideOut(CompletionContext context)
    {
        context.slideOutSeconds = SlideOutSeconds / context.speed;
        _slide.SlideOut(context.slideOutSeconds);
    }

    private IEnumerator CoSlideOutEnd(CompletionContext context)
    {
        yield return new WaitForSeconds(context.slideOutSeconds);
        _banner.Transform.LocalPosition = Vector3.Zero;
        _banner.GameObject.SetActive(false);
    }

    private void BringInNextLevel(CompletionContext context)
    {
        if (context.fromLevelSelection)
        {
            _scene?.ReturnToLevelSelection(_flow.GetLevelBundle().GetActualLevelIndex(context.levelIndexInBundle));
        }

        _flow.Prepare(_flow.NextLevelIndexAfter(context.levelIndexInBundle, context.fromLevelSelection), false);
        _flow.GameStart();
    }
}
