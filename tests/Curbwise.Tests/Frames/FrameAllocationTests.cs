using System.Numerics;
using Curbwise.Game;
using Curbwise.Tests.Scene;
using Curbwise.Tests.Widgets;
using Engine.Rendering;
using Ostrel;

namespace Curbwise.Tests.Frames;

/// <summary>
/// Whole frames of the booted game on the headless host, once warm (the second play of the same
/// strokes): the HUD standing still, a finger drawing a route, the cars driving into each other,
/// and the frames where something happens once, allocate nothing. Those event frames are the
/// press that starts a stroke, the release that starts the drive, the crash, and the tap on the
/// crashed car that brings the cars back and its lift, and the undo button's press and lift (its
/// click drops the route and holds input back for a while); they replay kept tweens and refill the
/// vehicle's route buffer instead of making new ones. Only the frames are counted, not the
/// scripted finger's set-up. It runs alone: the physics library pools contact objects
/// process-wide, and tests stepping worlds on other threads at the same time would take them from
/// under this one (the game has one world).
/// </summary>
[Collection(App.ProcessStateCollection.Name)]
public sealed class FrameAllocationTests
{
    private const string AtLevel002 = "{\"_levelCompleteCount\":1}";

    [Fact]
    public void Once_warm_the_hud_a_drag_a_drive_and_the_press_release_crash_and_restore_frames_allocate_nothing()
    {
        using var rig = new GameFlowRig(recordJson: AtLevel002);
        // The hitch log measures wall-clock frames; on a loaded test machine any frame can be one.
        // Frames of the game's own clock are what is measured here.
        foreach (var watcher in Core.instance!.GameObject.GetComponentsInChildren<Varnel.Log.AdSpikeWatcher>(includeInactive: true))
        {
            watcher.frameMilliseconds = static () => 16;
        }

        rig.RunUntilPlayable();
        rig.Host.RunFrames(120);

        var first = Play(rig);
        var warm = Play(rig);

        Assert.True(warm.HudFrames > 0 && warm.DragFrames > 0 && warm.DriveFrames > 0, "a phase ran no frames: " + warm);
        Assert.Equal(["press", "release", "crash", "tap", "lift", "undo press", "undo lift"], warm.Events.Select(e => e.Name));
        Assert.True(warm.Hud == 0 && warm.Drag == 0 && warm.Drive == 0, "allocated in warm frames of play (first pass: " + first + "): " + warm);
        Assert.True(warm.Events.All(e => e.Bytes == 0), "allocated in warm event frames: " + warm.AllocatingEvents + " (first pass: " + first + "; warm: " + warm + ")");
    }

    private static Pass Play(GameFlowRig rig)
    {
        var level = rig.Level;
        var pass = new Pass();

        long Frame()
        {
            // What the file writer's thread reports back (a save's completion) arrives whenever the
            // disk is done, on a loaded machine in any frame: it is handed over before the frame
            // is measured, so the count is the frame's own work.
            Core.instance!.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10));
            rig.Host.Runtime.MainThread.Drain();
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The HUD with the level waiting for a route.
        for (var i = 0; i < 60; i++)
        {
            pass.Hud += Frame();
            pass.HudFrames++;
        }

        // Red turns right into the blue car standing at its start. The first frame of the stroke
        // presses, the last releases and starts the drive; the ones between move the finger.
        var strokes = new HintAutoplay(rig.Host.Runtime, rig.Manager.camera, level, [new HintLine(Color.White, [new Vector2(-2f, -8f), new Vector2(-2f, -5f), new Vector2(2f, -5f), new Vector2(2f, -7.5f)])]);
        var stroke = new List<long>();
        while (strokes.Advance())
        {
            stroke.Add(Frame());
        }

        Assert.True(stroke.Count >= 3, "the stroke took " + stroke.Count + " frames");
        pass.Events.Add(("press", stroke[0]));
        pass.Events.Add(("release", stroke[^1]));
        pass.Drag = stroke.Skip(1).SkipLast(1).Sum();
        pass.DragFrames = stroke.Count - 2;

        // The drive until the first crash, the crash frame, then the cars coming to rest.
        for (var i = 0; i < GameFlowRig.PatienceFrames && !level.cars.Any(c => c.vehicle.crashed); i++)
        {
            var bytes = Frame();
            if (level.cars.Any(c => c.vehicle.crashed))
            {
                pass.Events.Add(("crash", bytes));
            }
            else
            {
                pass.Drive += bytes;
                pass.DriveFrames++;
            }
        }

        Assert.Contains(level.cars, c => c.vehicle.crashed);
        for (var i = 0; i < GameFlowRig.PatienceFrames && level.HasMovingVehicle(); i++)
        {
            pass.Drive += Frame();
            pass.DriveFrames++;
        }

        // The tap on the crashed car brings every car back.
        var crashed = level.cars.First(c => c.vehicle.crashed);
        var screen = rig.Manager.camera.WorldToScreenPoint(crashed.Transform.Position + (crashed.Transform.Up * HintAutoplay.PressHeight));
        rig.Host.Runtime.Input.SetPointer(0, new Vector2(screen.X, screen.Y), true);
        pass.Events.Add(("tap", Frame()));
        rig.Host.Runtime.Input.SetPointer(0, new Vector2(screen.X, screen.Y), false);
        pass.Events.Add(("lift", Frame()));
        for (var i = 0; i < 60; i++)
        {
            pass.Hud += Frame();
            pass.HudFrames++;
        }

        Assert.DoesNotContain(level.cars, c => c.vehicle.crashed);

        // The undo button: its press, and its lift, whose click drops the route and holds input
        // back while the cars are put back; the hold runs out in the HUD frames after it.
        var undoCount = level.undoCount;
        var undo = WidgetRig.ScreenCenterOf(rig.Manager.hud.undoButton._background.RectTransform);
        rig.Host.Runtime.Input.SetPointer(0, undo, true);
        pass.Events.Add(("undo press", Frame()));
        rig.Host.Runtime.Input.SetPointer(0, undo, false);
        pass.Events.Add(("undo lift", Frame()));
        Assert.True(rig.Manager._isWaitingRestore, "the undo button's click did not reach the level");
        Assert.Equal(undoCount + 1, level.undoCount);
        for (var i = 0; i < 60; i++)
        {
            pass.Hud += Frame();
            pass.HudFrames++;
        }

        Assert.False(rig.Manager._isWaitingRestore);
        return pass;
    }

    private sealed class Pass
    {
        public long Hud { get; set; }

        public int HudFrames { get; set; }

        public long Drag { get; set; }

        public int DragFrames { get; set; }

        public long Drive { get; set; }

        public int DriveFrames { get; set; }

        public List<(string Name, long Bytes)> Events { get; } = [];

        /// <summary>The event frames that allocated, by name, so a failure says which frame it was.</summary>
        public string AllocatingEvents => string.Join(", ", Events.Where(e => e.Bytes != 0).Select(e => e.Name + " " + e.Bytes + " B"));

        public override string ToString() =>
            $"HUD {Hud} B in {HudFrames} frames, drag {Drag} B in {DragFrames}, drive {Drive} B in {DriveFrames}; "
            + string.Join(", ", Events.Select(e => e.Name + " " + e.Bytes + " B"));
    }
}
