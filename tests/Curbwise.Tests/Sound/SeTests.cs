/*
 * Pins the numbers, file names and paths of the Se values, then checks how SoundManager plays
 * them. The name tests need no runtime. The playback tests use SoundManagerFixture, where clips
 * have set lengths and time moves only by stepped frames, so the frame of each start can be
 * predicted. The last test runs a plain SoundManager on the shipped files instead and has to wait
 * for real decoding.
 */
using Curbwise.Sound;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Tests.Sound;

public class SeTests
{
    /// <summary>
    /// Written out by hand and not derived from the enum, so a changed name fails. A value without
    /// a row here is not covered by the theory.
    /// </summary>
    public static TheoryData<Se, string> FileNames => new()
    {
        { Se.CoinGet, "coin_get" },
        { Se.CoinRewardOpen, "coin_reward_open" },
        { Se.KeyGet, "key_get" },
        { Se.CarGoal, "car_goal" },
        { Se.LevelComplete, "level_complete" },
        { Se.SurpriseBoxOpen, "surprise_box_open" },
        { Se.CarRewardGet, "car_reward_get" },
        { Se.SkinUnlockSelect, "skin_unlock_select" },
        { Se.CarSelect, "car_select" },
        { Se.PointGauge, "point_gauge" },
        { Se.PointGaugeComplete, "point_gauge_complete" },
        { Se.ParkingGet, "parking_get" },
        { Se.CarContact, "car_contact" },
        { Se.CommonClick, "common_click" },
        { Se.PageSlide, "page_slide" },
        { Se.StarGet, "star_get" },
    };

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Every_effect_has_its_file_under_the_effects_folder(Se se, string fileName)
    {
        Assert.Equal(fileName, se.FileName());
        Assert.Equal("Sounds/Se/" + fileName, se.FilePath());
    }

    /// <summary>
    /// The two numbers just outside the valid range of 0 to 15. Neither throws: the name is empty,
    /// and the path is the bare folder.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void A_value_outside_the_effects_has_no_file(int value)
    {
        Assert.Equal(string.Empty, ((Se)value).FileName());
        Assert.Equal("Sounds/Se/", ((Se)value).FilePath());
    }

    [Fact]
    public void The_values_run_from_0_to_15()
    {
        // GetValues returns the values in numeric order, so a gap, a repeated number or an extra
        // value breaks the match.
        Assert.Equal(Enumerable.Range(0, 16), Enum.GetValues<Se>().Select(se => (int)se));
    }

    [Fact]
    public void Playing_an_effect_uses_its_path_at_the_given_level_and_restarts_it()
    {
        var f = new SoundManagerFixture().WithClip("Sounds/Se/car_contact", 0.5f);
        var channel = f.Manager.Play(Se.CarContact, -12f);
        f.Step();

        Assert.Equal("Sounds/Se/car_contact", f.Manager.seChannels[channel].ClipName);
        Assert.Equal(-12f, f.Manager.seChannels[channel].BaseVolume);
        // The clip lasts 0.5 s and only one frame has passed, so the effect is still sounding.
        // Getting the same channel back, with one channel busy, shows that it restarts in place
        // and does not overlap itself.
        Assert.Equal(channel, f.Manager.Play(Se.CarContact));
        Assert.Equal(1, f.Manager.seChannels.Count(c => c.Busy));
    }

    [Fact]
    public void A_repeated_effect_plays_count_times_interval_apart()
    {
        // The clip's 0.09 s is shorter than the 0.1 s interval, so each play can end before the
        // next is due.
        var f = new SoundManagerFixture(frameSeconds: 0.05).WithClip("Sounds/Se/point_gauge", 0.09f);
        var device = new CountingAudioBackend();
        f.Host.Runtime.Audio.SetBackend(device);
        // Loaded ahead of time, so that waiting for the clip cannot shift the first play.
        f.Manager.Preload(Se.PointGauge.FilePath());
        f.Step();

        f.Manager.Play(Se.PointGauge, 5, 0.1f);
        var playsAt = new List<int>();
        // Twenty frames make one second, well past the last play due at 0.4 s, so a sixth play
        // would show up in the count.
        for (var frame = 1; frame <= 20; frame++)
        {
            var before = device.Plays;
            f.Step();
            // The device knows nothing of frames, so a rise in its count during a step marks that
            // frame as the one where a play started.
            if (device.Plays > before)
            {
                playsAt.Add(frame);
            }
        }

        Assert.Equal(5, device.Plays);

        // Frames of 0.05 s: play k is due 0.1·k s in, i.e. on the first frame whose time reaches it.
        Assert.Equal([1, 2, 4, 6, 8], playsAt);
    }

    [Fact]
    public void The_shipped_effects_play_from_the_assets()
    {
        var host = new HeadlessHost();
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        var channel = manager.Play(Se.CoinGet);

        // Clips decode on a worker thread: give it real time, not just frames, on a busy machine.
        Assert.True(host.RunUntil(() => manager.seChannels[channel].Playing || WaitALittle(), 1000));
        Assert.InRange(manager.clipManager.GetClipLength("Sounds/Se/coin_get"), 0.05f, 2f);
        // Once it has been heard, the effect must also end by itself and free its channel.
        Assert.True(host.RunUntil(() => !manager.seChannels[channel].Busy, 300));
    }

    /// <summary>
    /// Returns false so that it can never satisfy the wait by itself. It is reached only while the
    /// channel is not yet playing, and each call gives the decoding thread 5 ms.
    /// </summary>
    private static bool WaitALittle()
    {
        Thread.Sleep(5);
        return false;
    }

    /// <summary>A device that only counts how often it was asked to start a voice.</summary>
    private sealed class CountingAudioBackend : IAudioBackend
    {
        public int Plays { get; private set; }

        public bool IsAvailable => true;

        public int LoadClip(AudioClip clip) => 0;

        public void UnloadClip(int clipHandle)
        {
        }

        /// <summary>
        /// Returns the count from before the increment, so successive voices get the distinct
        /// handles 0, 1, 2 and so on.
        /// </summary>
        public int Play(int clipHandle, float volume, float pitch, bool loop) => Plays++;

        public void Stop(int voice)
        {
        }

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPitch(int voice, float pitch)
        {
        }

        public void SetLooping(int voice, bool loop)
        {
        }

        public void Update()
        {
        }
    }
}
