using Curbwise.Advertisements;
using Curbwise.Scene;
using Engine.Logging;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Plays the next levels for a demo or a window test: once a level can be played it draws the
/// level's hint routes with a scripted finger, written into the runtime's input at the start of
/// each frame (after the host has read the mouse), so the strokes take the same way through the
/// event system and route drawing as a player's and are seen on screen. A challenge offer is
/// bought by tapping its accept button, as a player who wants to go on would; the reward scenes
/// are answered by tapping what they offer (<see cref="RewardSceneAnswer"/>), the screens after a
/// clear with their main choice (<see cref="RewardChoiceAnswer"/>). When the requested
/// levels are done and the next one is in play it asks the host to quit; a level that does not end
/// within the time limit, or a game that brings in no playable level for as long, fails the run.
/// Each level played goes to the run's log, with what opened over the game after it.
/// </summary>
public sealed class LevelAutoplay : Component
{
    /// <summary>Frames a level is left alone after it can be played, so its camera settles first.</summary>
    public const int SettleFrames = 10;

    public const string ChallengeOfferName = "ChallengeOffer";

    public const string NoConnectionWindowName = "NoConnectionWindow";

    public const string TitleName = "Title";

    private GameSceneManager? _manager;
    private AutoplayRun? _run;
    private HintAutoplay? _strokes;
    private ChallengeOfferAnswer? _offerAnswer;
    private RewardSceneAnswer? _rewardAnswer;
    private GameScene? _scene;
    private TitleAnswer? _titleAnswer;
    private readonly List<string> _scenesBeforeFirstLevel = [];
    private RewardChoiceAnswer? _rewardChoiceAnswer;
    private Level? _playedLevel;
    private AutoplayLevelRecord? _record;
    private bool _recordEnded;
    private bool[] _crashed = [];
    private bool _started;
    private int _levelsBegun;
    private int _settleFrames;
    private double _levelStartTime;
    private double _lastProgressTime;
    private int _levelEnds;
    private bool _offerShown;
    private bool _noConnectionShown;
    private AdPlacement _adPlaying = AdPlacement.None;

    public AutoplayRun? run => _run;

    public void Init(GameSceneManager manager, GameScene? scene, AutoplayRun run)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(run);
        _manager = manager;
        _run = run;
        _scene = scene;
        if (scene != null)
        {
            scene.SubSceneOpened += NoteScene;
        }

        manager.titleShown += () => NoteScene(TitleName);
        if (manager._title != null)
        {
            NoteScene(TitleName);
        }

        Runtime.OnFrameStart(OnFrameStart);
    }

    private void OnFrameStart()
    {
        if (!IsAlive || _manager == null || _run == null || _run.exitCode != null)
        {
            return;
        }

        var now = Runtime.Clock.RealtimeSinceStartup;
        if (!_started)
        {
            // Levels that ended before the run took over are not its own.
            _started = true;
            _levelEnds = _manager.levelEndCount;
            _lastProgressTime = now;
        }

        WatchOverlays();
        if (_manager.levelEndCount > _levelEnds)
        {
            _levelEnds = _manager.levelEndCount;
            OnLevelEnded(now);
        }

        if (_manager._title != null || _titleAnswer is { lifting: true })
        {
            _titleAnswer ??= new TitleAnswer(Runtime);
            _titleAnswer.Advance(_manager._title, now);
            if (Stalled(now))
            {
                FailStalled("the title was not passed");
            }

            return;
        }

        var level = _manager._level;
        if (_manager.state == GameSceneManager.State.Game && level != null && _manager.challengeOfferOpen && _manager.challengeUi is { } offer)
        {
            _offerAnswer ??= new ChallengeOfferAnswer(Runtime);
            _offerAnswer.Advance(offer, now);
            if (Stalled(now))
            {
                FailStalled("the challenge offer of " + level.Name + " was not answered");
            }

            return;
        }

        if (_manager.state == GameSceneManager.State.GameOver && _scene != null)
        {
            _rewardAnswer ??= new RewardSceneAnswer(Runtime);
            _rewardAnswer.Advance(_scene.sceneStack, now);
        }

        if (_manager.state != GameSceneManager.State.Game || level == null)
        {
            // The screens after a clear are answered as a player who takes what they offer.
            _rewardChoiceAnswer ??= new RewardChoiceAnswer(Runtime);
            _rewardChoiceAnswer.Advance(now);
            if (Stalled(now))
            {
                FailStalled("no level came into play after " + (_playedLevel?.Name ?? "the start")
                    + (_manager.completion?.current is { } step ? " (the level end stood at its " + step.name + " step)" : string.Empty));
            }

            return;
        }

        if (level != _playedLevel)
        {
            WriteRecord();
            if (_run.clearedLevels >= _run.levels)
            {
                Finish(AutoplayRun.SucceededExitCode, null);
                return;
            }

            BeginLevel(level, now);
        }

        if (_recordEnded)
        {
            return;
        }

        CountCrashes(level);
        if (now - _levelStartTime > _run.secondsPerLevel)
        {
            EndRecord(now, false);
            WriteRecord();
            Finish(AutoplayRun.FailedExitCode, "level " + level.Name + " did not clear within " + _run.secondsPerLevel + " s");
            return;
        }

        if (_settleFrames > 0)
        {
            _settleFrames--;
            return;
        }

        _strokes ??= new HintAutoplay(Runtime, _manager.camera, level);
        _strokes.Advance();
    }

    private void BeginLevel(Level level, double now)
    {
        var user = Common.user;
        _playedLevel = level;
        _record = new AutoplayLevelRecord
        {
            index = ++_levelsBegun,
            level = level.Name,
            bundleIndex = _manager!._levelIndexInBundle,
            coinsBefore = user.coins,
            keysBefore = user.keys,
        };

        // The title is gone through before the first level: its line names it.
        _record.scenes.AddRange(_scenesBeforeFirstLevel);
        _scenesBeforeFirstLevel.Clear();
        _recordEnded = false;
        if (_crashed.Length != level.cars.Count)
        {
            _crashed = new bool[level.cars.Count];
        }

        Array.Clear(_crashed);
        _strokes = null;
        _offerAnswer = null;
        _settleFrames = SettleFrames;
        _levelStartTime = now;
        _lastProgressTime = now;
    }

    private void OnLevelEnded(double now)
    {
        _lastProgressTime = now;
        if (_record == null || _recordEnded)
        {
            return;
        }

        _run!.clearedLevels++;
        EndRecord(now, _playedLevel is { IsAlive: true } level && level.isCleared);
        Log.Info("Autoplay: level " + _run.clearedLevels + " of " + _run.levels + " ended");
    }

    private void EndRecord(double now, bool cleared)
    {
        if (_record == null)
        {
            return;
        }

        if (_playedLevel is { IsAlive: true } level)
        {
            CountCrashes(level);
        }

        _record.cleared = cleared;
        _record.seconds = now - _levelStartTime;
        _recordEnded = true;
    }

    /// <summary>Writes the line of the level played last, with coins and keys as they are now.</summary>
    private void WriteRecord()
    {
        if (_record == null)
        {
            return;
        }

        if (_run?.log is not { } log)
        {
            _record = null;
            return;
        }

        var user = Common.user;
        _record.coinsAfter = user.coins;
        _record.keysAfter = user.keys;
        _record.rss = ProcessMemory.Read().Resident;
        _record.managed = GC.GetTotalMemory(false);
        try
        {
            log.WriteLevel(_record);
        }
        catch (IOException e)
        {
            Log.Error("Autoplay: cannot write the log: " + e.Message);
        }

        _record = null;
        _recordEnded = true;
    }

    private void CountCrashes(Level level)
    {
        var cars = level.cars;
        for (var i = 0; i < cars.Count && i < _crashed.Length; i++)
        {
            var crashed = cars[i].vehicle.crashed;
            if (crashed && !_crashed[i] && _record != null)
            {
                _record.crashes++;
            }

            _crashed[i] = crashed;
        }
    }

    /// <summary>Notes the overlays that are not sub-scenes as they open: the challenge offer, the no-connection window, an ad.</summary>
    private void WatchOverlays()
    {
        var offerShown = _manager!.challengeUi is { isShown: true };
        if (offerShown && !_offerShown)
        {
            NoteScene(ChallengeOfferName);
        }

        _offerShown = offerShown;
        var core = Core.instance;
        var noConnectionShown = core != null && core.NoConnectionWindowVisible;
        if (noConnectionShown && !_noConnectionShown)
        {
            NoteScene(NoConnectionWindowName);
        }

        _noConnectionShown = noConnectionShown;
        var adPlaying = core?.adManager?.playingPlacement ?? AdPlacement.None;
        if (adPlaying != AdPlacement.None && adPlaying != _adPlaying)
        {
            NoteScene("Ad." + adPlaying);
        }

        _adPlaying = adPlaying;
    }

    private void NoteScene(string name)
    {
        if (_record != null)
        {
            _record.scenes.Add(name);
        }
        else if (_levelsBegun == 0)
        {
            _scenesBeforeFirstLevel.Add(name);
        }
    }

    /// <summary>Neither a level ended nor one came into play for as long as a level may take.</summary>
    private bool Stalled(double now) => now - _lastProgressTime > _run!.secondsPerLevel;

    private void FailStalled(string what)
    {
        WriteRecord();
        Finish(AutoplayRun.FailedExitCode, what + " within " + _run!.secondsPerLevel + " s");
    }

    private void Finish(int exitCode, string? failure)
    {
        var run = _run!;
        run.failure = failure;
        run.exitCode = exitCode;
        if (failure != null)
        {
            Log.Error("Autoplay failed: " + failure);
        }
        else
        {
            Log.Info("Autoplay: " + run.clearedLevels + " levels played");
        }

        Runtime.Host?.RequestQuit();
    }
}
