/*
 * Stands in for the game's controller when a level is tested without the full game scene. Frame
 * and physics updates drive the level, and pointer events are passed on to it while IsGameState is
 * true. Calls from the level are stored as counts or lists for tests to read afterwards. The first
 * GameOver closes the input gate, but the level goes on being stepped.
 */
using System.Numerics;
using Curbwise;
using Curbwise.Game;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Tests.Level;

/// <summary>
/// The game controller's part towards a level, as the game scene will play it: it steps the level
/// every frame and physics step, forwards the pointer events of the objects below it while it is
/// in its Game state, ends the level once, and keeps a record of what the level told it.
/// </summary>
internal sealed class TestGameController : Component, IGameController,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<GameOverCall> _gameOvers = [];
    private readonly List<(Vector3 Point, bool IsAuto)> _contacts = [];
    private readonly List<Vector3> _coinEffects = [];

    /// <summary>
    /// May be null, in which case pointer events and updates are ignored.
    /// </summary>
    public Curbwise.Game.Level? level { get; set; }

    /// <summary>
    /// Starts out null despite its type, so it must be set before anything reads it.
    /// </summary>
    public Camera camera { get; set; } = null!;

    public LayerMask drawableLayerMask { get; set; } = LayerMask.Of(GameLayers.Ground);

    public CrashDeformationParams crashDeformationParams { get; } = new();

    /// <summary>
    /// Gates both pointer input and GameOver. In this class only GameOver clears it, and nothing
    /// here sets it again.
    /// </summary>
    public bool IsGameState { get; set; } = true;

    public IReadOnlyList<GameOverCall> gameOvers => _gameOvers;

    /// <summary>First contact point and automatic flag of each crash reported.</summary>
    public IReadOnlyList<(Vector3 Point, bool IsAuto)> contacts => _contacts;

    public IReadOnlyList<Vector3> coinEffects => _coinEffects;

    public int firstGoalCount { get; private set; }

    public int firstFailureCount { get; private set; }

    public int attentionUndoCount { get; private set; }

    public int toDefaultUndoCount { get; private set; }

    public int temporaryCoinCountShown { get; private set; }

    public int temporaryKeyCountShown { get; private set; }

    /// <summary>
    /// Reads contact 0, so the collision must hold at least one contact.
    /// </summary>
    public void OnContactCars(Collision collision, bool isAutoVehicle) => _contacts.Add((collision.GetContact(0).Point, isAutoVehicle));

    public void OnFirstGoal() => firstGoalCount++;

    public void OnFirstFailure() => firstFailureCount++;

    /// <summary>
    /// Records only the first end of a level: the flag is cleared before the call is stored, and
    /// later calls return early. The level's time is copied at this moment, or 0 without a level,
    /// so it stays as it was when the level ended.
    /// </summary>
    public void GameOver(bool isSkip, int coins, int keys, Curbwise.Game.Level.Evaluation? evaluation)
    {
        if (!IsGameState)
        {
            return;
        }

        IsGameState = false;
        _gameOvers.Add(new GameOverCall(isSkip, coins, keys, evaluation, level?.time ?? 0f));
    }

    /// <summary>
    /// Counts how often the display was requested, not how many coins there were.
    /// </summary>
    public void ShowTemporaryCoinCount() => temporaryCoinCountShown++;

    public void ShowTemporaryKeyCount() => temporaryKeyCountShown++;

    public void ToDefaultUndo() => toDefaultUndoCount++;

    public void AttentionUndo() => attentionUndoCount++;

    public void PlayCoinGetEffect(Vector3 worldPosition) => _coinEffects.Add(worldPosition);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsGameState)
        {
            level?.OnPointerDown(eventData);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsGameState)
        {
            level?.OnPointerUp(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsGameState)
        {
            level?.OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsGameState)
        {
            level?.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (IsGameState)
        {
            level?.OnEndDrag(eventData);
        }
    }

    /// <summary>
    /// Does not look at IsGameState, so the level is still updated after its end; that is how a
    /// test can see that its clock has stopped.
    /// </summary>
    protected override void Update()
    {
        // The level is skipped once it is no longer alive or while its object is inactive in the
        // hierarchy.
        if (level is { IsAlive: true } current && current.GameObject.ActiveInHierarchy)
        {
            current.ManualUpdate(Runtime.Clock.FrameDeltaTime);
        }
    }

    /// <summary>
    /// Runs on the physics step, separately from the frame update, and passes no time to the level.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (level is { IsAlive: true } current && current.GameObject.ActiveInHierarchy)
        {
            current.ManualFixedUpdate();
        }
    }

    internal sealed record GameOverCall(bool IsSkip, int Coins, int Keys, Curbwise.Game.Level.Evaluation? Evaluation, float LevelTime);
}
