/*
 * Checks the sound manager by calling it through a fixture that supplies named clips, answers load
 * requests and advances frames by hand. Levels are decibels that add up, and only the finished sum
 * becomes a linear gain on a channel's source. A request picks its channel during the call, while
 * loading, delays, fades and endings move on with each step, so the order of requests, steps and
 * checks matters. Clip reference counts tie the channels to the cache: a clip held by a channel is
 * not evicted.
 */
using Engine.Logging;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// The conversion is 20 * log10(volume), so halving the volume costs 6.0206 dB. A volume of 2
    /// gives a positive level, so nothing is capped at 0 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(2f, 6.0206f)]
    public void Linear_volume_to_decibels(float volume, float decibel) =>
        Assert.Equal(decibel, SoundManager.ToDecibel(volume), 3);

    /// <summary>
    /// Zero and negative volumes have no usable logarithm; the expected result is the lowest finite
    /// float, not negative infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void No_volume_is_the_lowest_level(float volume) =>
        Assert.Equal(float.MinValue, SoundManager.ToDecibel(volume));

    /// <summary>
    /// The inverse is 10^(decibel / 20). At -80 dB the gain is still 0.0001, so that level is a
    /// threshold for silence and not a true zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0.0001f)]
    [InlineData(-6.0206f, 0.5f)]
    public void Decibels_to_gain(float decibel, float gain) =>
        Assert.Equal(gain, SoundManager.FromDecibel(decibel), 5);

    [Fact]
    public void The_source_gain_sums_the_request_the_effect_level_and_the_master_level()
    {
        // Three levels are added: -3 (master) - 3 (effects) - 6 (request) = -12 dB. Multiplying
        // the decibel values or averaging them would fail here.
        var f = new SoundManagerFixture().WithClip("hit", 1f);
        f.Manager.MasterVolume = -3f;
        f.Manager.seVolume = -3f;
        var channel = f.PlayLoaded("hit", -6f);

        Assert.Equal(SoundManager.FromDecibel(-12f), f.Manager.seChannels[channel].Source.Volume, 5);
        Assert.Equal(-12f, f.Manager.seChannels[channel].Volume, 5);

        // A level change applies to what is already playing on the next step.
        f.Manager.MasterVolume = -11f;
        // The new sum is -11 - 3 - 6 = -20 dB, a gain of 0.1. The step is needed because the
        // source's volume is recalculated per step.
        f.Step();
        Assert.Equal(0.1f, f.Manager.seChannels[channel].Source.Volume, 5);
    }

    /// <summary>
    /// Only the sum is compared with -80 dB, and the limit itself counts as silent: -40 - 30 - 10 =
    /// -80 is refused while -79 plays. A master of -100 with a request of +30 gives -70 and plays,
    /// so no single term decides.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -80f, false)]
    [InlineData(0f, 0f, -79.9f, true)]
    [InlineData(-40f, -30f, -10f, false)]
    [InlineData(-40f, -30f, -9f, true)]
    [InlineData(-100f, 0f, 30f, true)]
    public void Requests_at_or_below_silence_are_ignored(float master, float se, float volume, bool plays)
    {
        var f = new SoundManagerFixture().WithClip("hit", 1f);
        f.Manager.MasterVolume = master;
        f.Manager.seVolume = se;

        var channel = f.Manager.PlaySe("hit", volume);

        Assert.Equal(plays, channel != SoundManager.InvalidChannelIndex);
        // A refused request must not cause a load either, so the number of load requests follows
        // the same condition.
        Assert.Equal(plays ? 1 : 0, f.Requests.Count);
    }

    [Fact]
    public void Nothing_new_starts_while_muted_but_what_plays_goes_on()
    {
        var f = new SoundManagerFixture().WithClip("hit", 1f).WithClip("music", 5f);
        // The effect has to be playing before the mute, since the mute is checked when a sound is
        // requested.
        var channel = f.PlayLoaded("hit");
        f.Manager.Muted = true;

        Assert.Equal(SoundManager.InvalidChannelIndex, f.Manager.PlaySe("hit"));
        // This call hands back no channel, so the refusal shows only in BgmPlaying after a step.
        f.Manager.PlayBgm("music");
        f.Step();

        Assert.True(f.Manager.seChannels[channel].Playing);
        Assert.False(f.Manager.BgmPlaying);
    }

    [Fact]
    public void With_every_channel_busy_a_new_effect_takes_the_one_that_ends_soonest()
    {
        // The lengths decide the victim: all four start together, so "b" with 0.3 s has the least
        // time left.
        var f = new SoundManagerFixture().WithClip("a", 1f).WithClip("b", 0.3f).WithClip("c", 0.8f).WithClip("d", 0.6f).WithClip("e", 1f);
        // Free channels are filled from the lowest index. The lazy Select plays the clips one by
        // one as the assertion enumerates it.
        Assert.Equal([0, 1, 2, 3], new[] { "a", "b", "c", "d" }.Select(name => f.PlayLoaded(name)));

        // Channel 1 held "b", so its index is returned and the other three channels keep their
        // clips.
        Assert.Equal(1, f.Manager.PlaySe("e"));
        f.Step();

        Assert.Equal(["a", "e", "c", "d"], f.Manager.seChannels.Select(c => c.ClipName));
        Assert.All(f.Manager.seChannels, c => Assert.True(c.Playing));
    }

    /// <summary>
    /// Looping effects have no end to compare, so with only loops running a request is refused,
    /// however short its clip.
    /// </summary>
    [Fact]
    public void Looping_effects_are_never_taken_over()
    {
        var f = new SoundManagerFixture(seChannelCount: 2).WithClip("engine", 1f).WithClip("horn", 1f).WithClip("coin", 0.2f);
        f.PlayLoaded("engine", loop: true);
        f.PlayLoaded("horn", loop: true);

        Assert.Equal(SoundManager.InvalidChannelIndex, f.Manager.PlaySe("coin"));

        // No step separates this call from the next request, so stopping the loops must free the
        // channels at once.
        f.Manager.StopAllLoopSe();
        Assert.Equal(0, f.Manager.PlaySe("coin"));
    }

    [Fact]
    public void The_same_effect_again_restarts_on_its_channel_unless_asked_not_to()
    {
        var f = new SoundManagerFixture().WithClip("coin", 1f);
        var first = f.PlayLoaded("coin");
        // Moves the source well past its start; without this the later check for time 0 would
        // prove nothing.
        f.Step(20);
        var source = f.Manager.seChannels[first].Source;
        Assert.True(source.Time > 0.3f);

        // The clip is already loaded, so the restart happens inside the call and the position is
        // back at 0 before any step.
        Assert.Equal(first, f.Manager.PlaySe("coin"));
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);

        // With stopSame off, the channel already playing this clip is passed over and another one
        // is used.
        var second = f.Manager.PlaySe("coin", stopSame: false);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_clip_still_loading_starts_on_the_first_step_after_it_arrives()
    {
        var f = new SoundManagerFixture().WithClip("fanfare", 1f);
        // From here load requests stay open until Arrive is called, which makes the loading state
        // observable.
        f.InstantLoads = false;
        var channel = f.Manager.PlaySe("fanfare");
        f.Step(5);

        Assert.True(f.Manager.IsClipLoading("fanfare"));
        // The channel is reserved from the request on: Busy covers waiting for the clip, Playing
        // only actual sound. Code that looks for a free channel has to go by Busy.
        Assert.True(f.Manager.seChannels[channel].Busy);
        Assert.False(f.Manager.seChannels[channel].Playing);

        f.Arrive("fanfare");
        f.Step();
        Assert.False(f.Manager.IsClipLoading("fanfare"));
        Assert.True(f.Manager.seChannels[channel].Playing);
    }

    [Fact]
    public void A_delayed_effect_waits_out_its_delay()
    {
        // Steps of 0.1 s: the delay runs 0.25, 0.15, 0.05, -0.05, and play starts on the step that sees it spent.
        var f = new SoundManagerFixture(frameSeconds: 0.1).WithClip("coin", 1f);
        f.Step();
        var channel = f.Manager.PlaySe("coin", delay: 0.25f);
        var startedAt = 0;
        // Records the first frame on which the channel plays. The limit of 6 ends the loop if it
        // never does, leaving 0, which fails the check for 4.
        for (var frame = 1; frame <= 6 && startedAt == 0; frame++)
        {
            f.Step();
            startedAt = f.Manager.seChannels[channel].Playing ? frame : 0;
        }

        Assert.Equal(4, startedAt);
    }

    [Fact]
    public void A_channel_whose_sound_has_ended_is_idle_and_lets_go_of_its_clip()
    {
        var f = new SoundManagerFixture().WithClip("click", 0.1f);
        var channel = f.PlayLoaded("click");
        // The clip object is fetched while the channel holds it, so its count can be followed from
        // 1 to 0 after the channel drops it.
        f.Manager.clipManager.TryGet("click", out var clip);
        Assert.Equal(1, clip.referenceCount);

        // Seven steps outlast the 0.1 s clip, and the channel is released by stepping alone, with
        // no stop call.
        f.Step(7);

        Assert.False(f.Manager.seChannels[channel].Busy);
        Assert.Null(f.Manager.seChannels[channel].ClipName);
        Assert.Equal(0, clip.referenceCount);
    }

    [Fact]
    public void Stopping_with_a_fade_lowers_the_level_to_silence_then_stops()
    {
        // Eight steps of 0.125 s make up the one-second fade exactly, so levels can be compared
        // without a tolerance.
        var f = new SoundManagerFixture(frameSeconds: 0.125).WithClip("engine", 10f);
        var channel = f.PlayLoaded("engine", loop: true);
        var c = f.Manager.seChannels[channel];

        f.Manager.StopSe("engine", 1f);
        // Half the fade has passed: the level falls evenly in decibels from 0 to -80, so it stands
        // at -40, a gain of 0.01.
        f.Step(4);
        Assert.Equal(-40f, c.FadedVolume);
        Assert.Equal(0.01f, c.Source.Volume, 4);

        // At 0.875 s the channel is still playing; the eighth step reaches 1 s and both channel
        // and source stop.
        f.Step(3);
        Assert.True(c.Playing);
        f.Step();
        Assert.False(c.Busy);
        Assert.False(c.Source.IsPlaying);
    }

    [Fact]
    public void Stopping_without_a_fade_is_immediate()
    {
        var f = new SoundManagerFixture().WithClip("engine", 10f);
        var channel = f.PlayLoaded("engine", loop: true);

        f.Manager.StopSe(channel, 0f);
        // A channel index out of range is ignored and does not throw, so callers may pass on an
        // index without checking it.
        f.Manager.StopSe(99, 1f);

        Assert.False(f.Manager.seChannels[channel].Busy);
    }

    /// <summary>
    /// A null file type means nothing was found, "png" that an asset of the wrong type was. The
    /// message is built from that, and the loader's own text is not used.
    /// </summary>
    [Theory]
    [InlineData(null, "can't load asset name=Sounds/Se/missing")]
    [InlineData("png", "the asset is not AudioClip type=png")]
    public void A_clip_that_cannot_load_keeps_its_error_and_its_requests_are_ignored(string? foundFileType, string message)
    {
        using var log = new LogCapture();
        var f = new SoundManagerFixture();
        f.InstantLoads = false;
        // A channel is still given out here, because the failure is not known until the request is
        // answered; the next step frees it.
        var channel = f.Manager.PlaySe("Sounds/Se/missing");
        f.Requests[0].Fail(foundFileType, "whatever the loader said");
        f.Step();

        Assert.True(log.Contains(message, LogLevel.Error));
        Assert.False(f.Manager.seChannels[channel].Busy);
        f.Manager.clipManager.TryGet("Sounds/Se/missing", out var clip);
        Assert.Equal(message, clip.Exception?.Message);
        Assert.Equal(0, clip.referenceCount);

        // The failed clip stays in the cache with its error, so asking again sends no second load
        // request and leaves no channel busy.
        f.Manager.PlaySe("Sounds/Se/missing");
        f.Step();
        Assert.All(f.Manager.seChannels, c => Assert.False(c.Busy));
        Assert.Single(f.Requests);
    }

    [Fact]
    public void Beyond_the_cache_size_the_least_recently_requested_idle_clip_is_unloaded()
    {
        var f = new SoundManagerFixture(clipCacheSize: 32);
        // Loads 33 clips into a cache of 32, so exactly one must go. Preload ties them to no
        // channel, which leaves all of them open to eviction; "clip0" was asked for first.
        for (var i = 0; i < 33; i++)
        {
            f.WithClip("clip" + i, 0.1f);
            f.Manager.Preload("clip" + i);
        }

        f.Step();

        Assert.Equal(32, f.Manager.clipManager.Count);
        Assert.False(f.Manager.clipManager.TryGet("clip0", out _));
        Assert.True(f.Manager.clipManager.TryGet("clip1", out _));
    }

    [Fact]
    public void Clips_in_use_loading_or_requested_again_survive_eviction()
    {
        var f = new SoundManagerFixture(clipCacheSize: 3).WithClip("playing", 5f).WithClip("refreshed", 1f).WithClip("old", 1f).WithClip("new", 1f);
        f.PlayLoaded("playing");
        f.Manager.Preload("old");
        f.Manager.Preload("refreshed");
        // Switched off only now, so the first three clips are loaded and "pending" alone stays in
        // the loading state.
        f.InstantLoads = false;
        f.Manager.Preload("pending");
        // Asking again renews the clip's place in the order although it is already loaded, leaving
        // "old" as the oldest candidate.
        f.Manager.Preload("refreshed");
        f.Step();

        // Four clips for a cache of three: "old" is the least recently asked for that is idle and loaded.
        Assert.Equal(["pending", "playing", "refreshed"], new[] { "playing", "old", "refreshed", "pending" }.Where(n => f.Manager.clipManager.TryGet(n, out _)).Order());
        // The list may contain a name that is no longer cached; one loading clip is enough for
        // true.
        Assert.True(f.Manager.IsAnyClipLoading(["old", "pending"]));
    }

    [Fact]
    public void Unload_unused_keeps_only_what_is_in_use()
    {
        var f = new SoundManagerFixture().WithClip("playing", 5f).WithClip("idle", 1f);
        f.PlayLoaded("playing");
        f.Manager.Preload("idle");
        f.Step();

        // Ignores the cache size: "idle" goes even though there is room for it.
        f.Manager.UnloadUnused();

        Assert.Equal(1, f.Manager.clipManager.Count);
        Assert.Equal(5f, f.Manager.clipManager.GetClipLength("playing"), 3);
        // A clip that is not cached reports length 0 and causes no error.
        Assert.Equal(0f, f.Manager.clipManager.GetClipLength("idle"));
    }

    [Fact]
    public void Reserved_music_starts_on_the_first_step_after_the_current_track_ends()
    {
        var f = new SoundManagerFixture().WithClip("intro", 0.5f).WithClip("theme", 5f);
        // The intro must not loop, or it would never end and the reserved track would wait
        // forever.
        f.Manager.PlayBgm("intro", loop: false);
        f.Step();
        // The reserved track takes the second music channel and waits there paused. BgmName
        // already gives the new name while the intro is still heard.
        f.Manager.ReserveBgm("theme");
        f.Step();

        Assert.True(f.Manager.bgmReserved);
        Assert.Equal("theme", f.Manager.BgmName);
        var intro = f.Manager.bgmChannels[0];
        var theme = f.Manager.bgmChannels[1];
        Assert.True(theme.Paused);

        var frames = 0;
        while (intro.Busy)
        {
            Assert.False(theme.Playing);
            f.Step();
            frames++;
        }

        // The intro had two steps before the loop, so it goes idle on the 31st step after it was
        // requested.
        Assert.Equal(29, frames);
        Assert.False(theme.Playing);
        // The channel going idle and the reserved track starting fall on separate steps, so there
        // is one step without music between them.
        f.Step();
        Assert.True(theme.Playing);
        Assert.True(f.Manager.BgmLooping);
        Assert.False(f.Manager.bgmReserved);
    }

    [Fact]
    public void A_new_track_fades_the_current_one_out_and_the_same_track_is_left_alone()
    {
        // Steps of 1/8 s keep the delay and fade arithmetic exact.
        var f = new SoundManagerFixture(frameSeconds: 0.125).WithClip("day", 30f).WithClip("night", 30f);
        f.Manager.PlayBgm("day", fadeOutDuration: 0f);
        f.Step();
        var day = f.Manager.bgmChannels[0];

        f.Manager.PlayBgm("day");
        Assert.Equal("day", f.Manager.BgmName);

        // Half a second of fade-out, the new track starting a quarter second before it has faded away.
        f.Manager.PlayBgm("night", fadeOutDuration: 0.5f, overlapDuration: 0.25f);
        var night = f.Manager.bgmChannels[1];
        Assert.Equal("night", f.Manager.BgmName);
        // After 0.25 s the fade is half done, at -40 dB. The new track's delay is 0.5 - 0.25 =
        // 0.25 s, and it is first seen as spent on the third step.
        f.Step(2);
        Assert.Equal(-40f, day.FadedVolume);
        Assert.False(night.Playing);

        f.Step();
        Assert.True(night.Playing);
        Assert.True(day.Playing);

        // The fourth step completes the 0.5 s fade and frees the old channel, after one step in
        // which both tracks played.
        f.Step();
        Assert.False(day.Busy);
        Assert.True(f.Manager.BgmPlaying);
    }

    [Fact]
    public void A_fade_in_settles_on_the_requested_level()
    {
        var f = new SoundManagerFixture(frameSeconds: 0.125).WithClip("theme", 30f);
        f.Manager.PlayBgm("theme", volume: -10f, fadeInDuration: 1f);
        // Four of eight steps are half the fade: from -80 up to -10 is 70 dB, so the level is -45.
        f.Step(4);
        var theme = f.Manager.bgmChannels[0];
        Assert.Equal(-80f + (70f * 0.5f), theme.FadedVolume, 3);

        // Far more steps than the fade needs: the level must stop exactly at the request and not
        // run on.
        f.Step(20);
        Assert.Equal(-10f, theme.FadedVolume);
    }

    [Fact]
    public void Stop_all_silences_music_and_effects_even_while_muted()
    {
        var f = new SoundManagerFixture().WithClip("theme", 30f).WithClip("engine", 3f);
        f.Manager.PlayBgm("theme");
        f.PlayLoaded("engine", loop: true);
        // Muting comes after both sounds have started, since it would otherwise refuse them and
        // leave nothing to stop.
        f.Manager.Muted = true;

        f.Manager.StopAll(immediately: true);
        f.Step();

        Assert.False(f.Manager.BgmPlaying);
        Assert.Null(f.Manager.BgmName);
        Assert.All(f.Manager.seChannels, c => Assert.False(c.Busy));
    }

    [Fact]
    public void Creation_makes_two_music_channels_and_the_configured_effect_channels()
    {
        var f = new SoundManagerFixture(seChannelCount: 3);
        var names = new List<string>();
        // Reads the children in order: music channels come first, then effect channels, each group
        // numbered from 0.
        for (var i = 0; i < f.Manager.Transform.ChildCount; i++)
        {
            names.Add(f.Manager.Transform.GetChild(i).GameObject.Name);
        }

        Assert.Equal(["BgmChannel0", "BgmChannel1", "SeChannel0", "SeChannel1", "SeChannel2"], names);
    }

    [Fact]
    public void Destroying_the_manager_stops_its_channels_and_releases_every_clip()
    {
        var f = new SoundManagerFixture().WithClip("engine", 3f).WithClip("idle", 1f);
        f.PlayLoaded("engine", loop: true);
        f.Manager.Preload("idle");
        f.Step();
        // Kept beforehand, because the source has to be examined after its object is destroyed.
        var source = f.Manager.seChannels[0].Source;

        f.Host.Runtime.DestroyImmediate(f.Manager.GameObject);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsDestroyed);
        // Both clips are gone, including the one the looping channel was still using.
        Assert.Equal(0, f.Manager.clipManager.Count);
    }

    /// <summary>
    /// An empty root stays empty, so no slash is put before clip names; a slash already present is
    /// not doubled.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Sounds/Se", "Sounds/Se/")]
    [InlineData("Sounds/Se/", "Sounds/Se/")]
    public void The_asset_root_ends_with_a_slash_when_set(string root, string expected)
    {
        var f = new SoundManagerFixture();
        f.Manager.assetRootPath = root;
        Assert.Equal(expected, f.Manager.assetRootPath);
    }
}
