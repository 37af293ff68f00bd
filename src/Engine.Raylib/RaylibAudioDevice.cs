using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The sound device raylib opened with InitAudioDevice.</summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public bool IsReady => RL.IsAudioDeviceReady();

    public Sound LoadSound(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            // raylib's Wave begins with the frame count, whatever the binding calls that field;
            // the samples are converted and copied, so the pin only has to last for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }

    public void UnloadSound(Sound sound) => RL.UnloadSound(sound);

    public Sound LoadSoundAlias(Sound source) => RL.LoadSoundAlias(source);

    public void UnloadSoundAlias(Sound alias) => RL.UnloadSoundAlias(alias);

    public AudioStream LoadStream(int sampleRate, int channels, int bufferFrames)
    {
        // The buffer size is a global default in raylib: set it for this stream only.
        RL.SetAudioStreamBufferSizeDefault(bufferFrames);
        try
        {
            return RL.LoadAudioStream((uint)sampleRate, 16, (uint)channels);
        }
        finally
        {
            RL.SetAudioStreamBufferSizeDefault(0);
        }
    }

    public void UnloadStream(AudioStream stream) => RL.UnloadAudioStream(stream);

    public bool NeedsData(AudioStream stream) => RL.IsAudioStreamProcessed(stream);

    public void Queue(AudioStream stream, ReadOnlySpan<short> samples)
    {
        // A zero-length update still claims the half and fills it with silence; raylib reads nothing
        // from the pointer then, but it must not be null.
        short silence = 0;
        fixed (short* data = samples)
        {
            RL.UpdateAudioStream(stream, data == null ? &silence : data, samples.Length / (int)stream.Channels);
        }
    }

    public void Play(AudioStream output) => RL.PlayAudioStream(output);

    public void Stop(AudioStream output) => RL.StopAudioStream(output);

    public void Pause(AudioStream output) => RL.PauseAudioStream(output);

    public void Resume(AudioStream output) => RL.ResumeAudioStream(output);

    public bool IsPlaying(AudioStream output) => RL.IsAudioStreamPlaying(output);

    public void SetVolume(AudioStream output, float volume) => RL.SetAudioStreamVolume(output, volume);

    public void SetPitch(AudioStream output, float pitch) => RL.SetAudioStreamPitch(output, pitch);
}
