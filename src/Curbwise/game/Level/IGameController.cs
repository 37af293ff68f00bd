using System.Numerics;
using Curbwise;
using Engine.Physics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// What a level asks of the game controller that owns it: the camera and drawable layers for
/// route drawing, the shared crash parameters, and the reactions to what happens in play.
/// </summary>
public interface IGameController
{
    /// <summary>True while the controller is in its Game state (a level is being played, not ending).</summary>
    bool IsGameState { get; }

    /// <summary>The main camera; route drawing casts the finger's rays from it.</summary>
    Camera camera { get; }

    /// <summary>The physics layers that count as drawable ground.</summary>
    LayerMask drawableLayerMask { get; }

    CrashDeformationParams crashDeformationParams { get; }

    /// <summary>A car crashed; <paramref name="isAutoVehicle"/> for automatic cars and bulldozers (no camera shake). The collision is reused after the call.</summary>
    void OnContactCars(Collision collision, bool isAutoVehicle);

    void OnFirstGoal();

    void OnFirstFailure();

    /// <summary>The level ended: cleared, skipped (<paramref name="isSkip"/>) or declined; a controller ends a level once.</summary>
    void GameOver(bool isSkip, int coins, int keys, Level.Evaluation? evaluation);

    void ShowTemporaryCoinCount();

    void ShowTemporaryKeyCount();

    void ToDefaultUndo();

    void AttentionUndo();

    /// <summary>Plays the pooled coin pick-up effect at a world point.</summary>
    void PlayCoinGetEffect(Vector3 worldPosition);
}
