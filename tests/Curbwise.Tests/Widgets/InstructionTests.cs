/*
 * Checks the swipe instruction overlay: showing and hiding it, the looping hand demonstration it
 * contains, and that it leaves touches to what lies beneath. Make registers the template and
 * builds a fresh overlay on the rig's canvas, and each test then drives it through ShowImmediate,
 * HideImmediate and the frames it steps. The demonstration test is one continuous timeline, so its
 * Run calls add up and cannot be reordered or changed singly.
 */
using System.Numerics;
using Engine.UI;

namespace Curbwise.Tests.Widgets;

public class InstructionTests
{
    private readonly WidgetRig _rig = new();

    private Instruction Make()
    {
        // Registration has to come first, because Instantiate finds the template through its path
        // in this same runtime.
        InstructionTemplate.Register(_rig.Runtime);
        return _rig.Runtime.Instantiate(Instruction.TemplatePath, _rig.Canvas.Transform)!.GetComponent<Instruction>()!;
    }

    [Fact]
    public void The_overlay_is_made_hidden_and_shows_and_hides_at_once()
    {
        var instruction = Make();
        Assert.False(instruction.isShown);

        // Switched off by hand so that the later check proves ShowImmediate turns this child on
        // again, not just the root.
        instruction._swipeToDrive.SetActive(false);
        instruction.ShowImmediate();
        Assert.True(instruction._root.ActiveSelf);
        Assert.True(instruction._swipeToDrive.ActiveSelf);

        instruction.HideImmediate();
        Assert.False(instruction._root.ActiveSelf);
        Assert.False(instruction._root.ActiveInHierarchy);
    }

    [Fact]
    public void The_hand_swipes_from_the_car_to_the_space_leaving_a_trail_and_starts_again()
    {
        var instruction = Make();
        var hand = instruction._swipeToDrive.GetComponent<SwipeHand>()!;
        instruction.ShowImmediate();
        _rig.Host.Step();
        Assert.True(hand.isPlaying);

        // The finger is compared, not the hand's rectangle: its place is the anchored position
        // plus the fingertip offset.
        AssertNear(hand._from, hand._hand.AnchoredPosition + hand._fingertip);

        // Press (0.34 s) and most of the swipe.
        _rig.Run(0.34 + 0.9);
        var fingertip = hand._hand.AnchoredPosition + hand._fingertip;
        Assert.True(fingertip.X > 0f, "the finger is past the middle: " + fingertip);
        Assert.True(hand._handImage.Color.A > 0.9f);
        var lit = hand._trail.Count(dot => dot.Color.A > 0.5f);
        // At 1.24 s the swipe is unfinished, so at least half the dots are lit but not the last of
        // them all.
        Assert.InRange(lit, hand._trail.Length / 2, hand._trail.Length - 1);

        _rig.Run(0.3);
        AssertNear(hand._to, hand._hand.AnchoredPosition + hand._fingertip);
        Assert.All(hand._trail, dot => Assert.True(dot.Color.A > 0.99f));

        // Lift, hold, fade: everything is gone, then the next round begins at the car.
        _rig.Run(0.16 + 0.35 + 0.3 + 0.2);
        Assert.All(hand._trail, dot => Assert.True(dot.Color.A < 0.01f));
        // Long enough to start a new round, short enough that the finger is still pressing at the
        // start point.
        _rig.Run(0.4);
        AssertNear(hand._from, hand._hand.AnchoredPosition + hand._fingertip);
        Assert.True(hand.isPlaying);
    }

    [Fact]
    public void Hiding_stops_the_demonstration()
    {
        var instruction = Make();
        var hand = instruction._swipeToDrive.GetComponent<SwipeHand>()!;
        instruction.ShowImmediate();
        _rig.Host.Step();
        instruction.HideImmediate();
        Assert.False(hand.isPlaying);
    }

    [Fact]
    public void Touches_pass_through_the_overlay_to_the_level()
    {
        var instruction = Make();
        instruction.ShowImmediate();
        _rig.Host.Step();
        var events = EventSystem.Of(_rig.Runtime)!;
        foreach (var point in new[] { WidgetRig.ScreenCenter, new Vector2(540, 560), new Vector2(260, 600), new Vector2(820, 600) })
        {
            Assert.False(events.RaycastUI(point, out _, out _, out _), "caught at " + point);
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, "expected " + expected + " but was " + actual);
}
