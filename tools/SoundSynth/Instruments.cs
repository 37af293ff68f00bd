namespace SoundSynth;

/// <summary>Small building blocks shared by the effects: pitches, bells, plucks, thumps and whooshes.</summary>
public static class Instruments
{
    private const double MaxPartialHz = 12000;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>
    /// A struck bell or glockenspiel bar: a few sine partials, the higher ones fading sooner, a
    /// touch inharmonic so it shimmers instead of buzzing.
    /// </summary>
    public static IEnumerable<Tone> Bell(double start, double frequency, double amplitude, double decay)
    {
        (double Ratio, double Level, double DecayShare)[] partials =
        [
            (1.0, 1.0, 1.0),
            (2.01, 0.45, 0.6),
            (3.0, 0.22, 0.4),
            (4.17, 0.14, 0.3),
            (5.43, 0.07, 0.2),
        ];
        foreach (var (ratio, level, share) in partials)
        {
            // Partials near the top of hearing only add fizz (and would fold back below the Nyquist limit).
            if (frequency * ratio > MaxPartialHz)
            {
                continue;
            }

            var d = decay * share;
            yield return new Tone
            {
                Wave = Waveform.Sine,
                Start = start,
                Frequency = frequency * ratio,
                Amplitude = amplitude * level,
                Duration = d,
                Envelope = Envelope.Pluck(0.002, d),
            };
        }
    }

    /// <summary>A soft mallet note: sine with a quick third-harmonic knock at the start.</summary>
    public static IEnumerable<Tone> Marimba(double start, double frequency, double amplitude, double decay)
    {
        yield return new Tone
        {
            Wave = Waveform.Sine,
            Start = start,
            Frequency = frequency,
            Amplitude = amplitude,
            Duration = decay,
            Envelope = Envelope.Pluck(0.003, decay),
        };
        yield return new Tone
        {
            Wave = Waveform.Sine,
            Start = start,
            Frequency = frequency * 4,
            Amplitude = amplitude * 0.25,
            Duration = decay * 0.15,
            Envelope = Envelope.Pluck(0.001, decay * 0.15),
        };
    }

    /// <summary>A bright chip-style blip: a filtered square, the classic pick-up colour.</summary>
    public static Tone Blip(double start, double frequency, double amplitude, double length, double pulseWidth = 0.5) => new()
    {
        Wave = Waveform.Square,
        Start = start,
        Frequency = frequency,
        Amplitude = amplitude,
        Duration = length,
        PulseWidth = pulseWidth,
        Envelope = new Envelope(0.002, length * 1.4, 0.2, length * 0.6),
        Filter = FilterMode.LowPass,
        Cutoff = frequency * 6,
        Resonance = 0.8,
    };

    /// <summary>A brass-like held note: a saw through a low-pass that opens as the note swells.</summary>
    public static Tone Brass(double start, double frequency, double amplitude, double length) => new()
    {
        Wave = Waveform.Saw,
        Start = start,
        Frequency = frequency,
        Amplitude = amplitude,
        Duration = length,
        Envelope = new Envelope(0.03, 0.15, 0.7, 0.18),
        Filter = FilterMode.LowPass,
        Cutoff = frequency * 2,
        EndCutoff = frequency * 5,
        Resonance = 0.9,
        VibratoRate = 5.5,
        VibratoDepth = 0.08,
    };

    /// <summary>A low body thump: a sine dropping fast in pitch.</summary>
    public static Tone Thump(double start, double fromHz, double toHz, double amplitude, double decay) => new()
    {
        Wave = Waveform.Sine,
        Start = start,
        Frequency = fromHz,
        EndFrequency = toHz,
        Amplitude = amplitude,
        Duration = decay,
        Envelope = Envelope.Pluck(0.001, decay),
    };

    /// <summary>Filtered noise whose band moves from <paramref name="fromHz"/> to <paramref name="toHz"/>: air, brushes, whooshes.</summary>
    public static Tone Whoosh(double start, double length, double fromHz, double toHz, double amplitude, uint seed, FilterMode mode = FilterMode.BandPass, double resonance = 1.2) => new()
    {
        Wave = Waveform.Noise,
        Start = start,
        Duration = length,
        Amplitude = amplitude,
        Envelope = new Envelope(length * 0.35, length * 0.5, 0.3, length * 0.4),
        Filter = mode,
        Cutoff = fromHz,
        EndCutoff = toHz,
        Resonance = resonance,
        Seed = seed,
    };

    /// <summary>A short noise crack for the front of an impact or a click.</summary>
    public static Tone Crack(double start, double length, double cutoffHz, double amplitude, uint seed, FilterMode mode = FilterMode.LowPass) => new()
    {
        Wave = Waveform.Noise,
        Start = start,
        Duration = length,
        Amplitude = amplitude,
        Envelope = Envelope.Pluck(0.0005, length),
        Filter = mode,
        Cutoff = cutoffHz,
        EndCutoff = cutoffHz * 0.3,
        Resonance = 0.7,
        Seed = seed,
    };
}
