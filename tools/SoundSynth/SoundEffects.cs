using static SoundSynth.Instruments;

namespace SoundSynth;

/// <summary>
/// The game's sixteen effects, in id order. Each is short and keeps its own colour, so a player can
/// tell a coin from a star or a key with the screen turned away: chip blips for coins, glass bells
/// for stars, metal tinks for keys, mallets for parking, brass for the big wins, noise for motion.
/// </summary>
public static class SoundEffects
{
    public static IReadOnlyList<SoundEffect> All { get; } =
    [
        new("coin_get", CoinGet),
        new("coin_reward_open", CoinRewardOpen),
        new("key_get", KeyGet),
        new("car_goal", CarGoal),
        new("level_complete", LevelComplete),
        new("surprise_box_open", SurpriseBoxOpen),
        new("car_reward_get", CarRewardGet),
        new("skin_unlock_select", SkinUnlockSelect),
        new("car_select", CarSelect),
        new("point_gauge", PointGauge),
        new("point_gauge_complete", PointGaugeComplete),
        new("parking_get", ParkingGet),
        new("car_contact", CarContact),
        new("common_click", CommonClick),
        new("page_slide", PageSlide),
        new("star_get", StarGet),
    ];

    // Two quick rising square notes, a fifth apart, the second ringing: the pick-up everyone knows as "coin".
    private static SoundBuffer CoinGet() => new SoundBuffer()
        .Add(Blip(0, Hz(83), 0.5, 0.06, 0.25))
        .Add(Blip(0.06, Hz(88), 0.5, 0.2, 0.25))
        .AddAll(Bell(0.06, Hz(100), 0.08, 0.18))
        .Finish(-3);

    // A box lid opening onto coins: a low pop, an upward brush of air, a bright arpeggio.
    private static SoundBuffer CoinRewardOpen() => new SoundBuffer()
        .Add(Thump(0, 260, 90, 0.5, 0.12))
        .Add(Whoosh(0.02, 0.35, 500, 4000, 0.35, 11))
        .AddAll(Bell(0.12, Hz(84), 0.3, 0.5))
        .AddAll(Bell(0.19, Hz(88), 0.3, 0.5))
        .AddAll(Bell(0.26, Hz(91), 0.3, 0.5))
        .AddAll(Bell(0.33, Hz(96), 0.35, 0.7))
        .Echo(0.09, 0.3, 0.35)
        .Finish(-2);

    // A small bunch of keys: four high, slightly inharmonic metal tinks at uneven intervals.
    private static SoundBuffer KeyGet()
    {
        var buffer = new SoundBuffer();
        (double Start, double Frequency, double Level)[] tinks =
        [
            (0.00, 2350, 0.5),
            (0.045, 2870, 0.42),
            (0.105, 2530, 0.38),
            (0.15, 3320, 0.32),
        ];
        uint seed = 21;
        foreach (var (start, frequency, level) in tinks)
        {
            buffer.Add(Crack(start, 0.012, 9000, level * 0.5, seed++, FilterMode.HighPass));
            foreach (var ratio in new[] { 1.0, 1.58, 2.73 })
            {
                buffer.Add(new Tone
                {
                    Wave = Waveform.Sine,
                    Start = start,
                    Frequency = frequency * ratio,
                    Amplitude = level / ratio,
                    Duration = 0.16 / ratio,
                    Envelope = Envelope.Pluck(0.001, 0.16 / ratio),
                });
            }
        }

        return buffer.Echo(0.035, 0.25, 0.3).Finish(-3);
    }

    // Parked: two warm mallet notes stepping up a fourth, with a soft tyre settle underneath.
    private static SoundBuffer CarGoal() => new SoundBuffer()
        .Add(Thump(0, 140, 70, 0.3, 0.09))
        .AddAll(Marimba(0, Hz(79), 0.5, 0.25))
        .AddAll(Marimba(0.09, Hz(84), 0.55, 0.35))
        .Finish(-2);

    // The level-clear fanfare: a brass triplet up the major triad, then the octave held over a full chord, bells on top.
    private static SoundBuffer LevelComplete()
    {
        var buffer = new SoundBuffer()
            .Add(Brass(0.00, Hz(72), 0.28, 0.11))
            .Add(Brass(0.12, Hz(76), 0.28, 0.11))
            .Add(Brass(0.24, Hz(79), 0.28, 0.11))
            .Add(Brass(0.36, Hz(84), 0.3, 0.75))
            .Add(Brass(0.36, Hz(76), 0.2, 0.75))
            .Add(Brass(0.36, Hz(79), 0.2, 0.75))
            .Add(Brass(0.36, Hz(60), 0.22, 0.75))
            .Add(Thump(0.36, 110, 55, 0.4, 0.25));
        double[] sparkle = [Hz(96), Hz(100), Hz(103), Hz(108)];
        for (var i = 0; i < sparkle.Length; i++)
        {
            buffer.AddAll(Bell(0.42 + 0.06 * i, sparkle[i], 0.09, 0.45));
        }

        return buffer.Echo(0.11, 0.28, 0.3).Finish(-1.5);
    }

    // A surprise: a pop, a rising glide of noise and tone, then a burst of high bells.
    private static SoundBuffer SurpriseBoxOpen()
    {
        var buffer = new SoundBuffer()
            .Add(Crack(0, 0.05, 2500, 0.5, 31))
            .Add(Thump(0, 320, 110, 0.5, 0.1))
            .Add(Whoosh(0.03, 0.4, 400, 6000, 0.35, 32))
            .Add(new Tone
            {
                Wave = Waveform.Triangle,
                Start = 0.03,
                Frequency = 300,
                EndFrequency = 1400,
                Amplitude = 0.25,
                Duration = 0.35,
                Envelope = new Envelope(0.05, 0.2, 0.6, 0.08),
            });
        int[] notes = [91, 96, 95, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            buffer.AddAll(Bell(0.38 + 0.05 * i, Hz(notes[i]), 0.16, 0.45));
        }

        return buffer.Echo(0.08, 0.3, 0.3).Finish(-2);
    }

    // A new car: a quick brass pick-up into a sustained major chord, glockenspiel doubling the tune.
    private static SoundBuffer CarRewardGet()
    {
        var buffer = new SoundBuffer();
        int[] tune = [79, 84, 88];
        for (var i = 0; i < tune.Length; i++)
        {
            buffer.Add(Brass(0.09 * i, Hz(tune[i]), 0.22, 0.08));
            buffer.AddAll(Bell(0.09 * i, Hz(tune[i] + 12), 0.12, 0.3));
        }

        buffer.Add(Brass(0.27, Hz(91), 0.26, 0.5))
            .Add(Brass(0.27, Hz(84), 0.18, 0.5))
            .Add(Brass(0.27, Hz(76), 0.18, 0.5))
            .AddAll(Bell(0.27, Hz(103), 0.14, 0.7));
        return buffer.Echo(0.1, 0.25, 0.3).Finish(-1.5);
    }

    // The roulette's step over a locked cell: a dry, woody tick that stays out of the way when repeated.
    private static SoundBuffer SkinUnlockSelect() => new SoundBuffer()
        .Add(Crack(0, 0.006, 6000, 0.4, 41, FilterMode.BandPass))
        .AddAll(Marimba(0, Hz(93), 0.45, 0.06))
        .Finish(-4);

    // Choosing a car: a short engine start, a starter whirr into a rising, rumbling rev.
    private static SoundBuffer CarSelect() => new SoundBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Frequency = 28,
            EndFrequency = 34,
            Amplitude = 0.25,
            Duration = 0.12,
            PulseWidth = 0.3,
            Envelope = new Envelope(0.01, 0.1, 0.6, 0.03),
            Filter = FilterMode.LowPass,
            Cutoff = 900,
        })
        .Add(new Tone
        {
            Wave = Waveform.Saw,
            Start = 0.1,
            Frequency = 55,
            EndFrequency = 120,
            Amplitude = 0.55,
            Duration = 0.3,
            Envelope = new Envelope(0.02, 0.25, 0.55, 0.12),
            Filter = FilterMode.LowPass,
            Cutoff = 350,
            EndCutoff = 1400,
            Resonance = 1.4,
            VibratoRate = 28,
            VibratoDepth = 0.6,
        })
        .Add(Whoosh(0.1, 0.3, 300, 900, 0.15, 51, FilterMode.LowPass, 0.8))
        .Finish(-2.5);

    // One step of the point gauge, played five in a row: a short rising pluck.
    private static SoundBuffer PointGauge() => new SoundBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Triangle,
            Frequency = Hz(81),
            EndFrequency = Hz(88),
            Amplitude = 0.5,
            Duration = 0.05,
            Envelope = new Envelope(0.002, 0.06, 0.2, 0.04),
        })
        .AddAll(Bell(0.0, Hz(93), 0.12, 0.08))
        .Finish(-4);

    // The gauge is full: a shimmering upward glide that lands on a bright chord.
    private static SoundBuffer PointGaugeComplete()
    {
        var buffer = new SoundBuffer()
            .Add(new Tone
            {
                Wave = Waveform.Triangle,
                Frequency = Hz(72),
                EndFrequency = Hz(96),
                Amplitude = 0.3,
                Duration = 0.3,
                Envelope = new Envelope(0.02, 0.3, 0.7, 0.05),
                VibratoRate = 18,
                VibratoDepth = 0.15,
            })
            .Add(Whoosh(0, 0.3, 1000, 7000, 0.15, 61));
        foreach (var note in new[] { 84, 88, 91, 96 })
        {
            buffer.AddAll(Bell(0.3, Hz(note), 0.14, 0.6));
        }

        return buffer.Echo(0.09, 0.3, 0.3).Finish(-2);
    }

    // A new parking look: a two-chord "ta-da" on mallets and bells, subdominant to tonic.
    private static SoundBuffer ParkingGet()
    {
        var buffer = new SoundBuffer();
        foreach (var note in new[] { 77, 81, 84 })
        {
            buffer.AddAll(Marimba(0, Hz(note), 0.22, 0.2));
        }

        foreach (var note in new[] { 79, 84, 88 })
        {
            buffer.AddAll(Marimba(0.16, Hz(note), 0.24, 0.45));
            buffer.AddAll(Bell(0.16, Hz(note + 12), 0.08, 0.55));
        }

        return buffer.Echo(0.1, 0.25, 0.3).Finish(-2);
    }

    // A crash: a heavy body thump, a noisy crunch and a short metallic clank of panels.
    private static SoundBuffer CarContact() => new SoundBuffer()
        .Add(Thump(0, 130, 42, 0.8, 0.28))
        .Add(Crack(0, 0.16, 1800, 0.6, 71))
        .Add(Crack(0.015, 0.09, 4200, 0.25, 72, FilterMode.BandPass))
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Start = 0.005,
            Frequency = 410,
            EndFrequency = 380,
            Amplitude = 0.1,
            Duration = 0.14,
            PulseWidth = 0.37,
            Envelope = Envelope.Pluck(0.001, 0.14),
            Filter = FilterMode.BandPass,
            Cutoff = 1100,
            Resonance = 3,
        })
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Start = 0.005,
            Frequency = 1130,
            Amplitude = 0.08,
            Duration = 0.1,
            Envelope = Envelope.Pluck(0.001, 0.1),
        })
        .Finish(-1.5);

    // A button tap: a tiny, soft pop.
    private static SoundBuffer CommonClick() => new SoundBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Frequency = 1900,
            EndFrequency = 700,
            Amplitude = 0.6,
            Duration = 0.03,
            Envelope = Envelope.Pluck(0.0008, 0.03),
        })
        .Add(Crack(0, 0.004, 7000, 0.3, 81, FilterMode.HighPass))
        .Finish(-5);

    // A page sliding by: air swept up and back down through a band.
    private static SoundBuffer PageSlide() => new SoundBuffer()
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Duration = 0.16,
            Amplitude = 0.6,
            Envelope = new Envelope(0.08, 0.1, 0.5, 0.12),
            Filter = FilterMode.BandPass,
            Cutoff = 700,
            EndCutoff = 3200,
            Resonance = 1.5,
            Seed = 91,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Start = 0.12,
            Duration = 0.12,
            Amplitude = 0.35,
            Envelope = new Envelope(0.02, 0.1, 0.3, 0.1),
            Filter = FilterMode.BandPass,
            Cutoff = 3200,
            EndCutoff = 1200,
            Resonance = 1.5,
            Seed = 92,
        })
        .Finish(-4);

    // A star: a glassy upward twinkle, two bells a sixth apart over a quick high glissando.
    private static SoundBuffer StarGet()
    {
        var buffer = new SoundBuffer()
            .Add(new Tone
            {
                Wave = Waveform.Sine,
                Frequency = Hz(96),
                EndFrequency = Hz(108),
                Amplitude = 0.18,
                Duration = 0.08,
                Envelope = new Envelope(0.005, 0.08, 0.4, 0.05),
            })
            .AddAll(Bell(0.04, Hz(103), 0.3, 0.35))
            .AddAll(Bell(0.09, Hz(112), 0.22, 0.3));
        return buffer.Echo(0.06, 0.3, 0.3).Finish(-3);
    }
}
