using System.Numerics;
using Curbwise.Game;
using Curbwise.Tests.App;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Scene;

/// <summary>
/// The undo button pressed with a second finger while the first one draws: the controller stops
/// listening to the level for a moment, so the drawing finger's release never reaches it.
/// </summary>
public sealed class UndoWhileDrawingTests
{
    // Progress at Level002: a red and a blue car, each with its goal straight ahead.
    private const string AtLevel002 = "{\"_levelCompleteCount\":1}";

    [Fact]
    public void A_stroke_cut_short_by_an_undo_ends_and_the_next_route_plays_on_release()
    {
        using var rig = new GameFlowRig(recordJson: AtLevel002);
        Assert.Equal("Level002", rig.Level.Name);
        rig.RunUntilPlayable();
        var level = rig.Level;
        var red = CarOf(level, GameColor.Red);
        var blue = CarOf(level, GameColor.Blue);
        var redState = level.GetCarState(red)!;

        // Red's stroke gets under way.
        Stroke(rig, red.Transform.Position + new Vector3(0f, HintAutoplay.PressHeight, 0f), new Vector3(-2f, 0f, -4f));
        Assert.True(redState.dragging);
        Assert.True(redState.gravelEffect.isPlaying);
        Assert.True(redState.points.Count > 1);

        // The undo button; red's finger lifts while the cars are being put back, unheard.
        rig.Manager.Undo();
        Assert.False(rig.Manager._pointerForwarder.acceptsInput);
        Lift(rig);
        rig.Host.RunFrames(60);
        Assert.True(rig.Manager._pointerForwarder.acceptsInput);

        // The cut stroke is over: no finger draws, no dust, and no half-drawn ribbon where red has no route.
        Assert.False(redState.dragging);
        Assert.False(redState.gravelEffect.isPlaying);
        Assert.False(red.vehicle.HasRoute());
        Assert.False(redState.routeLine.Enabled);
        Assert.False(level.isPlayed);

        // Blue's route plays as soon as its finger lifts, and red's then clears the level.
        var lines = HintAutoplay.GetDrawnLines(level);
        DrawLine(rig, level, lines.Single(l => HintAutoplay.FindCar(level, l) == blue));
        Assert.True(level.isPlayed, "blue's release did not play");
        Assert.True(blue.vehicle.IsMoving());

        var ends = rig.Manager.levelEndCount;
        DrawLine(rig, level, lines.Single(l => HintAutoplay.FindCar(level, l) == red));
        Assert.True(rig.Host.RunUntil(() => rig.Manager.levelEndCount > ends, GameFlowRig.PatienceFrames), "the level did not end");
    }

    [Fact]
    public void A_cut_extension_leaves_the_car_the_route_it_was_last_given()
    {
        using var rig = new GameFlowRig(recordJson: AtLevel002);
        rig.RunUntilPlayable();
        var level = rig.Level;
        var red = CarOf(level, GameColor.Red);
        var redState = level.GetCarState(red)!;
        // A route that stops short of the goal; red drives it and parks.
        Stroke(rig, red.Transform.Position + new Vector3(0f, HintAutoplay.PressHeight, 0f), new Vector3(-2f, 0f, -2f));
        Lift(rig);
        Assert.True(rig.Host.RunUntil(() => red.vehicle.IsRunComplete(), GameFlowRig.PatienceFrames));
        rig.Host.RunFrames(10);
        var route = redState.points.ToArray();
        var ribbon = redState.routeLine.GetPositions().ToArray();

        // A drag from the parked car extends its route; an undo cuts it short.
        Stroke(rig, red.Transform.Position + new Vector3(0f, HintAutoplay.PressHeight, 0f), new Vector3(-2f, 0f, 3f));
        Assert.True(redState.dragging);
        Assert.True(redState.points[^1].Z > route[^1].Z + 2f, "the drag did not extend the route");
        rig.Manager.Undo();
        Lift(rig);
        rig.Host.RunFrames(60);

        Assert.False(redState.dragging);
        Assert.True(red.vehicle.HasRoute());
        Assert.Equal(route, redState.points);
        Assert.True(redState.routeLine.Enabled);
        Assert.Equal(ribbon, redState.routeLine.GetPositions());
        Assert.False(redState.arrived);
    }

    private static Car CarOf(GameLevel level, GameColor color) => level.cars.Single(c => c.bodyColor == color);

    /// <summary>Presses finger 0 on <paramref name="press"/> and drags it over the ground to <paramref name="to"/>, one step a frame, without lifting.</summary>
    private static void Stroke(GameFlowRig rig, Vector3 press, Vector3 to)
    {
        Push(rig, press, true);
        rig.Host.Step();
        var samples = new List<Vector3>();
        HintAutoplay.Sample(press, [new Vector2(to.X, to.Z)], samples);
        foreach (var sample in samples)
        {
            Push(rig, sample, true);
            rig.Host.Step();
        }
    }

    private static void Lift(GameFlowRig rig)
    {
        var input = rig.Host.Runtime.Input;
        input.SetPointer(0, input.GetPointer(0).Position, false);
        rig.Host.Step();
    }

    private static void DrawLine(GameFlowRig rig, GameLevel level, HintLine line)
    {
        var strokes = new HintAutoplay(rig.Host.Runtime, rig.Manager.camera, level, [line]);
        while (strokes.Advance())
        {
            rig.Host.Step();
        }
    }

    private static void Push(GameFlowRig rig, Vector3 world, bool down)
    {
        var screen = rig.Manager.camera.WorldToScreenPoint(world);
        rig.Host.Runtime.Input.SetPointer(0, new Vector2(screen.X, screen.Y), down);
    }
}
