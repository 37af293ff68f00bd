namespace Engine.Audio;

/// <summary>
/// A clip fired by <see cref="AudioSource.PlayOneShot"/>: its device voice, gain factor, and where it
/// stood in the clip (<see cref="Position"/> seconds) at <see cref="SegmentStart"/> on the audio clock.
/// </summary>
internal readonly record struct OneShotVoice(int Voice, int Generation, float VolumeScale, float Length, double Position, double SegmentStart);
