using Curbwise;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Game;

/// <summary>
/// Attempts at a level: releasing every car and fixture to play, bringing them all back to the
/// start, undoing the drawn routes one at a time, the reminder to undo when every car stands done
/// or crashed, and the automatic restore a while after a crash.
/// </summary>
public sealed class LevelPlayback
{
    /// <summary>Seconds the cars take to return to their start before a replay starts.</summary>
    public const float ReplayDelay = 0.25f;

    /// <summary>Seconds of every car standing done or crashed before the undo button asks to be pressed.</summary>
    public const float UndoAttentionDelay = 2f;

    private readonly Component _owner;
    private readonly LevelContents _contents;
    private readonly PickupTally _pickups;
    private readonly BollardGroups _bollards;
    private readonly List<Vehicle> _touchedVehicles = [];
    private readonly Action _playAfterReplayDelay;

    // The wait before a replay, made once and replayed; _replayPending says whether it is waiting.
    private Sequence? _beforePlaySeq;
    private bool _replayPending;
    private float _allCarFinishDuration;
    private bool _attentionUndo;
    private float _afterCrashRestoreTimer;

    /// <param name="owner">The level: its runtime times the replay delay.</param>
    public LevelPlayback(Component owner, LevelContents contents, PickupTally pickups, BollardGroups bollards)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(pickups);
        ArgumentNullException.ThrowIfNull(bollards);
        _owner = owner;
        _contents = contents;
        _pickups = pickups;
        _bollards = bollards;
        _playAfterReplayDelay = () =>
        {
            _replayPending = false;
            // A finger that started drawing during the wait plays the level itself when it lifts.
            if (!_contents.IsAnyRouteBeingDrawn())
            {
                PlayInternal();
            }
        };
    }

    /// <summary>An attempt is running: the cars were released.</summary>
    public bool isPlayed { get; private set; }

    /// <summary>Undos and route redraws.</summary>
    public int undoCount { get; private set; }

    /// <summary>Vehicles in the order their drawn routes were last released.</summary>
    public IReadOnlyList<Vehicle> touchedVehicles => _touchedVehicles;

    /// <summary>
    /// The cars go; when an attempt is running they are first brought back and go after
    /// <see cref="ReplayDelay"/>, unless the level is restored again or a route is being drawn by then.
    /// </summary>
    public void Play()
    {
        if (_replayPending)
        {
            return;
        }

        if (!isPlayed)
        {
            PlayInternal();
            return;
        }

        Restore();
        _replayPending = true;
        if (_beforePlaySeq is { IsActive: true })
        {
            _beforePlaySeq.Replay();
            return;
        }

        _beforePlaySeq = _owner.Runtime.Tweens.Sequence()
            .AppendInterval(ReplayDelay)
            .AppendCallback(_playAfterReplayDelay)
            .SetAutoKill(false)
            .SetTarget(_owner);
    }

    /// <summary>Releases every car and fixture now.</summary>
    public void PlayInternal()
    {
        var manager = _contents.manager;
        _pickups.Reset();
        manager?.ShowTemporaryCoinCount();
        manager?.ShowTemporaryKeyCount();
        manager?.ToDefaultUndo();

        isPlayed = true;
        _allCarFinishDuration = 0f;
        _attentionUndo = false;
        _bollards.Reset();

        foreach (var car in _contents.cars)
        {
            var vehicle = car.vehicle;
            vehicle.Play();
            var startLine = _contents.StateOf(car).startLine;
            if (!vehicle.auto && vehicle.HasRoute())
            {
                startLine.ShowStartPoint(false);
            }
            else
            {
                startLine.HideStartPoint();
            }
        }

        foreach (var block in _contents.blocks)
        {
            block.Play();
        }

        foreach (var goal in _contents.goals)
        {
            goal.Play();
        }

        foreach (var pole in _contents.poles)
        {
            pole.Play();
        }

        foreach (var item in _contents.items)
        {
            item.Play();
        }
    }

    /// <summary>Back to the start of an attempt; the routes stay. A replay waiting for the cars to come back is called off.</summary>
    public void Restore()
    {
        CancelPendingReplay();
        isPlayed = false;
        _pickups.Reset();
        _bollards.Reset();

        foreach (var car in _contents.cars)
        {
            car.vehicle.Restore();
            _contents.StateOf(car).startLine.HideStartPoint();
        }

        foreach (var block in _contents.blocks)
        {
            block.Restore();
        }

        foreach (var goal in _contents.goals)
        {
            goal.Restore();
        }

        foreach (var pole in _contents.poles)
        {
            pole.Restore();
        }

        foreach (var item in _contents.items)
        {
            item.Restore();
        }
    }

    /// <summary><see cref="Restore"/>, and every drawn route is dropped.</summary>
    public void ResetLevel()
    {
        Restore();
        foreach (var car in _contents.cars)
        {
            var state = _contents.StateOf(car);
            car.vehicle.FormatRoute();
            state.routeLine.Enabled = false;
            state.points.Clear();
            state.arrived = false;
        }
    }

    /// <summary>A drawn route was handed to <paramref name="vehicle"/>; drawing a car's route again counts like an undo.</summary>
    public void OnRouteReleased(Vehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (_touchedVehicles.Remove(vehicle))
        {
            undoCount++;
        }

        _touchedVehicles.Add(vehicle);
    }

    /// <summary>
    /// Between attempts, drops the most recently released route; in every case brings the cars
    /// back. So the first undo after an attempt only restores, and each next one removes one more
    /// route. True when some car was away from its start.
    /// </summary>
    public bool Undo()
    {
        if (!_contents.HasMovingVehicle() && !isPlayed && _touchedVehicles.Count > 0)
        {
            var vehicle = _touchedVehicles[^1];
            vehicle.FormatRoute();
            var state = _contents.StateOf(vehicle.car);
            state.startLine.HideStartPoint();
            _touchedVehicles.RemoveAt(_touchedVehicles.Count - 1);
            undoCount++;
            state.routeLine.Enabled = false;
        }

        Restore();
        foreach (var car in _contents.cars)
        {
            if (!car.vehicle.IsAtStartPosition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A frame: once every car has stood done or crashed for <see cref="UndoAttentionDelay"/>
    /// through an attempt (and no route is being drawn), the undo button asks to be pressed, once
    /// an attempt; and a crashed attempt is restored after a while.
    /// </summary>
    public void Update(float deltaTime, bool drawing)
    {
        foreach (var car in _contents.cars)
        {
            var vehicle = car.vehicle;
            if (car.bodyColor != GameColor.Bulldozer && !vehicle.crashed && !vehicle.IsRunComplete())
            {
                // A car still on its way: the reminder waits for an attempt in which every car was done from the start.
                _allCarFinishDuration = 9f;
                TryRestoreAfterCrash(deltaTime);
                return;
            }
        }

        var manager = _contents.manager;
        if (manager != null && !drawing && manager.IsGameState && isPlayed && !_attentionUndo)
        {
            if (_allCarFinishDuration < UndoAttentionDelay)
            {
                _allCarFinishDuration += deltaTime;
                if (_allCarFinishDuration >= UndoAttentionDelay)
                {
                    _attentionUndo = true;
                    manager.AttentionUndo();
                }
            }
        }

        TryRestoreAfterCrash(deltaTime);
    }

    /// <summary>Restores the level the configured time after a crashed attempt stopped moving.</summary>
    public void TryRestoreAfterCrash(float deltaTime)
    {
        var crashed = false;
        foreach (var car in _contents.cars)
        {
            if (!car.isEnemy && car.bodyColor != GameColor.Bulldozer && car.vehicle.crashed)
            {
                crashed = true;
            }

            if (car.vehicle.IsMoving())
            {
                _afterCrashRestoreTimer = 0f;
                return;
            }
        }

        if (!crashed)
        {
            _afterCrashRestoreTimer = 0f;
            return;
        }

        _afterCrashRestoreTimer += deltaTime;
        if (_afterCrashRestoreTimer >= GameplaySettings.remoteSettings.autoCrashRestoreTime)
        {
            Restore();
            _afterCrashRestoreTimer = 0f;
        }
    }

    /// <summary>Cancels a replay waiting for its delay: the level was restored or goes away.</summary>
    public void CancelPendingReplay()
    {
        _beforePlaySeq?.Pause();
        _replayPending = false;
    }
}
