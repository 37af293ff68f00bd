namespace SoundSynth;

/// <summary>
/// One voice of a sound: an oscillator gliding from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over its gate, shaped by an envelope and an optional filter whose
/// cut-off glides too. Glides are exponential, so they sound even across octaves.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the sound.</summary>
    public double Start { get; init; }

    /// <summary>Gate length in seconds; the release rings on after it.</summary>
    public double Duration { get; init; } = 0.2;

    public double Frequency { get; init; } = 440;

    /// <summary>Where the pitch glides to by the end of the gate; 0 keeps it steady.</summary>
    public double EndFrequency { get; init; }

    public double Amplitude { get; init; } = 0.5;

    public Envelope Envelope { get; init; } = Envelope.Pluck(0.005, 0.2);

    /// <summary>Duty cycle of the square wave.</summary>
    public double PulseWidth { get; init; } = 0.5;

    public double VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }

    public FilterMode Filter { get; init; } = FilterMode.None;

    public double Cutoff { get; init; } = 2000;

    /// <summary>Where the cut-off glides to by the end of the gate; 0 keeps it steady.</summary>
    public double EndCutoff { get; init; }

    public double Resonance { get; init; } = 0.707;

    /// <summary>Seed of the noise generator, so every run writes the same file.</summary>
    public uint Seed { get; init; } = 0x9E3779B9;

    public double End => Start + Duration + Envelope.Release;
}
