/*
 * Checks when an AudioSource counts as playing and where its position stands, with no sound device
 * involved. Tests build a silent clip of known length, start it, and step the headless host.
 * FramesUntilSilent turns the remaining play time into a frame count, so expectations are simple
 * sums at 60 frames a second. Pitch, looping, pausing, one-shots and activation are checked by
 * their effect on that count, on Time or on IsPlaying.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

/// <summary>Playback timing on the headless host: 60 frames a second, so one frame is 1/60 s of audio time.</summary>
public class AudioSourceTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// At the default 1000 samples a second a sample is a millisecond. Rounding keeps a product
    /// such as 0.1f * 1000 from being cut to one sample fewer.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int sampleRate = 1000) =>
        AudioClip.Create(name, new short[(int)Math.Round(seconds * sampleRate)], 1, sampleRate);

    private AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Assigned after the component is added, so the source finds no clip to start by itself
        // when it wakes.
        source.Clip = clip;
        return source;
    }

    /// <summary>Frames stepped until the source stops playing.</summary>
    private int FramesUntilSilent(AudioSource source, int limit = 1000)
    {
        var frames = 0;
        // The limit ends the loop for a source that never falls silent; the count then misses the
        // expected value instead of hanging the run.
        while (source.IsPlaying && frames < limit)
        {
            _host.Step();
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Frames are seconds / pitch * 60, for example 0.5 / 2 * 60 = 15.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1f, 1f, 60)]
    public void A_clip_plays_for_its_length_divided_by_its_pitch(float seconds, float pitch, int frames)
    {
        var source = Source(Clip("tone", seconds));
        source.Pitch = pitch;
        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(frames, FramesUntilSilent(source));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Time_follows_the_unscaled_clock_so_a_paused_game_does_not_stretch_sounds()
    {
        var source = Source(Clip("tone", 1f));
        // Scaled time stands still from here, yet 30 frames still move the sound by 0.5 s.
        _host.Runtime.Clock.TimeScale = 0f;
        source.Play();
        _host.RunFrames(30);

        Assert.Equal(0.5f, source.Time, 3);
        Assert.Equal(30, FramesUntilSilent(source));
    }

    [Fact]
    public void A_looping_clip_plays_on_and_wraps_until_looping_is_turned_off()
    {
        var source = Source(Clip("engine", 0.5f));
        source.Loop = true;
        source.Play();
        // 75 frames are 1.25 s, two full passes of 0.5 s and 0.25 s of the third.
        _host.RunFrames(75);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);

        // The pass under way finishes: another quarter second.
        source.Loop = false;
        Assert.Equal(15, FramesUntilSilent(source));
    }

    [Fact]
    public void A_change_of_pitch_only_affects_the_rest_of_the_clip()
    {
        var source = Source(Clip("tone", 1f));
        source.Play();
        _host.RunFrames(30);
        // Time is a position in the clip, so the change does not move it. The 0.5 s left now takes
        // 0.25 s, or 15 frames.
        source.Pitch = 2f;

        Assert.Equal(0.5f, source.Time, 3);
        Assert.Equal(15, FramesUntilSilent(source));
    }

    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        var source = Source(Clip("tone", 1f));
        source.Play();
        _host.RunFrames(15);
        source.Pause();
        // The 120 paused frames are longer than the whole clip, so any leak of time would show.
        // After UnPause 0.75 s remain, which is 45 frames.
        _host.RunFrames(120);

        // A paused source is not playing, so FramesUntilSilent would return 0 before UnPause.
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time, 3);

        source.UnPause();
        Assert.Equal(45, FramesUntilSilent(source));
    }

    [Fact]
    public void Play_restarts_and_stop_rewinds()
    {
        var source = Source(Clip("tone", 1f));
        source.Play();
        _host.RunFrames(30);
        source.Play();
        Assert.Equal(0f, source.Time);

        _host.RunFrames(10);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void One_shots_keep_the_source_playing_for_their_own_length_and_stop_ends_them()
    {
        var source = Source();
        source.PlayOneShot(Clip("a", 0.25f));
        source.PlayOneShot(Clip("b", 0.5f));

        // The one-shots overlap: the longer one sets the end at 0.5 s, 30 frames, where playing
        // them in turn would take 45. They need no Clip on the source.
        Assert.Equal(30, FramesUntilSilent(source));

        source.PlayOneShot(Clip("c", 1f));
        _host.RunFrames(5);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_or_with_an_empty_one()
    {
        var source = Source();
        source.Play();
        Assert.False(source.IsPlaying);

        // A clip of zero samples can be created, but neither Play nor PlayOneShot may start it.
        source.Clip = Clip("empty", 0f);
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active_and_disabling_stops()
    {
        var speaker = new GameObject("speaker");
        // Deactivated before the component is added, so the clip can be set before the source
        // wakes. No test code asks for play on awake, so it is on by default.
        speaker.SetActive(false);
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = Clip("ambience", 1f);
        Assert.False(source.IsPlaying);

        speaker.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = Source(Clip("first", 1f));
        source.Play();
        // Neither clip plays afterwards: the old one is stopped and the new one waits for Play.
        source.Clip = Clip("second", 1f);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own case, since it fails every comparison and would slip through an ordinary
    /// clamp.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_0_and_1(float requested, float kept)
    {
        var source = Source();
        source.Volume = requested;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void A_negative_pitch_holds_the_sound()
    {
        var source = Source(Clip("tone", 0.1f));
        // Kept as 0, which freezes the position. At normal pitch the 0.1 s clip would end after 6
        // frames, but it still counts as playing after 60.
        source.Pitch = -1f;
        source.Play();
        _host.RunFrames(60);

        Assert.Equal(0f, source.Pitch);
        Assert.True(source.IsPlaying);
    }
}
