using Engine.Audio;
using Engine.Scenes;

namespace Ostrel;

/// <summary>
/// Sound effects on a small pool of channels and music on two alternating channels. Every level
/// is in decibels (0 dB full, <see cref="silenceDb"/> silence); a channel's gain is
/// 10^((its level + modifier) / 20), the modifier being the master level plus the effect or music
/// level. Clips come from a most-recently-used cache and load in the background; a request for a
/// clip still loading starts as soon as it arrives.
/// </summary>
public sealed partial class SoundManager : Component
{
    /// <summary>As a music request's overlap: the new track waits until the current one has ended.</summary>
    public const float OverlapDurationUntilEnd = float.NegativeInfinity;

    /// <summary>What <see cref="PlaySe"/> returns when nothing was started.</summary>
    public const int InvalidChannelIndex = -2147483647;

    private string _assetRootPath = string.Empty;

    // Template configuration; read when the object wakes.
    public int seChannelCount { get; set; } = 4;

    /// <summary>Added to music levels, dB.</summary>
    public float bgmVolume { get; set; }

    /// <summary>Added to effect levels, dB.</summary>
    public float seVolume { get; set; }

    /// <summary>Folder of the clip resources; "/" is appended when it is not empty.</summary>
    public string assetRootPath
    {
        get => _assetRootPath;
        set => _assetRootPath = string.IsNullOrEmpty(value) || value.EndsWith('/') ? value ?? string.Empty : value + "/";
    }

    /// <summary>Requests at or below this level are ignored; fades go down to it.</summary>
    public float silenceDb { get; set; } = -80f;

    /// <summary>Loaded clips kept before idle ones are evicted.</summary>
    public int clipCacheSize { get; set; } = 32;

    /// <summary>Step every frame with the unscaled frame time; off when an owner calls <see cref="ManualUpdate"/>.</summary>
    public bool autoUpdate { get; set; } = true;

    /// <summary>Added to every channel's level, dB.</summary>
    public float MasterVolume { get; set; }

    /// <summary>While set, nothing new starts; what plays goes on.</summary>
    public bool Muted { get; set; }

    // Run-time state.
    public Channel[] seChannels { get; private set; } = [];

    public Channel[] bgmChannels { get; private set; } = [];

    /// <summary>The music channel the next track goes to; the current one is the other.</summary>
    public int nextBgmChannelIndex { get; private set; }

    public ClipManager clipManager { get; private set; } = null!;

    /// <summary>True while a reserved track waits for the current one to end.</summary>
    public bool bgmReserved { get; private set; }

    public bool BgmPlaying => bgmChannels.Length == 2 && (bgmChannels[0].Playing || bgmChannels[1].Playing);

    public bool BgmLooping => CurrentBgmChannel is { Playing: true, Looping: true };

    public string? BgmName => CurrentBgmChannel?.ClipName;

    private Channel? CurrentBgmChannel => bgmChannels.Length == 2 ? bgmChannels[1 - nextBgmChannelIndex] : null;

    private float SeModifier => MasterVolume + seVolume;

    private float BgmModifier => MasterVolume + bgmVolume;

    /// <summary>20·log10(v) for v &gt; 0, otherwise the lowest float.</summary>
    public static float ToDecibel(float volume) => volume > 0 ? 20f * MathF.Log10(volume) : float.MinValue;

    public static float FromDecibel(float decibel) => MathF.Pow(10f, decibel / 20f);

    /// <summary>
    /// Plays an effect and returns its channel, or <see cref="InvalidChannelIndex"/> when muted, at
    /// or below silence, or when every channel holds a looping sound. With <paramref name="stopSame"/>
    /// the same clip still sounding restarts on its own channel; otherwise a free channel is taken,
    /// or the one expected to end soonest.
    /// </summary>
    public int PlaySe(string name, float volume = 0f, bool loop = false, bool stopSame = true, float pitch = 1f, float delay = 0f, bool useNativeAudio = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Muted || SeModifier + volume <= silenceDb)
        {
            return InvalidChannelIndex;
        }

        var chosen = -1;
        var firstIdle = -1;
        var candidate = -1;
        var earliestEnd = double.MaxValue;
        for (var i = 0; i < seChannels.Length; i++)
        {
            var channel = seChannels[i];
            if (channel.Busy)
            {
                if (stopSame && channel.ClipName == name)
                {
                    channel.StopImmediately();
                    chosen = i;
                    break;
                }

                // Looping channels end at double.MaxValue, so they are never taken over.
                if (channel.EstimatedEndTime < earliestEnd)
                {
                    earliestEnd = channel.EstimatedEndTime;
                    candidate = i;
                }
            }
            else if (firstIdle < 0)
            {
                firstIdle = i;
            }
        }

        if (chosen < 0)
        {
            chosen = firstIdle >= 0 ? firstIdle : candidate;
        }

        if (chosen < 0)
        {
            return InvalidChannelIndex;
        }

        var clip = clipManager.Load(name, useNativeAudio);
        seChannels[chosen].RequestPlay(clip, volume, SeModifier, loop, pitch, delay, 0f, false, silenceDb);
        return chosen;
    }

    /// <summary>Fades one effect channel to silence over <paramref name="fadeDuration"/> seconds (0: at once).</summary>
    public void StopSe(int channelIndex, float fadeDuration = 0f)
    {
        if ((uint)channelIndex < (uint)seChannels.Length)
        {
            seChannels[channelIndex].Stop(fadeDuration, silenceDb);
        }
    }

    /// <summary>Fades every effect channel playing the clip <paramref name="name"/>.</summary>
    public void StopSe(string name, float fadeDuration = 0f)
    {
        foreach (var channel in seChannels)
        {
            if (channel.Busy && channel.ClipName == name)
            {
                channel.Stop(fadeDuration, silenceDb);
            }
        }
    }

    public void StopAllLoopSe()
    {
        foreach (var channel in seChannels)
        {
            if (channel.Busy && channel.Looping)
            {
                channel.StopImmediately();
            }
        }
    }

    public void StopAllSe()
    {
        foreach (var channel in seChannels)
        {
            channel.StopImmediately();
        }
    }

    /// <summary>
    /// Starts a track on the next music channel, fading the current one out. The new track begins
    /// <paramref name="overlapDuration"/> seconds before the old one has faded out; with
    /// <see cref="OverlapDurationUntilEnd"/> it waits until the current one has ended.
    /// </summary>
    public void PlayBgm(string name, float volume = 0f, bool loop = true, float fadeOutDuration = 0.5f, float fadeInDuration = 0f, float overlapDuration = 0f, bool ignoreSame = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Muted || BgmModifier + volume <= silenceDb)
        {
            return;
        }

        SwitchBgm(name, volume, loop, fadeOutDuration, fadeInDuration, overlapDuration, ignoreSame);
    }

    /// <summary>Queues a track to start right after the current one ends.</summary>
    public void ReserveBgm(string name, float volume = 0f, bool loop = true, float fadeInDuration = 0f, bool ignoreSame = true) =>
        PlayBgm(name, volume, loop, 0f, fadeInDuration, OverlapDurationUntilEnd, ignoreSame);

    /// <summary>Fades the current track out; unlike starting one, this works while muted too.</summary>
    public void StopBgm(float fadeDuration = 0.5f) => SwitchBgm(string.Empty, 0f, false, fadeDuration, 0f, 0f, false);

    public void StopAll(bool immediately = false)
    {
        StopBgm(immediately ? 0f : 0.5f);
        StopAllSe();
    }

    public void Preload(string name, bool useNativeAudio = false) => clipManager.Load(name, useNativeAudio);

    public void Preload(IEnumerable<string> names, bool useNativeAudio = false)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var name in names)
        {
            clipManager.Load(name, useNativeAudio);
        }
    }

    public bool IsClipLoading(string name) => clipManager.IsLoading(name);

    public bool IsAnyClipLoading(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var name in names)
        {
            if (clipManager.IsLoading(name))
            {
                return true;
            }
        }

        return false;
    }

    public void UnloadUnused() => clipManager.UnloadUnused();

    /// <summary>One step: clip loads and eviction, then every channel's delay, fade and end.</summary>
    public void ManualUpdate(float deltaTime)
    {
        clipManager.ManualUpdate();
        var seModifier = SeModifier;
        foreach (var channel in seChannels)
        {
            channel.ManualUpdate(deltaTime, seModifier, silenceDb);
        }

        var bgmModifier = BgmModifier;
        foreach (var channel in bgmChannels)
        {
            channel.ManualUpdate(deltaTime, bgmModifier, silenceDb);
        }

        if (bgmReserved && !bgmChannels[nextBgmChannelIndex].Busy)
        {
            CurrentBgmChannel!.SetPaused(false);
            bgmReserved = false;
        }
    }

    protected override void Awake()
    {
        bgmChannels = [CreateChannel("BgmChannel0"), CreateChannel("BgmChannel1")];
        var channels = new Channel[Math.Max(0, seChannelCount)];
        for (var i = 0; i < channels.Length; i++)
        {
            channels[i] = CreateChannel("SeChannel" + i);
        }

        seChannels = channels;
        var mainThread = Runtime.MainThread;
        clipManager = new ClipManager(assetRootPath, clipCacheSize, Runtime.Audio, path => AudioClip.LoadAsync(path, mainThread));
    }

    protected override void Update()
    {
        if (autoUpdate)
        {
            ManualUpdate(Runtime.Clock.UnscaledDeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var channel in seChannels)
        {
            channel.Destroy();
        }

        foreach (var channel in bgmChannels)
        {
            channel.Destroy();
        }

        clipManager?.UnloadAll();
    }

    private void SwitchBgm(string name, float volume, bool loop, float fadeOutDuration, float fadeInDuration, float overlapDuration, bool ignoreSame)
    {
        var current = CurrentBgmChannel!;
        if (ignoreSame && name == current.ClipName)
        {
            return;
        }

        if (float.IsNegativeInfinity(overlapDuration))
        {
            bgmReserved = true;
            overlapDuration = 0f;
            fadeOutDuration = 0f;
        }
        else
        {
            bgmReserved = false;
            if (current.Busy)
            {
                current.Stop(fadeOutDuration, silenceDb);
            }
            else
            {
                fadeOutDuration = 0f;
                overlapDuration = Math.Min(overlapDuration, 0f);
            }
        }

        if (name.Length > 0)
        {
            var clip = clipManager.Load(name, false);
            bgmChannels[nextBgmChannelIndex].RequestPlay(clip, volume, BgmModifier, loop, 1f, fadeOutDuration - overlapDuration, fadeInDuration, bgmReserved, silenceDb);
        }

        nextBgmChannelIndex = 1 - nextBgmChannelIndex;
    }

    private Channel CreateChannel(string name)
    {
        var child = new GameObject(name, Transform);
        var source = child.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return new Channel(source);
    }
}
