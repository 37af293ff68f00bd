/*
 * Chooses the formula Oscillator.Next uses; Noise takes its default branch.
 */
namespace SoundSynth;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
