using System.Numerics;
using Engine.Mathematics;

namespace Curbwise.Scene;

/// <summary>
/// Where the garage's parts sit on the 1080 × 1920 canvas (positions from the top centre unless
/// told), and how its 3D cars stand in front of it.
/// </summary>
public static class SkinSceneLayout
{
    public const int Columns = 3;
    public const int Rows = 3;

    public const float CellSize = 250f;
    public const float CellSpacing = 270f;

    public static readonly Vector2 HeaderPosition = new(-30, -150);
    public static readonly Vector2 StagePosition = new(0, -500);
    public static readonly Vector2 StageSize = new(1000, 440);
    public static readonly Vector2 SkinNamePosition = new(0, -745);
    public static readonly Vector2 PageTitlePosition = new(0, -815);
    public static readonly Vector2 GridPosition = new(0, -1235);
    public const float ArrowX = 490f;
    public static readonly Vector2 ArrowSize = new(100, 150);
    public static readonly Vector2 PagerPosition = new(0, -1680);
    public static readonly Vector2 FooterPosition = new(0, -1805);
    public static readonly Vector2 UnlockButtonSize = new(600, 150);

    /// <summary>The close button at the bottom left; the level button mirrors it at the bottom right.</summary>
    public static readonly Vector2 CornerButtonPosition = new(110, -1805);
    public static readonly Vector2 CornerButtonSize = new(140, 140);
    public static readonly Vector2 VibrationPosition = new(-100, -300);

    /// <summary>The garage's canvas stands this far behind the game screen's (its cars stand in front of it).</summary>
    public const float CanvasPlaneOffset = 20f;

    /// <summary>The level selection's canvas, in front of everything of the garage and the root canvas.</summary>
    public const float FullScreenPlaneOffset = 4f;

    public const float PreviewDepth = 9f;

    /// <summary>The preview car's wheels stand this far below the stage's centre, so the car fills the stage.</summary>
    public const float PreviewDrop = 0.3f;
    public const float CellModelDepth = 12.5f;
    public const float PreviewScale = 0.8f;
    public const float CellModelScale = 0.5f;

    /// <summary>The cars are seen from above the front left, as on a level, while the camera looks straight ahead.</summary>
    public static readonly Quaternion Pitch = Rotations.Euler(new Vector3(-28f, 0f, 0f));
    public static readonly Quaternion Yaw = Rotations.Euler(new Vector3(0f, 215f, 0f));

    /// <summary>The anchored position of cell <paramref name="i"/> (row by row from the top left) in the grid.</summary>
    public static Vector2 CellPosition(int i) =>
        new(((i % Columns) - ((Columns - 1) * 0.5f)) * CellSpacing, (((Rows - 1) * 0.5f) - (i / Columns)) * CellSpacing);
}
