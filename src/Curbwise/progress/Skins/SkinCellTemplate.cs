/*
 * Creates the objects of one garage cell and hands them to a SkinCell, which from then on decides
 * what is seen. The flat parts are children of the face, while the 3D stand goes under a separate
 * parent, so SkinCell has to show, place and destroy it itself. Both the locked and the owned
 * looks are made here without asking what the player owns; SkinCell.UpdateState picks between them
 * once Prepare or PrepareParking has run.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Builds one garage cell: its face (a button), the locked look, the owned tick, the in-use frame,
/// the parking marks, the unlock flash, and the 3D stand its model is put on (outside the canvas,
/// under <c>worldParent</c>, turned towards the camera).
/// </summary>
public static class SkinCellTemplate
{
    public static readonly Color FaceColor = new(0.97f, 0.96f, 0.92f);
    public static readonly Color LockColor = new(0.45f, 0.5f, 0.6f);
    public static readonly Color InUseColor = new(0.3f, 0.78f, 0.36f);

    public static SkinCell Build(int index, Transform grid, Transform worldParent)
    {
        var size = new Vector2(SkinSceneLayout.CellSize);
        var face = WidgetBuilder.Image("Cell" + index, grid, WidgetSprites.Panel, SkinSceneLayout.CellPosition(index), size, FaceColor);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();

        var locked = WidgetBuilder.Rect("Locked", face.Transform, Vector2.Zero, size);
        var lockedBack = WidgetBuilder.Image("LockedBack", locked.Transform, SkinSceneArt.LockedPanel, Vector2.Zero, size, SkinCell.LockedPlain);
        WidgetBuilder.Image("Lock", locked.Transform, SkinSceneArt.Lock, Vector2.Zero, new Vector2(120, 120), LockColor);

        var parking = WidgetBuilder.Rect("Parking", face.Transform, Vector2.Zero, size);
        var marks = new Image[4];
        for (var i = 0; i < marks.Length; i++)
        {
            // Integer division gives the row: marks 0 to 3 land at (-50, 50), (50, 50), (-50, -50)
            // and (50, -50), row by row from the top left.
            var position = new Vector2(((i % 2) - 0.5f) * 100f, (0.5f - (i / 2)) * 100f);
            // Starts without a sprite; SkinCell.ShowParkingMarks fills it in and disables a mark
            // its parking skin has no sprite for.
            marks[i] = WidgetBuilder.Image("Mark" + i, parking.Transform, null, position, new Vector2(84, 96), Color.White);
            marks[i].PreserveAspect = true;
        }

        var used = WidgetBuilder.Rect("InUse", face.Transform, Vector2.Zero, size);
        // 266 units wide where cells are 270 apart, so it overlaps no neighbour.
        WidgetBuilder.Image("Frame", used.Transform, SkinSceneArt.CellFrame, Vector2.Zero, size + new Vector2(16, 16), InUseColor);
        Badge(used.Transform, InUseColor);

        var owned = WidgetBuilder.Rect("Owned", face.Transform, Vector2.Zero, size);
        Badge(owned.Transform, new Color(0.62f, 0.66f, 0.74f));

        var flash = WidgetBuilder.Image("Flash", face.Transform, WidgetSprites.Panel, Vector2.Zero, size, Color.White.WithAlpha(0f));

        var stand = new GameObject("CellModel" + index, worldParent);
        // The yaw acts first and the pitch second, so the car turns about its upright axis before
        // it is tipped.
        stand.Transform.Rotation = SkinSceneLayout.Pitch * SkinSceneLayout.Yaw;
        stand.Transform.LocalScale = new Vector3(SkinSceneLayout.CellModelScale);
        stand.SetActive(false);

        var cell = face.GameObject.AddComponent<SkinCell>();
        cell._skinRoot = stand.Transform;
        cell._unlockedRoot = locked.GameObject;
        cell._unlockedBackground = lockedBack;
        cell._completedRoot = owned.GameObject;
        cell._usedRoot = used.GameObject;
        cell._flash = flash;
        // SkinCell.Awake subscribes to this button, so it must be set before Awake runs.
        cell._button = button;
        cell._parkingRoot = parking.GameObject;
        cell._parkingMarks = marks;
        // Wraps round when there are more cells than paints; it relies on the paints being
        // numbered from 0.
        cell._paint = (GameColor)(index % GameColorExtension.PaintColorCount);
        cell._modelDepth = SkinSceneLayout.CellModelDepth;
        return cell;
    }

    private static void Badge(Transform parent, Color color)
    {
        // Reaches 92 + 30 = 122 units from the centre, just inside the cell's 125.
        var badge = WidgetBuilder.Image("Badge", parent, WidgetSprites.Circle, new Vector2(92, -92), new Vector2(60, 60), color);
        WidgetBuilder.Image("Tick", badge.Transform, SkinSceneArt.Tick, Vector2.Zero, new Vector2(48, 48), Color.White);
    }
}
