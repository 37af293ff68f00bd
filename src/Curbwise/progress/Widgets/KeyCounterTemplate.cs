/*
 * Registers two templates, the counter and its slot, and wires the first to the second. Build
 * makes only the pill and an empty "Slots" container; KeyCounter instantiates the slots there on
 * its first SetAmount, so nothing but the pill shows before that call.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;

namespace Curbwise;

/// <summary>Builds the key counter: three key slots on a dark pill, anchored at the top left of its parent.</summary>
public static class KeyCounterTemplate
{
    public const string Path = "Prefabs/KeyCounter";

    public const string SlotPath = "Prefabs/KeySlot";

    /// <summary>
    /// Slightly under the 96 spacing, which leaves a gap of 4; three slots span 2 * 96 + 92 = 284
    /// and fit the 300 wide container.
    /// </summary>
    public static readonly Vector2 SlotSize = new(92, 92);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Path, Build);
        runtime.Templates.Register(SlotPath, BuildSlot);
    }

    public static KeyCounter Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<KeyCounter>(runtime, Path, Build, parent);

    /// <summary>
    /// Registers the slot when it is missing, so Build works even if Register has not run.
    /// </summary>
    private static Template Slot(Runtime runtime)
    {
        if (!runtime.Templates.Exists(SlotPath))
        {
            runtime.Templates.Register(SlotPath, BuildSlot);
        }

        return runtime.Templates.Load(SlotPath)!;
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = WidgetBuilder.Rect("KeyCounter", parent, new Vector2(0f, 1f), new Vector2(200, -150), new Vector2(330, 110));
        WidgetBuilder.Image("Back", root.Transform, WidgetSprites.Pill, Vector2.Zero, new Vector2(330, 96), WidgetColors.PanelDark);
        var slots = WidgetBuilder.Rect("Slots", root.Transform, Vector2.Zero, new Vector2(300, 96));
        var counter = root.GameObject.AddComponent<KeyCounter>();
        counter._root = slots.Transform;
        counter._slotTemplate = Slot(runtime);
        counter._key = WidgetSprites.Key;
        counter._empty = WidgetSprites.KeyEmpty;
        counter._slotSpacing = new Vector2(96, 0);
        return root.GameObject;
    }

    /// <summary>
    /// Starts with the same empty picture that Build gives the counter as _empty, which SetAmount
    /// checks to tell that a slot is lighting up.
    /// </summary>
    private static GameObject BuildSlot(Runtime runtime, Transform? parent) =>
        WidgetBuilder.Image("KeySlot", parent, WidgetSprites.KeyEmpty, Vector2.Zero, SlotSize, Color.White).GameObject;
}
