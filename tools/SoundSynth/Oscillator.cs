/*
 * Produces one sample per call to Next, picking the formula by waveform and then moving the phase
 * on by frequency over sample rate. The phase is counted in cycles and wrapped below 1, so pitch
 * can change between calls without a break in the wave. Noise ignores the phase and draws on its
 * own seeded state.
 */
namespace SoundSynth;

/// <summary>
/// A phase-accumulating oscillator. Square and saw are corrected at their jumps (PolyBLEP), which
/// keeps high notes from turning harsh with aliases.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform _wave;
    private readonly int _sampleRate;
    private double _phase;
    private uint _noise;

    public Oscillator(Waveform wave, int sampleRate, uint seed)
    {
        _wave = wave;
        _sampleRate = sampleRate;
        // Xorshift turns 0 into 0 for ever, so a zero seed becomes 1.
        _noise = seed == 0 ? 1u : seed;
    }

    public double Next(double frequency, double pulseWidth)
    {
        var step = frequency / _sampleRate;
        double value;
        switch (_wave)
        {
            case Waveform.Sine:
                value = Math.Sin(2 * Math.PI * _phase);
                break;
            case Waveform.Triangle:
                value = 1 - 4 * Math.Abs(_phase - 0.5);
                break;
            case Waveform.Saw:
                value = 2 * _phase - 1 - PolyBlep(_phase, step);
                break;
            case Waveform.Square:
                // Adding 1 before the remainder keeps the distance past the falling edge from
                // going negative: phase 0.2 with width 0.5 gives 0.7.
                value = (_phase < pulseWidth ? 1 : -1) + PolyBlep(_phase, step) - PolyBlep((_phase - pulseWidth + 1) % 1, step);
                break;
            default:
                // xorshift32: white noise that is the same on every run.
                _noise ^= _noise << 13;
                _noise ^= _noise >> 17;
                _noise ^= _noise << 5;
                value = _noise / (double)uint.MaxValue * 2 - 1;
                break;
        }

        _phase += step;
        _phase -= Math.Floor(_phase);
        return value;
    }

    /// <summary>
    /// Just before a jump the correction climbs from 0 to 1, just after it from -1 to 0, so a
    /// square at phase 0 yields 0, the middle of its jump.
    /// </summary>
    private static double PolyBlep(double t, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }

        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
