namespace SoundSynth;

/// <summary>
/// Attack, decay, sustain, release. Attack is a straight ramp; decay and release fall exponentially
/// and reach 1 % of their span after their time, which is how struck and plucked things fade.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double OnePercent = 4.605170185988091; // -ln(0.01)

    /// <summary>Struck or plucked: a quick rise, then a fall to nothing.</summary>
    public static Envelope Pluck(double attack, double decay) => new(attack, decay, 0, decay * 0.3);

    /// <summary>Held: a rise, a short settle to <paramref name="sustain"/>, and a release after the gate.</summary>
    public static Envelope Held(double attack, double sustain, double release) => new(attack, 0.08, sustain, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note whose gate closes at <paramref name="gate"/>.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t >= gate)
        {
            var atGate = Open(gate);
            return Release <= 0 ? 0 : atGate * Math.Exp(-OnePercent * (t - gate) / Release);
        }

        return Open(t);
    }

    private double Open(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        if (Decay <= 0)
        {
            return Sustain > 0 ? Sustain : 1;
        }

        return Sustain + (1 - Sustain) * Math.Exp(-OnePercent * (t - Attack) / Decay);
    }
}
