/*
 * Selects how a tone is filtered; None is the zero value.
 */
namespace SoundSynth;

public enum FilterMode
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
