namespace SoundSynth;

/// <summary>
/// Trapezoidal state-variable filter: stable while its cut-off moves every sample, which the
/// sweeps need, and low-pass, band-pass and high-pass from the same state.
/// </summary>
public sealed class StateVariableFilter
{
    private readonly int _sampleRate;
    private double _ic1;
    private double _ic2;

    public StateVariableFilter(int sampleRate)
    {
        _sampleRate = sampleRate;
    }

    public double Process(double input, double cutoff, double resonance, FilterMode mode)
    {
        var nyquistSafe = Math.Clamp(cutoff, 10, _sampleRate * 0.45);
        var g = Math.Tan(Math.PI * nyquistSafe / _sampleRate);
        var k = 1 / Math.Max(0.1, resonance);
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => input - k * v1 - v2,
            _ => input,
        };
    }
}
