/*
 * Checks how RaylibAudioBackend maps voices onto device buffers, with a FakeAudioDevice on which
 * sound moves on when the test tells it to. A voice that plays once sits on an alias of the clip's
 * sound, a looping one on a stream filled half by half. A test loads a Ramp clip, plays it, moves
 * the device with FinishSound or PlayHalves, then calls Update, where the backend notices what
 * ended or needs filling. What the device holds and what its streams heard is then compared with
 * the numbered frames of the clip.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>The backend's voices and buffers on a device in memory that plays by the test's hand.</summary>
public class RaylibAudioBackendTests
{
    private const int Rate = 8000;
    /// <summary>
    /// Frames in one half of a stream's buffer at Rate. The tables below need it between 2000 and
    /// 3000: under 2000, (5 * Half) - 10_000 and (3 * Half) - 6000 turn negative and Repeat and
    /// Range throw; over 3000, the last expected run would pass the end of the 3000-frame clip.
    /// </summary>
    private static readonly int Half = RaylibAudioBackend.StreamHalfFrames(Rate);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so device counters and voice
    /// counts start fresh.
    /// </summary>
    private readonly FakeAudioDevice _device = new();
    private readonly RaylibAudioBackend _backend;

    public RaylibAudioBackendTests()
    {
        _backend = new RaylibAudioBackend(_device);
    }

    /// <summary>A clip whose frame i holds i + 1 on every channel, so what was heard shows where it came from.</summary>
    private static AudioClip Ramp(string name, int frames, int channels = 1)
    {
        // Samples are interleaved, so dividing by the channel count gives the frame: in stereo,
        // sample 5 is frame 5 / 2 = 2 and holds 3. Values start at 1 to stay distinct from
        // silence, and clips must stay within 32767 frames or the cast to short wraps.
        var samples = new short[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)((i / channels) + 1);
        }

        return AudioClip.Create(name, samples, channels, Rate);
    }

    /// <summary>The clip's frames <paramref name="from"/> to <paramref name="to"/> (exclusive), as heard.</summary>
    private static IEnumerable<short> Frames(int from, int to, int channels = 1) =>
        Enumerable.Range(from, to - from).SelectMany(i => Enumerable.Repeat((short)(i + 1), channels));

    private static IEnumerable<short> Silence(int frames) => Enumerable.Repeat((short)0, frames);

    /// <summary>The mixer plays <paramref name="halves"/> halves, with a frame (Update) after each.</summary>
    private void PlayFrames(FakeAudioBuffer stream, int halves)
    {
        // One half per Update lets the backend refill what was just used up before the next half
        // is due.
        for (var i = 0; i < halves; i++)
        {
            _device.PlayHalves(stream, 1);
            _backend.Update();
        }
    }

    [Fact]
    public void Voices_of_one_clip_share_its_samples_each_on_an_alias_of_its_own_and_ended_aliases_are_reused()
    {
        var chime = _backend.LoadClip(Ramp("chime", 500));
        var first = _backend.Play(chime, 0.5f, 1.5f, false);
        var second = _backend.Play(chime, 1f, 0.75f, false);

        Assert.Equal(1, _device.SoundsLoaded);
        // A copied list, so aliases[0] still names the same buffer after its voice has ended and
        // another has taken it over.
        var aliases = _device.LiveAliases.ToList();
        Assert.Equal(2, aliases.Count);
        Assert.All(aliases, a => Assert.True(a.IsAudible));
        Assert.Equal((0.5f, 1.5f), (aliases[0].Volume, aliases[0].Pitch));
        Assert.Equal((1f, 0.75f), (aliases[1].Volume, aliases[1].Pitch));

        // Ending the sound on the device changes nothing in the backend until Update looks; only
        // then is the voice dropped and its alias free for reuse.
        _device.FinishSound(aliases[0]);
        _backend.Update();
        Assert.Equal(1, _backend.VoiceCount);

        // The ended voice's alias plays the next voice, at that voice's own level and pitch.
        var third = _backend.Play(chime, 0.25f, 1f, false);
        Assert.Equal(2, _device.AliasesLoaded);
        Assert.True(aliases[0].IsAudible);
        Assert.Equal((0.25f, 1f), (aliases[0].Volume, aliases[0].Pitch));
        // The alias is reused but the id is not, which is what makes a late Stop(first) harmless.
        // Ids must also not be negative, since -1 means a refused call.
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.All(new[] { first, second, third }, id => Assert.True(id >= 0));

        // The first voice ended: stopping it now must leave the alias that plays the third alone.
        _backend.Stop(first);
        Assert.True(aliases[0].IsAudible);
    }

    [Fact]
    public void Pause_and_a_pitch_of_zero_each_hold_a_voice_and_it_sounds_again_only_when_neither_does()
    {
        var clip = _backend.LoadClip(Ramp("hum", 500));
        var voice = _backend.Play(clip, 1f, 1f, false);
        var alias = _device.LiveAliases.Single();

        _backend.SetPitch(voice, 0f);
        Assert.False(alias.IsAudible);
        // A held voice is as silent as an ended one, so Update must tell them apart or it would
        // drop the voice.
        _backend.Update();
        Assert.Equal(1, _backend.VoiceCount);

        // Here the pause outlasts the zero pitch; the new pitch still reaches the alias while
        // paused, so Resume needs nothing more. Further down the zero pitch outlasts the pause.
        _backend.Pause(voice);
        _backend.SetPitch(voice, 2f);
        Assert.False(alias.IsAudible);
        Assert.Equal(2f, alias.Pitch);
        _backend.Update();
        Assert.Equal(1, _backend.VoiceCount);

        _backend.Resume(voice);
        Assert.True(alias.IsAudible);

        _backend.Pause(voice);
        _backend.SetPitch(voice, 0f);
        _backend.Resume(voice);
        Assert.False(alias.IsAudible);
        _backend.SetPitch(voice, 0.5f);
        Assert.True(alias.IsAudible);
        Assert.Equal(0.5f, alias.Pitch);

        // A voice started at pitch 0 stands still from its first frame.
        var held = _backend.Play(clip, 1f, 0f, true);
        var stream = _device.OnlyStream;
        Assert.False(stream.IsAudible);
        _backend.SetPitch(held, 1f);
        Assert.True(stream.IsAudible);
    }

    /// <summary>
    /// 500 frames are shorter than a half, so the clip wraps several times within one refill; 3000
    /// frames wrap partway through a half. The stereo row catches frames being mixed up with
    /// samples.
    /// </summary>
    public static TheoryData<int, int> LoopingClips => new()
    {
        // frames, channels
        { 3000, 1 },
        { 500, 1 },
        { 2048, 1 },
        { 3000, 2 },
    };

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void A_looping_voice_repeats_its_clip_without_a_gap(int frames, int channels)
    {
        var clip = _backend.LoadClip(Ramp("loop", frames, channels));
        _backend.Play(clip, 0.8f, 1.25f, true);
        var stream = _device.OnlyStream;
        Assert.Equal((0.8f, 1.25f), (stream.Volume, stream.Pitch));

        PlayFrames(stream, 7);

        // Frame 2999 of a 3000-frame clip holds 3000 and frame 3000 of the stream must hold 1
        // again, so a gap, a repeated frame or a lost one shifts the rest of the sequence.
        var expected = Enumerable.Range(0, 7 * Half).SelectMany(i => Enumerable.Repeat((short)((i % frames) + 1), channels));
        Assert.Equal(expected, stream.Heard);
        Assert.Equal(1, _backend.VoiceCount);
    }

    /// <summary>
    /// Columns are clip frames, halves played before looping is turned off, and what must be heard
    /// in all. Two halves are queued at the start and one more after each half heard, so after one
    /// half 3 * Half frames are queued: short of 10,000, so the rest of that clip follows and
    /// silence fills its last half, but past the first pass of a 3000-frame clip.
    /// </summary>
    public static TheoryData<int, int, short[]> LoopTurnedOff => new()
    {
        // The pass being heard has not been queued to its end: it plays to the end, no further.
        { 10_000, 1, [.. Frames(0, 10_000), .. Silence((5 * Half) - 10_000)] },
        // The pass being heard ends inside what is queued already: what is queued still plays, nothing after it.
        { 3000, 0, [.. Frames(0, 3000), .. Frames(0, (2 * Half) - 3000)] },
        { 3000, 1, [.. Frames(0, 3000), .. Frames(0, 3000), .. Frames(0, (3 * Half) - 6000)] },
    };

    [Theory]
    [MemberData(nameof(LoopTurnedOff))]
    public void Looping_turned_off_ends_the_voice_after_the_pass_being_heard(int frames, int halvesHeardBefore, short[] heard)
    {
        var clip = _backend.LoadClip(Ramp("loop", frames));
        var voice = _backend.Play(clip, 1f, 1f, true);
        var stream = _device.OnlyStream;
        PlayFrames(stream, halvesHeardBefore);

        _backend.SetLooping(voice, false);
        // The limit of ten makes a voice that never ends fail the asserts below instead of hanging
        // the test.
        for (var i = 0; i < 10 && _backend.VoiceCount > 0; i++)
        {
            PlayFrames(stream, 1);
        }

        Assert.Equal(heard, stream.Heard);
        Assert.Equal(0, _backend.VoiceCount);
        Assert.Empty(_device.LiveStreams);
    }

    [Fact]
    public void Looping_turned_off_and_on_again_before_the_end_keeps_the_voice_repeating()
    {
        var clip = _backend.LoadClip(Ramp("loop", 3000));
        var voice = _backend.Play(clip, 1f, 1f, true);
        var stream = _device.OnlyStream;

        _backend.SetLooping(voice, false);
        _backend.SetLooping(voice, true);
        PlayFrames(stream, 6);

        Assert.Equal(Enumerable.Range(0, 6 * Half).Select(i => (short)((i % 3000) + 1)), stream.Heard);
        Assert.Equal(1, _backend.VoiceCount);
    }

    [Fact]
    public void A_sound_told_to_repeat_goes_on_from_its_start_as_a_stream_once_it_ends()
    {
        var clip = _backend.LoadClip(Ramp("engine", 3000));
        var voice = _backend.Play(clip, 1f, 1f, false);
        var alias = _device.LiveAliases.Single();
        // Turning looping on leaves the alias playing: no stream is opened until the sound has
        // ended. Volume and pitch set in the meantime must carry over to that stream.
        _backend.SetLooping(voice, true);
        _backend.SetVolume(voice, 0.3f);
        _backend.SetPitch(voice, 1.5f);
        _backend.Update();
        Assert.Empty(_device.LiveStreams);

        _device.FinishSound(alias);
        _backend.Update();

        var stream = _device.OnlyStream;
        Assert.Equal((0.3f, 1.5f), (stream.Volume, stream.Pitch));
        PlayFrames(stream, 3);
        Assert.Equal(Enumerable.Range(0, 3 * Half).Select(i => (short)((i % 3000) + 1)), stream.Heard);

        // The voice keeps its id, and its old alias went back to the clip for the next voice.
        _backend.Stop(voice);
        Assert.Empty(_device.LiveStreams);
        // A new one-shot loads no second alias, which shows that the first went back to the clip
        // at the switch to a stream.
        _backend.Play(clip, 1f, 1f, false);
        Assert.Equal(1, _device.AliasesLoaded);
    }

    [Fact]
    public void Unloading_a_clip_stops_and_frees_its_voices_and_samples_and_leaves_other_clips_playing()
    {
        var ramp = _backend.LoadClip(Ramp("ramp", 3000));
        var chime = _backend.LoadClip(Ramp("chime", 500));
        var once = _backend.Play(ramp, 1f, 1f, false);
        var looping = _backend.Play(ramp, 1f, 1f, true);
        _backend.Play(chime, 1f, 1f, false);
        var ended = _backend.Play(ramp, 1f, 1f, false);
        // The last live alias belongs to the voice just started. Ending it leaves an idle alias on
        // the clip, so unloading has to free that as well as the playing ones.
        _device.FinishSound(_device.LiveAliases.Last());
        _backend.Update();

        _backend.UnloadClip(ramp);

        var live = Assert.Single(_device.LiveAliases);
        Assert.Equal("chime", live.ClipName);
        Assert.True(live.IsAudible);
        // Two buffers remain for the other clip: its loaded sound and the alias playing it.
        Assert.Equal(["chime", "chime"], _device.Live.Select(b => b.ClipName).Order());
        Assert.Equal(1, _backend.VoiceCount);
        Assert.Equal(1, _backend.ClipCount);

        // Ids and handles from before the unload must be ignored, whether their voice was cut off
        // or had already ended.
        _backend.Stop(once);
        _backend.SetVolume(looping, 0.5f);
        _backend.Stop(ended);
        _backend.UnloadClip(ramp);
        Assert.Equal(-1, _backend.Play(ramp, 1f, 1f, false));
    }

    [Fact]
    public void Disposing_frees_every_buffer_and_leaves_a_backend_that_refuses_everything()
    {
        var clip = _backend.LoadClip(Ramp("ramp", 3000));
        var voice = _backend.Play(clip, 1f, 1f, false);
        _backend.Play(clip, 1f, 1f, true);

        _backend.Dispose();
        _backend.Dispose();

        Assert.Empty(_device.Live);
        Assert.False(_backend.IsAvailable);
        // Counted after the disposal, so the comparison at the end covers just the refused calls.
        var calls = _device.Calls;
        Assert.Equal(-1, _backend.LoadClip(Ramp("late", 10)));
        Assert.Equal(-1, _backend.Play(clip, 1f, 1f, false));
        _backend.Stop(voice);
        _backend.Update();
        Assert.Equal(calls, _device.Calls);
    }

    [Fact]
    public void Without_a_device_no_call_reaches_raylib()
    {
        var clip = Ramp("ramp", 3000);
        var handle = _backend.LoadClip(clip);
        // The clip and voice exist before the device goes away, so the calls below carry a valid
        // handle and id, and it is the missing device that stops them.
        var voice = _backend.Play(handle, 1f, 1f, true);
        _device.IsReady = false;
        var calls = _device.Calls;

        Assert.False(_backend.IsAvailable);
        Assert.Equal(-1, _backend.LoadClip(clip));
        Assert.Equal(-1, _backend.Play(handle, 1f, 1f, false));
        _backend.Pause(voice);
        _backend.Resume(voice);
        _backend.SetVolume(voice, 0.5f);
        _backend.SetPitch(voice, 2f);
        _backend.SetLooping(voice, false);
        _backend.Update();
        _backend.Stop(voice);
        _backend.UnloadClip(handle);
        _backend.Dispose();

        Assert.Equal(calls, _device.Calls);
    }

    public static TheoryData<string> Refusals => new() { "sound", "alias", "stream", "stream after the sound" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_device_refuses_leaves_no_voice_and_no_buffer_behind(string refused)
    {
        // For "stream after the sound" none of these flags is set: loading and playing must
        // succeed first, and streams are refused just before the sound ends.
        _device.RefuseSounds = refused == "sound";
        _device.RefuseAliases = refused == "alias";
        _device.RefuseStreams = refused == "stream";
        var clip = _backend.LoadClip(Ramp("ramp", 3000));
        switch (refused)
        {
            case "sound":
                Assert.Equal(-1, clip);
                Assert.Empty(_device.Live);
                return;
            case "alias":
                Assert.Equal(-1, _backend.Play(clip, 1f, 1f, false));
                break;
            case "stream":
                Assert.Equal(-1, _backend.Play(clip, 1f, 1f, true));
                break;
            default:
                // A sound that should repeat ends where no stream can take over from it.
                var voice = _backend.Play(clip, 1f, 1f, false);
                _backend.SetLooping(voice, true);
                _device.RefuseStreams = true;
                _device.FinishSound(_device.LiveAliases.Single());
                _backend.Update();
                break;
        }

        Assert.Equal(0, _backend.VoiceCount);
        Assert.Empty(_device.LiveStreams);
        // Idle aliases may stay with the clip for reuse, so they need to be silent here, not gone;
        // unloading the clip then frees them.
        Assert.All(_device.LiveAliases, a => Assert.False(a.IsAudible));
        _backend.UnloadClip(clip);
        Assert.Empty(_device.Live);
    }

    [Fact]
    public void Through_the_engine_sources_drive_voices_and_removing_the_backend_frees_every_clip()
    {
        var host = new HeadlessHost();
        host.Runtime.Audio.SetBackend(_backend);
        var speaker = new GameObject("speaker").AddComponent<AudioSource>();
        speaker.Clip = Ramp("engine", 4000);
        speaker.Loop = true;
        speaker.Play();
        // At 8000 frames a second the 800-frame one-shot lasts 0.1 s. The fake device never ends
        // it by itself, so its silence later on comes from the source stopping it.
        speaker.PlayOneShot(Ramp("chime", 800), 0.5f);
        host.RunFrames(2);

        var stream = _device.OnlyStream;
        var chime = _device.LiveAliases.Single();
        Assert.True(stream.IsAudible);
        Assert.Equal(0.5f, chime.Volume);

        // The one-shot's 0.1 s are up: asked, the source finds it over and stops its voice.
        host.RunSeconds(0.2);
        Assert.True(speaker.IsPlaying);
        Assert.False(chime.IsAudible);
        Assert.Equal(1, _backend.VoiceCount);

        speaker.Pause();
        Assert.False(stream.IsAudible);
        speaker.UnPause();
        Assert.True(stream.IsAudible);

        host.Runtime.Audio.SetBackend(null);
        Assert.Empty(_device.Live);
        Assert.Equal(0, _backend.ClipCount);
    }
}
