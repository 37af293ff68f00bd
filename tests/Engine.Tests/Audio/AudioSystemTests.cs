/*
 * Checks the calls that sources cause on an audio backend, and that timing stays the same when the
 * device is unavailable. The constructor installs a RecordingAudioBackend in the runtime before
 * any source plays; it logs calls as text and keeps the live voices. Clips are uploaded on first
 * play and reused until released or until the backend is replaced. The exact call lists make order
 * and absence of calls part of the contract.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

/// <summary>What a device backend is told, and that a missing device changes nothing but the noise.</summary>
public class AudioSystemTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _device = new();
    /// <summary>
    /// 500 samples at 1000 a second last 0.5 s, which is 30 frames at the host's default rate.
    /// </summary>
    private readonly AudioClip _chime = AudioClip.Create("chime", new short[500], 1, 1000);

    public AudioSystemTests() => _host.Runtime.Audio.SetBackend(_device);

    private AudioSource Source()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = _chime;
        return source;
    }

    [Fact]
    public void A_clip_is_uploaded_once_and_each_play_gets_its_own_voice()
    {
        var source = Source();
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        source.Play();
        // The one-shot's scale multiplies the source volume, 0.5 * 0.5 = 0.25, and the upload made
        // by Play is reused.
        source.PlayOneShot(_chime, 0.5f);

        Assert.Equal(["load chime", "play chime v=0.5 p=1.5 loop=False", "play chime v=0.25 p=1.5 loop=False"], _device.Calls);
        Assert.Equal(2, _device.Voices.Count);
    }

    [Fact]
    public void Level_pitch_loop_and_pause_changes_reach_the_playing_voice()
    {
        var source = Source();
        source.Play();
        source.Volume = 0.4f;
        // Muting sends volume 0 to the voice but leaves the source's own volume alone, so unmuting
        // can send 0.4 again.
        source.Mute = true;
        source.Mute = false;
        source.Pitch = 2f;
        source.Loop = true;
        source.Pause();
        source.UnPause();

        // Skips the load and play calls. The number that ends each entry is the voice being
        // addressed.
        Assert.Equal(["volume 0.4 0", "volume 0 0", "volume 0.4 0", "pitch 2 0", "loop True 0", "pause 0", "resume 0"], _device.Calls.Skip(2));
        Assert.Equal((0, 0.4f, 2f, true, false), _device.Voices[0]);
    }

    [Fact]
    public void Ended_and_stopped_voices_are_released()
    {
        var source = Source();
        source.Play();
        // One frame more than the clip lasts, so its end has been handled and the voice given back
        // without a call to Stop.
        _host.RunFrames(31);
        Assert.False(source.IsPlaying);
        Assert.Empty(_device.Voices);

        source.Play();
        source.Stop();
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void The_backend_is_stepped_every_frame()
    {
        _host.RunFrames(3);
        Assert.Equal(3, _device.Updates);
    }

    [Fact]
    public void Releasing_a_clip_frees_its_upload_and_a_later_play_uploads_again()
    {
        var source = Source();
        source.Play();
        source.Stop();
        // The clip object stays usable after Release; only its upload on the device goes, which is
        // why the next Play loads it again.
        _host.Runtime.Audio.Release(_chime);
        source.Play();

        Assert.Equal(["load chime", "play chime v=1 p=1 loop=False", "stop 0", "unload chime", "load chime", "play chime v=1 p=1 loop=False"], _device.Calls);
    }

    [Fact]
    public void Without_a_device_timing_is_unchanged_and_nothing_is_called()
    {
        // Switched off after the backend was installed, so availability has to be respected at the
        // time of use and not only in SetBackend.
        _device.IsAvailable = false;
        var source = Source();
        source.Play();
        source.Volume = 0.3f;
        // The sound lasts through frame 29 and ends on frame 30, so the end is timed without help
        // from the device.
        _host.RunFrames(29);
        Assert.True(source.IsPlaying);
        _host.RunFrames(1);

        Assert.False(source.IsPlaying);
        Assert.False(_host.Runtime.Audio.IsAvailable);
        Assert.Empty(_device.Calls);
        Assert.Equal(0, _device.Updates);
    }

    [Fact]
    public void Voices_of_a_replaced_backend_are_never_addressed_again()
    {
        var source = Source();
        source.Play();
        var next = new RecordingAudioBackend();
        _host.Runtime.Audio.SetBackend(next);
        // The source was playing on the old device. Its voice number means nothing to the new one
        // and might name another sound there, so neither this change nor Stop may be passed on.
        source.Volume = 0.2f;
        source.Stop();

        Assert.Equal("unload chime", _device.Calls[^1]);
        Assert.Empty(next.Calls);

        // The upload belonged to the old device, so the clip is loaded anew; v=0.2 shows that the
        // volume set in between was kept by the source.
        source.Play();
        Assert.Equal(["load chime", "play chime v=0.2 p=1 loop=False"], next.Calls);
    }
}
