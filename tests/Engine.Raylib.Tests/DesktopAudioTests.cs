/*
 * Checks the raylib audio backend first without an opened device, then inside a running desktop
 * host. The first test calls the backend directly and then plugs it into a headless host, where a
 * source must still advance and end on time. The second reads the host's audio state from a
 * routine during the run and again after Run returns, when the backend must be gone.
 */
using System.Collections;
using Engine.Audio;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// The backend on raylib's real device. This machine has no sound card, so what is checked is that
/// a missing device leaves sound a harmless no-op; the window collection keeps any host that opens
/// the device from running at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public class DesktopAudioTests
{
    /// <summary>
    /// 4000 mono samples at 8000 per second last 0.5 seconds, the length the timing checks below
    /// rely on.
    /// </summary>
    private static readonly AudioClip Chime = AudioClip.Create("chime", new short[4000], 1, 8000);

    [Fact]
    public void Raylib_without_an_opened_device_gives_a_backend_that_is_off_and_sources_still_keep_time()
    {
        using var backend = new RaylibAudioBackend();
        Assert.False(backend.IsAvailable);
        Assert.Equal(-1, backend.LoadClip(Chime));
        Assert.Equal(-1, backend.Play(0, 1f, 1f, true));
        // No voice 0 exists, as Play returned -1, so these calls pass simply by not throwing.
        backend.SetVolume(0, 0.5f);
        backend.Pause(0);
        backend.Update();
        backend.UnloadClip(0);

        var host = new HeadlessHost();
        host.Runtime.Audio.SetBackend(backend);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Chime;
        source.Play();
        host.RunSeconds(0.25);
        Assert.True(source.IsPlaying);
        // The range around 0.25 leaves room for time advancing in whole frames.
        Assert.InRange(source.Time, 0.24f, 0.27f);
        // Brings the total to about 0.55 seconds, past the clip's end at 0.5, so a source that
        // does not loop must have stopped.
        host.RunSeconds(0.3);
        Assert.False(source.IsPlaying);
        Assert.False(host.Runtime.Audio.IsAvailable);
    }

    [WindowFact]
    public void The_host_installs_sound_only_on_an_opened_device_and_takes_it_away_with_the_window()
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { QuitAfterFrames = 40, TargetFps = 0 });
        IAudioBackend? installed = null;
        var availableDuringRun = false;
        var playedWhileRunning = false;

        IEnumerator Script()
        {
            yield return new WaitForFrames(2);
            // Has to be captured during the run, because the backend is null again once Run
            // returns.
            installed = runtime.Audio.Backend;
            availableDuringRun = host.AudioAvailable;
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.Clip = Chime;
            // Looping keeps the source playing however long the five frames take.
            source.Loop = true;
            source.Play();
            source.PlayOneShot(Chime);
            yield return new WaitForFrames(5);
            playedWhileRunning = source.IsPlaying;
        }

        var code = host.Run(runtime, () => runtime.StartRoutine(Script()));

        Assert.Equal(DesktopExitCodes.Success, code);
        Assert.True(playedWhileRunning);
        // Either outcome is accepted, depending on the machine, but the installed backend must
        // agree with what the host reported.
        if (availableDuringRun)
        {
            Assert.IsType<RaylibAudioBackend>(installed);
        }
        else
        {
            Assert.Null(installed);
        }

        Assert.Null(runtime.Audio.Backend);
        Assert.False(host.AudioAvailable);
    }
}
