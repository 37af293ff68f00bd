using System.Numerics;
using Curbwise;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// The game controller's part towards a level being proven, reduced to what playing it needs: it
/// steps the level every frame and physics step, forwards the pointer events below it while the
/// level is in play, and counts the crashes and keeps what the level reported when it ended.
/// </summary>
public sealed class ProofController : Component, IGameController,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Level? level { get; set; }

    public Camera camera { get; set; } = null!;

    public LayerMask drawableLayerMask { get; } = LayerMask.Of(GameLayers.Ground);

    public CrashDeformationParams crashDeformationParams { get; } = new();

    public bool IsGameState { get; private set; } = true;

    public int crashCount { get; private set; }

    /// <summary>Coins and keys the level handed over when it was cleared; null before that.</summary>
    public (int Coins, int Keys)? reward { get; private set; }

    public Level.Evaluation? evaluation { get; private set; }

    public void OnContactCars(Collision collision, bool isAutoVehicle) => crashCount++;

    public void OnFirstGoal()
    {
    }

    public void OnFirstFailure()
    {
    }

    public void GameOver(bool isSkip, int coins, int keys, Level.Evaluation? evaluation)
    {
        if (!IsGameState)
        {
            return;
        }

        IsGameState = false;
        reward = (coins, keys);
        this.evaluation = evaluation;
    }

    public void ShowTemporaryCoinCount()
    {
    }

    public void ShowTemporaryKeyCount()
    {
    }

    public void ToDefaultUndo()
    {
    }

    public void AttentionUndo()
    {
    }

    public void PlayCoinGetEffect(Vector3 worldPosition)
    {
    }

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

    protected override void Update()
    {
        if (level is { IsAlive: true } current && current.GameObject.ActiveInHierarchy)
        {
            current.ManualUpdate(Runtime.Clock.FrameDeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (level is { IsAlive: true } current && current.GameObject.ActiveInHierarchy)
        {
            current.ManualFixedUpdate();
        }
    }
}
