/*
 * Assembles the swipe hint as a tree of widgets and wires it to the two components that run it.
 * Register files Build under the template path, and Create makes an instance through the same path
 * and builder. Build hangs everything visible under a root that Instruction switches on and off,
 * while the SwipeHand on the panel receives the hand, the trail dots and the two ends of the
 * swipe.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds "Prefabs/Instruction": over the lower part of the screen, a car and its parking space
/// with a hand swiping the route between them, above the localised guidance text. Nothing in it
/// catches taps, so the player draws through it.
/// </summary>
public static class InstructionTemplate
{
    /// <summary>
    /// Shared by the car, the goal and its rim, so the space reads as belonging to that car.
    /// </summary>
    private static readonly Color CarColor = new(0.95f, 0.30f, 0.28f);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Instruction.TemplatePath, Build);

    public static Instruction Create(Runtime runtime, Transform? parent) =>
        WidgetBuilder.Instantiate<Instruction>(runtime, Instruction.TemplatePath, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var holder = WidgetBuilder.Stretch("Instruction", parent);
        var instruction = holder.GameObject.AddComponent<Instruction>();
        var root = WidgetBuilder.Stretch("Root", holder.Transform);

        var panel = WidgetBuilder.Rect("SwipeToDrive", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(900, 560));
        var card = WidgetBuilder.Image("Card", panel.Transform, WidgetSprites.Panel, new Vector2(0, -170), new Vector2(860, 200), WidgetColors.PanelDark);
        WidgetBuilder.LocalizedLabel("Guidance", card.Transform, Vector2.Zero, new Vector2(820, 180), LocalizationKey.gameGuidance, 50, WidgetColors.Label);

        // Both ends are in the panel's coordinates and place the car, the goal, the hand and the
        // swipe alike; change them here and all of these move together.
        var from = new Vector2(-280, 40);
        var to = new Vector2(280, 40);
        WidgetBuilder.Image("Goal", panel.Transform, WidgetSprites.Panel, to, new Vector2(120, 150), CarColor.WithAlpha(0.35f));
        WidgetBuilder.Image("GoalRim", panel.Transform, WidgetSprites.Ring, to, new Vector2(110, 110), CarColor);
        var car = WidgetBuilder.Image("Car", panel.Transform, WidgetSprites.Pill, from, new Vector2(90, 140), CarColor);
        WidgetBuilder.Image("Windshield", car.Transform, WidgetSprites.Pill, new Vector2(0, 28), new Vector2(62, 34), new Color(0.75f, 0.9f, 1f));

        var trailRoot = WidgetBuilder.Rect("Trail", panel.Transform, Vector2.Zero, Vector2.One);
        var dots = new Image[14];
        var swipe = panel.GameObject.AddComponent<SwipeHand>();
        // The ends go in before the loop below asks PointAt for places along the swipe.
        swipe._from = from;
        swipe._to = to;
        for (var i = 0; i < dots.Length; i++)
        {
            // With 14 dots the fraction runs 0, 1/13, up to 1, so the first and last dots take the
            // two ends. Without the cast, integer division would give 0 for all but the last.
            var at = swipe.PointAt(i / (float)(dots.Length - 1));
            dots[i] = WidgetBuilder.Image("Dot" + i, trailRoot.Transform, WidgetSprites.Circle, at, new Vector2(26, 26), Color.White.WithAlpha(0f));
        }

        var hand = WidgetBuilder.NativeImage("Hand", panel.Transform, WidgetSprites.Hand, from, Color.White);
        hand.RectTransform.SizeDelta = new Vector2(170, 170);
        swipe._fingertip = new Vector2(-10, 85);
        swipe._hand = hand.RectTransform;
        swipe._handImage = hand;
        swipe._trail = dots;

        instruction._root = root.GameObject;
        instruction._swipeToDrive = panel.GameObject;
        // Only the root starts hidden; the holder stays active, so ShowImmediate has just the root
        // and the panel to switch on.
        root.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
