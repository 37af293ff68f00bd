using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A clip on the device: its samples converted once, the source PCM looping voices are streamed
/// from, and the alias handles that ended voices left for the next ones to reuse.
/// </summary>
internal sealed class UploadedClip
{
    private readonly Stack<Sound> _idleAliases = new();

    public UploadedClip(AudioClip source, Sound sound)
    {
        Source = source;
        Sound = sound;
    }

    public AudioClip Source { get; }

    /// <summary>The sound owning the converted samples; voices play aliases of it, never it.</summary>
    public Sound Sound { get; }

    public int IdleAliasCount => _idleAliases.Count;

    /// <summary>An idle alias, or a new one; a sound without a buffer when the device refuses.</summary>
    public Sound TakeAlias(IAudioDevice device) => _idleAliases.Count > 0 ? _idleAliases.Pop() : device.LoadSoundAlias(Sound);

    public void ReturnAlias(Sound alias) => _idleAliases.Push(alias);

    /// <summary>Frees the idle aliases and then the samples they share; no voice may still use them.</summary>
    public void Unload(IAudioDevice device)
    {
        while (_idleAliases.Count > 0)
        {
            device.UnloadSoundAlias(_idleAliases.Pop());
        }

        device.UnloadSound(Sound);
    }
}
