using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Hands the player's pointer events to the level while it is in play. It sits on the game
/// controller's object above the level root, so the events of every object of the level reach it.
/// Nothing gets through before the level has slid in, while a challenge offer waits for its
/// answer, after the level ended, or for a short while after an undo, when the cars are still
/// being put back. Touching the level also tidies the display:
/// the undo button loses its attention look, the coin popup closes, the first drag hides the
/// instruction and the end of a drag the tutorial.
/// </summary>
public sealed class LevelPointerForwarder : Component,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds after an undo during which input and further undos are ignored.</summary>
    public const float RestoreWaitSeconds = 0.5f;

    private GameSceneManager? _flow;
    private GameHud? _hud;

    // Made once and replayed: an undo allocates nothing.
    private Sequence? _restoreWait;

    public bool waitingRestore { get; private set; }

    /// <summary>Whether the level in play has been dragged on yet; the instruction hides on the first drag.</summary>
    public bool draggedOnce { get; private set; }

    public bool acceptsInput => _flow != null && _flow.state == GameSceneManager.State.Game && !_flow.challengeOfferOpen && !waitingRestore;

    public void Init(GameSceneManager flow, GameHud hud)
    {
        _flow = flow ?? throw new ArgumentNullException(nameof(flow));
        _hud = hud ?? throw new ArgumentNullException(nameof(hud));
    }

    /// <summary>A level starts: its first drag hides the instruction again.</summary>
    public void OnLevelStart() => draggedOnce = false;

    /// <summary>Holds input back while an undo puts the cars back.</summary>
    public void WaitRestore()
    {
        waitingRestore = true;
        if (_restoreWait is { IsActive: true })
        {
            _restoreWait.Replay();
            return;
        }

        _restoreWait = Runtime.Tweens.Sequence()
            .AppendInterval(RestoreWaitSeconds)
            .AppendCallback(CancelRestoreWaiting)
            .SetAutoKill(false)
            .SetTarget(this);
    }

    /// <summary>A level comes into play free of any hold an undo left behind.</summary>
    public void OnLevelInPlay() => waitingRestore = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!acceptsInput)
        {
            return;
        }

        _hud!.ResetUndoLook();
        _flow!._level?.OnPointerDown(eventData);
        _hud.HideCoinPopup();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (acceptsInput)
        {
            _flow!._level?.OnPointerUp(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!acceptsInput)
        {
            return;
        }

        _flow!._level?.OnBeginDrag(eventData);
        _hud!.teaching.OnStrokeStarted();
        if (!draggedOnce)
        {
            draggedOnce = true;
            _hud!.HideInstruction();
            _flow!._skinButton?.SetEnlargeEnabled(false);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (acceptsInput)
        {
            _flow!._level?.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!acceptsInput)
        {
            return;
        }

        _flow!._level?.OnEndDrag(eventData);
        _hud!.HideTutorial();
    }

    private void CancelRestoreWaiting()
    {
        _restoreWait?.Pause();
        waitingRestore = false;
    }
}
