using System.Numerics;
using Curbwise.Game;
using Curbwise.Scene;
using Engine.Rendering;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Scene;

/// <summary>
/// What the game screen teaches, on the real game: the hand on level 1's real route, level 2's
/// replay line, the prompt after a crash and the cross over a car in a space of another colour.
/// </summary>
public sealed class LevelTeachingTests
{
    // Progress at Level002: a red and a blue car at the bottom; red's space straight ahead, blue's turned, on the right.
    private const string AtLevel002 = "{\"_levelCompleteCount\":1}";

    [Fact]
    public void On_level_1_the_hand_traces_the_route_on_screen_until_a_stroke_starts_and_lets_the_stroke_through()
    {
        using var rig = new GameFlowRig();
        Assert.Equal("Level001", rig.Level.Name);
        rig.RunUntilPlayable();
        rig.Host.RunFrames(30);
        var teaching = rig.Manager.hud.teaching;
        Assert.True(teaching.routeHandShown);
        Assert.False(teaching.replayLineShown);
        var hand = teaching.routeHand;
        Assert.True(hand.isPlaying);
        Assert.True(hand.GameObject.ActiveInHierarchy);

        // The trail lies on the hint route as the camera shows it: first dot on the car, last on the space.
        var camera = rig.Manager.camera;
        var route = rig.Level.hintLines[0].points;
        var start = Screen(camera, new Vector3(route[0].X, 0f, route[0].Y));
        var end = Screen(camera, new Vector3(route[^1].X, 0f, route[^1].Y));
        Assert.True(Vector2.Distance(start, end) > 200f, "the route is too short on screen to tell anything");
        foreach (var dot in hand._trail)
        {
            var at = Screen(camera, dot.Transform.Position);
            Assert.True(DistanceToSegment(at, start, end) < 3f, "a trail dot is off the route: " + at);
        }

        Assert.True(Vector2.Distance(Screen(camera, hand._trail[0].Transform.Position), start) < 3f);
        Assert.True(Vector2.Distance(Screen(camera, hand._trail[^1].Transform.Position), end) < 3f);

        // The fingertip travels along it while the loop runs (canvas units, where the trail lies too).
        var first = hand._trail[0].RectTransform.AnchoredPosition;
        var last = hand._trail[^1].RectTransform.AnchoredPosition;
        var halfway = false;
        for (var i = 0; i < 180; i++)
        {
            rig.Host.Step();
            var fingertip = hand._hand.AnchoredPosition + hand._fingertip;
            Assert.True(DistanceToSegment(fingertip, first, last) < 1f, "the finger left the route: " + fingertip);
            halfway |= Vector2.Distance(fingertip, first) > 150f && Vector2.Distance(fingertip, last) > 150f;
        }

        Assert.True(halfway, "the finger never swiped along the route");

        // The hand catches nothing: the player's stroke along the same route plays the level, and hides it.
        var ends = rig.Manager.levelEndCount;
        rig.DrawHintRoutes();
        Assert.False(teaching.routeHandShown);
        Assert.True(rig.Host.RunUntil(() => rig.Manager.levelEndCount > ends, GameFlowRig.PatienceFrames), "the level drawn through the hand did not end");
    }

    [Fact]
    public void On_level_2_the_replay_line_shows_until_the_first_stroke_or_for_a_while()
    {
        using (var rig = new GameFlowRig(recordJson: AtLevel002))
        {
            rig.RunUntilPlayable();
            var teaching = rig.Manager.hud.teaching;
            Assert.True(teaching.replayLineShown);
            Assert.False(teaching.routeHandShown);
            rig.Host.RunFrames((int)((LevelTeaching.ReplayLineSeconds - 1f) * 60f));
            Assert.True(teaching.replayLineShown);
            rig.Host.RunFrames(2 * 60);
            Assert.False(teaching.replayLineShown);
        }

        using (var rig = new GameFlowRig(recordJson: AtLevel002))
        {
            rig.RunUntilPlayable();
            var teaching = rig.Manager.hud.teaching;
            Assert.True(teaching.replayLineShown);
            Draw(rig, new Vector2(-2f, -8f), new Vector2(-2f, -5f));
            Assert.False(teaching.replayLineShown);
        }
    }

    [Fact]
    public void After_a_crash_the_prompt_waits_for_the_player_to_stay_idle_and_goes_when_the_car_is_tapped()
    {
        using var rig = new GameFlowRig(recordJson: AtLevel002);
        rig.RunUntilPlayable();
        var level = rig.Level;
        var teaching = rig.Manager.hud.teaching;

        // Red turns right into the blue car standing at its start.
        Draw(rig, new Vector2(-2f, -8f), new Vector2(-2f, -5f), new Vector2(2f, -5f), new Vector2(2f, -7.5f));
        Assert.True(rig.Host.RunUntil(() => level.cars.Any(c => c.vehicle.crashed), GameFlowRig.PatienceFrames), "no crash");
        Assert.True(rig.Host.RunUntil(() => !level.HasMovingVehicle(), GameFlowRig.PatienceFrames));
        Assert.False(teaching.crashPromptShown);
        rig.Host.RunFrames((int)(LevelTeaching.CrashPromptDelay * 60f) - 20);
        Assert.False(teaching.crashPromptShown);
        rig.Host.RunFrames(30);
        Assert.True(teaching.crashPromptShown);

        // The tap the prompt asks for brings the cars back, and the prompt goes.
        var crashed = level.cars.First(c => c.vehicle.crashed);
        // The middle of its body, which lies below its origin when the crash left it on its roof.
        rig.Host.Tap(Screen(rig.Manager.camera, crashed.Transform.Position + (crashed.Transform.Up * HintAutoplay.PressHeight)));
        rig.Host.RunFrames(5);
        Assert.DoesNotContain(level.cars, c => c.vehicle.crashed);
        Assert.False(teaching.crashPromptShown);
        Assert.False(level.isCleared);
    }

    [Fact]
    public void A_car_that_stops_in_a_space_of_another_colour_is_crossed_until_it_leaves_and_the_level_goes_on()
    {
        using var rig = new GameFlowRig(recordJson: AtLevel002);
        rig.RunUntilPlayable();
        var level = rig.Level;
        var teaching = rig.Manager.hud.teaching;
        var red = CarOf(level, GameColor.Red);
        var blueGoal = level.goals.Single(g => g.color == GameColor.Blue);

        // Red drives into blue's space.
        Draw(rig, new Vector2(-2f, -8f), new Vector2(-2f, 0f), new Vector2(3.4f, 3f));
        Assert.True(rig.Host.RunUntil(() => red.vehicle.IsRunComplete(), GameFlowRig.PatienceFrames), "red never finished");
        rig.Host.RunFrames(2);
        Assert.Same(blueGoal, level.FindWrongColourGoal(red));
        Assert.Equal([red], teaching.wrongSpaceCars);
        Assert.True(teaching.wrongSpaceLineShown);
        Assert.False(level.isCleared);

        // The line goes after a while; the cross stays over the car while it stands there.
        rig.Host.RunFrames((int)((LevelTeaching.WrongSpaceLineSeconds + 0.5f) * 60f));
        Assert.False(teaching.wrongSpaceLineShown);
        Assert.Equal([red], teaching.wrongSpaceCars);

        // Back to the start: nothing is crossed any more.
        rig.Manager.Undo();
        rig.Host.RunFrames(5);
        Assert.Empty(teaching.wrongSpaceCars);
        Assert.Null(level.FindWrongColourGoal(red));
    }

    [Fact]
    public void A_car_parked_in_its_own_space_is_not_crossed()
    {
        using var rig = new GameFlowRig(recordJson: AtLevel002);
        rig.RunUntilPlayable();
        var level = rig.Level;
        var red = CarOf(level, GameColor.Red);
        var redRoute = HintAutoplay.GetDrawnLines(level).Single(l => HintAutoplay.FindCar(level, l) == red);
        Draw(rig, redRoute.points);
        Assert.True(rig.Host.RunUntil(() => red.vehicle.IsRunComplete(), GameFlowRig.PatienceFrames));
        rig.Host.RunFrames(2);
        Assert.Null(level.FindWrongColourGoal(red));
        Assert.Empty(rig.Manager.hud.teaching.wrongSpaceCars);
    }

    private static Car CarOf(GameLevel level, GameColor color) => level.cars.Single(c => c.bodyColor == color);

    private static void Draw(GameFlowRig rig, params Vector2[] groundPoints)
    {
        var strokes = new HintAutoplay(rig.Host.Runtime, rig.Manager.camera, rig.Level, [new HintLine(Color.White, groundPoints)]);
        while (strokes.Advance())
        {
            rig.Host.Step();
        }
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
