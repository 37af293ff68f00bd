using Curbwise.Scene;
using Engine.Input;
using Engine.Scenes;

namespace Curbwise.Pause;

/// <summary>
/// Holds the game still while the pause menu is open: scaled time stops (cars, physics, the
/// level's routines and tweens and its clock), the level gets no steps and the level stopwatch
/// leaves the span out. Esc opens the menu in play and steps back through it; losing the window's
/// focus opens it too (except in an unattended autoplay run) and goes through the application's
/// pause path (the stopwatch and the reminders), which the return of the focus completes.
/// </summary>
public sealed class GamePause : Component
{
    private float _timeScaleBeforeHold = 1f;
    private bool _suspended;
    private bool _focused = true;

    // Template configuration.
    public GameScene _gameScene { get; set; } = null!;

    public PauseMenu _menu { get; set; } = null!;

    // Run-time state.
    public bool held { get; private set; }

    public PauseMenu menu => _menu;

    /// <summary>The pause menu can open: the game scene is not laid under another screen (the skin scene, a reward scene) and no ad is on.</summary>
    public bool canOpen => !_gameScene._paused && !_gameScene.rewardSceneShown && !(Core.instance?.SystemService is { AdPlaying: true });

    /// <summary>Opens the menu where it can open; true when it is open afterwards.</summary>
    public bool OpenMenu()
    {
        if (!_menu.isOpen && canOpen)
        {
            _menu.Open();
        }

        return _menu.isOpen;
    }

    internal void Hold()
    {
        if (held)
        {
            return;
        }

        held = true;
        var clock = Runtime.Clock;
        _timeScaleBeforeHold = clock.TimeScale;
        clock.TimeScale = 0f;
        _gameScene.heldByPause = true;
        UpdateSuspend();
    }

    internal void Release()
    {
        if (!held)
        {
            return;
        }

        held = false;
        Runtime.Clock.TimeScale = _timeScaleBeforeHold;
        _gameScene.heldByPause = false;
        UpdateSuspend();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.HasFocus != _focused)
        {
            OnFocusChanged(input.HasFocus);
        }

        // Over the garage Esc belongs to the garage, also in the frame its Esc closed it; an open
        // reward screen takes Esc as its own decline, unless the menu is open over it.
        var garage = _gameScene._paused || _gameScene.skinSceneClosedFrame == Runtime.Clock.FrameCount;
        if (input.GetKeyDown(Key.Escape) && !garage && (_menu.isOpen || !RewardSceneFocus.Of(Runtime).anyOpen))
        {
            if (_menu.isOpen)
            {
                _menu.Back();
            }
            else
            {
                OpenMenu();
            }
        }
    }

    protected override void OnDestroy()
    {
        Release();
        if (!_focused)
        {
            _focused = true;
            Core.instance?.notificationManager?.OnApplicationPause(false);
        }
    }

    private void OnFocusChanged(bool focused)
    {
        _focused = focused;

        // An autoplay run is unattended: a menu would stop it until its time per level runs out.
        if (!focused && _gameScene.GetComponent<Game.LevelAutoplay>() == null)
        {
            OpenMenu();
        }

        UpdateSuspend();
        Core.instance?.notificationManager?.OnApplicationPause(!focused);
    }

    /// <summary>The level stopwatch stops while the menu holds the game or the window is away, whichever comes first and ends last.</summary>
    private void UpdateSuspend()
    {
        var suspend = held || !_focused;
        if (suspend == _suspended)
        {
            return;
        }

        _suspended = suspend;
        Core.instance?.SystemService.OnApplicationPause(suspend);
    }
}
