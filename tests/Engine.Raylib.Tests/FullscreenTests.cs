/*
 * Runs a host in a real window while a routine switches fullscreen, waits for the reported screen
 * width to follow and records what it sees. The routine ends the run by requesting quit, and the
 * asserts read the recorded list after Run returns. One test toggles on the host and compares
 * sizes, the other goes through the runtime's Host and compares states.
 */
using System.Collections;
using Engine.Routines;

namespace Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class FullscreenTests
{
    [WindowFact]
    public void Fullscreen_covers_the_monitor_and_leaving_it_restores_the_window_size_which_the_game_sees()
    {
        var runtime = new Runtime();
        // No size is given, so the asserts rely on the default of 540x960. The 60 frames per
        // second turn the 120-frame waits into about two seconds.
        var host = new DesktopHost(new DesktopHostOptions { TargetFps = 60 });
        var sizes = new List<(bool Fullscreen, int Width, int Height)>();

        IEnumerator Script()
        {
            yield return new WaitForFrames(2);
            sizes.Add((host.IsFullscreen, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight));
            host.ToggleFullscreen();
            // The display server applies the change in its own time: give it up to two seconds.
            for (var i = 0; i < 120 && runtime.Input.ScreenWidth == 540; i++)
            {
                yield return null;
            }

            // The loop watches the width alone, so two more frames pass before width, height and
            // state are recorded together.
            yield return new WaitForFrames(2);
            sizes.Add((host.IsFullscreen, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight));
            host.ToggleFullscreen();
            for (var i = 0; i < 120 && runtime.Input.ScreenWidth != 540; i++)
            {
                yield return null;
            }

            yield return new WaitForFrames(2);
            sizes.Add((host.IsFullscreen, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight));
            host.RequestQuit();
        }

        var code = host.Run(runtime, () => runtime.StartRoutine(Script()));

        Assert.Equal(DesktopExitCodes.Success, code);
        Assert.Equal(3, sizes.Count);
        Assert.Equal((false, 540, 960), sizes[0]);
        Assert.True(sizes[1].Fullscreen);
        // The fullscreen size depends on the monitor, so it is only required to exceed the window
        // both ways; a monitor no larger than 540x960 would fail here.
        Assert.True(sizes[1].Width > 540 && sizes[1].Height > 960, $"fullscreen at {sizes[1].Width}x{sizes[1].Height}");
        Assert.Equal((false, 540, 960), sizes[2]);
    }

    [WindowFact]
    public void The_game_reaches_the_switch_through_the_host_seam_and_asking_for_the_state_it_has_changes_nothing()
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { TargetFps = 60 });
        var states = new List<bool>();

        IEnumerator Script()
        {
            var seam = runtime.Host!;
            yield return new WaitForFrames(2);
            states.Add(seam.SupportsFullscreen);
            // The window is not fullscreen yet, so this request must leave it that way.
            seam.SetFullscreen(false);
            yield return new WaitForFrames(2);
            states.Add(seam.IsFullscreen);
            seam.SetFullscreen(true);
            for (var i = 0; i < 120 && runtime.Input.ScreenWidth == 540; i++)
            {
                yield return null;
            }

            states.Add(seam.IsFullscreen);
            // Asked a second time on purpose: an implementation that merely toggled would fall
            // back to the window and record false.
            seam.SetFullscreen(true);
            yield return new WaitForFrames(2);
            states.Add(seam.IsFullscreen);
            seam.SetFullscreen(false);
            for (var i = 0; i < 120 && runtime.Input.ScreenWidth != 540; i++)
            {
                yield return null;
            }

            states.Add(seam.IsFullscreen);
            host.RequestQuit();
        }

        var code = host.Run(runtime, () => runtime.StartRoutine(Script()));

        Assert.Equal(DesktopExitCodes.Success, code);
        Assert.Equal([true, false, true, true, false], states);
    }
}
