/*
 * Mixes tones into one growing float array and turns it into 16-bit samples. Add renders a tone
 * through its own oscillator and filter and sums it in; Echo and Finish then rework the whole
 * array. Order matters: Echo lengthens the sound while Finish trims and levels it, so tones and
 * echoes come first, then Finish, then ToPcm16.
 */
namespace SoundSynth;

/// <summary>A mono mix being built: tones are added, then the whole is cleaned up and levelled.</summary>
public sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    private float[] _samples = [];

    /// <summary>
    /// A view of the current array; a call that changes the length swaps in a new array, which an
    /// earlier view does not follow.
    /// </summary>
    public ReadOnlySpan<float> Samples => _samples;

    public double Seconds => _samples.Length / (double)SampleRate;

    public SoundBuffer Add(Tone tone)
    {
        var first = (int)Math.Round(tone.Start * SampleRate);
        var count = (int)Math.Ceiling((tone.Duration + tone.Envelope.Release) * SampleRate);
        EnsureLength(first + count);
        var oscillator = new Oscillator(tone.Wave, SampleRate, tone.Seed);
        var filter = new StateVariableFilter(SampleRate);
        var endFrequency = tone.EndFrequency > 0 ? tone.EndFrequency : tone.Frequency;
        var endCutoff = tone.EndCutoff > 0 ? tone.EndCutoff : tone.Cutoff;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            // Runs from 0 to 1 over the gate and holds at 1 through the release. Gliding from 200
            // Hz to 800 Hz, halfway gives 200 * 4^0.5 = 400 Hz.
            var glide = Math.Min(1, t / tone.Duration);
            var frequency = tone.Frequency * Math.Pow(endFrequency / tone.Frequency, glide);
            if (tone.VibratoDepth > 0)
            {
                frequency *= Math.Pow(2, tone.VibratoDepth / 12 * Math.Sin(2 * Math.PI * tone.VibratoRate * t));
            }

            var value = oscillator.Next(frequency, tone.PulseWidth);
            if (tone.Filter != FilterMode.None)
            {
                var cutoff = tone.Cutoff * Math.Pow(endCutoff / tone.Cutoff, glide);
                value = filter.Process(value, cutoff, tone.Resonance, tone.Filter);
            }

            _samples[first + i] += (float)(value * tone.Amplitude * tone.Envelope.Level(t, tone.Duration));
        }

        return this;
    }

    public SoundBuffer AddAll(IEnumerable<Tone> tones)
    {
        foreach (var tone in tones)
        {
            Add(tone);
        }

        return this;
    }

    /// <summary>Repeats the mix <paramref name="delay"/> seconds later, each repeat <paramref name="feedback"/> quieter: a small room or a slap-back.</summary>
    public SoundBuffer Echo(double delay, double feedback, double mix)
    {
        var offset = (int)(delay * SampleRate);
        // Counts the repeats until the level is down to 1% or less, which needs a feedback between
        // 0 and 1: 0.3 gives 3.8, rounded up to 4.
        var repeats = (int)Math.Ceiling(Math.Log(0.01) / Math.Log(feedback));
        EnsureLength(_samples.Length + offset * repeats);
        var wet = new float[_samples.Length];
        for (var i = offset; i < _samples.Length; i++)
        {
            // Reading wet as well as dry chains the repeats: feedback 0.3 gives 0.3, 0.09, 0.027.
            // The dry samples must stay untouched until this loop ends.
            wet[i] = (float)((_samples[i - offset] + wet[i - offset]) * feedback);
        }

        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] += (float)(wet[i] * mix);
        }

        return this;
    }

    /// <summary>
    /// Finishes the sound: removes any DC drift, cuts the silent tail, fades both ends by a few
    /// milliseconds so nothing clicks, and scales the loudest sample to <paramref name="peakDbfs"/>.
    /// </summary>
    public SoundBuffer Finish(double peakDbfs)
    {
        // An offset would skew the peak that trimming and levelling measure, the fade must land on
        // the trimmed end, and the gain comes last because the earlier steps change the peak.
        RemoveDc();
        TrimTail(-60);
        Fade(0.002, 0.008);
        var peak = 0f;
        foreach (var s in _samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak > 0)
        {
            var gain = (float)(Math.Pow(10, peakDbfs / 20) / peak);
            for (var i = 0; i < _samples.Length; i++)
            {
                _samples[i] *= gain;
            }
        }

        return this;
    }

    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Clamping before the cast keeps a mix louder than full scale from wrapping round to
            // the opposite sign.
            pcm[i] = (short)Math.Clamp(Math.Round(_samples[i] * 32767.0), -32768, 32767);
        }

        return pcm;
    }

    private void EnsureLength(int length)
    {
        if (length > _samples.Length)
        {
            Array.Resize(ref _samples, length);
        }
    }

    private void RemoveDc()
    {
        // One-pole high-pass at about 20 Hz.
        const double r = 0.9971;
        double previousIn = 0, previousOut = 0;
        for (var i = 0; i < _samples.Length; i++)
        {
            var x = _samples[i];
            var y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            _samples[i] = (float)y;
        }
    }

    private void TrimTail(double relativeDb)
    {
        var peak = 0f;
        foreach (var s in _samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        // -60 dB is a thousandth of the peak. In pure silence the threshold is 0 and nothing lies
        // below it, so the length stays.
        var threshold = peak * Math.Pow(10, relativeDb / 20);
        var last = _samples.Length - 1;
        while (last > 0 && Math.Abs(_samples[last]) < threshold)
        {
            last--;
        }

        Array.Resize(ref _samples, last + 1);
    }

    private void Fade(double inSeconds, double outSeconds)
    {
        // At 44100 Hz, 2 ms is 88 samples; a shorter sound is faded over its whole length.
        var fadeIn = Math.Min(_samples.Length, (int)(inSeconds * SampleRate));
        for (var i = 0; i < fadeIn; i++)
        {
            _samples[i] *= i / (float)fadeIn;
        }

        var fadeOut = Math.Min(_samples.Length, (int)(outSeconds * SampleRate));
        for (var i = 0; i < fadeOut; i++)
        {
            _samples[_samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }
}
