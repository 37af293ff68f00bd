using Curbwise.Scene;
using Engine.Logging;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Plays the next levels for a demo or a window test: once a level can be played it draws the
/// level's hint routes with a scripted finger, written into the runtime's input at the start of
/// each frame (after the host has read the mouse), so the strokes take the same way through the
/// event system and route drawing as a player's and are seen on screen. When the requested levels
/// are done and the next one is in play it asks the host to quit; a level that does not end within
/// the time limit fails the run.
/// </summary>
public sealed class LevelAutoplay : Component
{
    /// <summary>Frames a level is left alone after it can be played, so its camera settles first.</summary>
    public const int SettleFrames = 10;

    private GameSceneManager? _manager;
    private AutoplayRun? _run;
    private HintAutoplay? _strokes;
    private Level? _playedLevel;
    private int _settleFrames;
    private double _levelStartTime;
    private int _endsAtStart;

    public AutoplayRun? run => _run;

    public void Init(GameSceneManager manager, AutoplayRun run)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(run);
        _manager = manager;
        _run = run;
        Runtime.OnFrameStart(OnFrameStart);
    }

    private void OnFrameStart()
    {
        if (!IsAlive || _manager == null || _run == null || _run.exitCode != null)
        {
            return;
        }

        var now = Runtime.Clock.RealtimeSinceStartup;
        var ended = _manager.levelEndCount - _endsAtStart;
        if (ended > _run.clearedLevels)
        {
            _run.clearedLevels = ended;
            Log.Info("Autoplay: level " + ended + " of " + _run.levels + " ended");
        }

        if (_manager.state != GameSceneManager.State.Game || _manager._level is not { } level)
        {
            return;
        }

        if (level != _playedLevel)
        {
            if (_playedLevel == null)
            {
                _endsAtStart = _manager.levelEndCount;
            }

            _playedLevel = level;
            _strokes = null;
            _settleFrames = SettleFrames;
            _levelStartTime = now;
            if (_run.clearedLevels >= _run.levels)
            {
                Finish(AutoplayRun.SucceededExitCode, null);
                return;
            }
        }

        if (now - _levelStartTime > _run.secondsPerLevel)
        {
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
