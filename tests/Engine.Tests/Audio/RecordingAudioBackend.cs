/*
 * Stands in for a sound device: it hands out clip and voice handles and writes nearly every
 * command to Calls as text, so a test can compare both the commands and their order. Clips and
 * Voices hold the current state beside that log. A clip must be loaded before it is played, since
 * Play looks its name up in Clips. Update is only counted, which keeps per-frame calls out of the
 * log.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A sound device that keeps a log of what it was told instead of making noise.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Clip and voice handles count up separately from 0 and are not reused after an unload or
    /// stop.
    /// </summary>
    private int _nextClip;
    private int _nextVoice;

    public bool IsAvailable { get; set; } = true;

    public List<string> Calls { get; } = [];

    public Dictionary<int, AudioClip> Clips { get; } = [];

    /// <summary>Voices still sounding (started and not stopped), by id.</summary>
    public Dictionary<int, (int Clip, float Volume, float Pitch, bool Loop, bool Paused)> Voices { get; } = [];

    public int Updates { get; private set; }

    public int LoadClip(AudioClip clip)
    {
        Calls.Add("load " + clip.Name);
        Clips[_nextClip] = clip;
        return _nextClip++;
    }

    public void UnloadClip(int clipHandle)
    {
        // The name is read before the entry is removed; an unknown handle throws here and leaves
        // no log line.
        Calls.Add("unload " + Clips[clipHandle].Name);
        Clips.Remove(clipHandle);
    }

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        Calls.Add($"play {Clips[clipHandle].Name} v={volume:0.##} p={pitch:0.##} loop={loop}");
        Voices[_nextVoice] = (clipHandle, volume, pitch, loop, false);
        return _nextVoice++;
    }

    public void Stop(int voice)
    {
        Calls.Add("stop " + voice);
        Voices.Remove(voice);
    }

    public void Pause(int voice) => Change(voice, "pause", v => v with { Paused = true });

    public void Resume(int voice) => Change(voice, "resume", v => v with { Paused = false });

    public void SetVolume(int voice, float volume) => Change(voice, $"volume {volume:0.##}", v => v with { Volume = volume });

    public void SetPitch(int voice, float pitch) => Change(voice, $"pitch {pitch:0.##}", v => v with { Pitch = pitch });

    public void SetLooping(int voice, bool loop) => Change(voice, "loop " + loop, v => v with { Loop = loop });

    public void Update() => Updates++;

    /// <summary>
    /// Logs first, then changes the voice if it still sounds. A command to a stopped voice
    /// therefore appears in Calls but does not bring the voice back.
    /// </summary>
    private void Change(int voice, string what, Func<(int Clip, float Volume, float Pitch, bool Loop, bool Paused), (int, float, float, bool, bool)> change)
    {
        Calls.Add(what + " " + voice);
        if (Voices.TryGetValue(voice, out var state))
        {
            Voices[voice] = change(state);
        }
    }
}
