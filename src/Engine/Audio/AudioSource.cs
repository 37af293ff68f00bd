using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object. Playback is tracked on the audio clock (the runtime's unscaled
/// time) whether or not a device makes the sound, so <see cref="IsPlaying"/> and <see cref="Time"/>
/// behave the same headless, without a sound card and in the window.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShotVoice> _oneShots = [];
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _playing;
    private bool _paused;

    // Clip seconds reached at _segmentStart; the position moves on by pitch × elapsed audio time.
    private double _segmentPosition;
    private double _segmentStart;
    private int _voice = -1;
    private int _voiceGeneration;

    /// <summary>The clip <see cref="Play"/> uses; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume)
            {
                return;
            }

            _volume = clamped;
            ApplyVolume();
        }
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time; 0 holds the sound where it is. Never negative.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var clamped = float.IsNaN(value) || value < 0 ? 0f : value;
            if (clamped == _pitch)
            {
                return;
            }

            Rebase();
            _pitch = clamped;
            var audio = Runtime.Audio;
            audio.SetVoicePitch(_voice, _voiceGeneration, clamped);
            foreach (var shot in _oneShots)
            {
                audio.SetVoicePitch(shot.Voice, shot.Generation, clamped);
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop)
            {
                return;
            }

            // Fold the position into the clip first, so turning looping off lets the current pass finish.
            Rebase();
            _loop = value;
            Runtime.Audio.SetVoiceLooping(_voice, _voiceGeneration, value);
        }
    }

    /// <summary>Silences the source without changing <see cref="Volume"/>; playback time runs on.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute)
            {
                return;
            }

            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Play the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip of <see cref="Play"/> or any one-shot still sounds (paused is not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            Refresh();
            return _playing || _oneShots.Count > 0;
        }
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip of <see cref="Play"/>; 0 when stopped or ended.</summary>
    public float Time
    {
        get
        {
            Refresh();
            if (_playing)
            {
                return (float)ClipPosition(RawPosition(Runtime.Audio.Now));
            }

            return _paused ? (float)_segmentPosition : 0f;
        }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> from its beginning; nothing without a clip or with an empty one.</summary>
    public void Play()
    {
        StopMain();
        if (_clip == null || _clip.Length <= 0)
        {
            return;
        }

        var audio = Runtime.Audio;
        _playing = true;
        _segmentPosition = 0;
        _segmentStart = audio.Now;
        _voiceGeneration = audio.Generation;
        _voice = audio.StartVoice(_clip, EffectiveVolume, _pitch, _loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Length <= 0)
        {
            return;
        }

        PruneOneShots();
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var audio = Runtime.Audio;
        var voice = audio.StartVoice(clip, Math.Min(1f, EffectiveVolume * scale), _pitch, false);
        _oneShots.Add(new OneShotVoice(voice, audio.Generation, scale, clip.Length, 0, audio.Now));
    }

    /// <summary>Stops the clip and every one-shot; the position returns to 0.</summary>
    public void Stop()
    {
        StopMain();
        var audio = Runtime.Audio;
        foreach (var shot in _oneShots)
        {
            audio.StopVoice(shot.Voice, shot.Generation);
        }

        _oneShots.Clear();
    }

    /// <summary>Holds the clip of <see cref="Play"/> where it is; one-shots finish on their own.</summary>
    public void Pause()
    {
        Refresh();
        if (!_playing)
        {
            return;
        }

        Rebase();
        _playing = false;
        _paused = true;
        Runtime.Audio.PauseVoice(_voice, _voiceGeneration);
    }

    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        _playing = true;
        _segmentStart = Runtime.Audio.Now;
        Runtime.Audio.ResumeVoice(_voice, _voiceGeneration);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private double RawPosition(double now) => _segmentPosition + (now - _segmentStart) * _pitch;

    private double ClipPosition(double raw)
    {
        var length = _clip!.Length;
        return _loop ? raw % length : Math.Min(raw, length);
    }

    /// <summary>Makes now the start of a new segment, so a change of pitch or loop only affects what follows.</summary>
    private void Rebase()
    {
        var now = Runtime.Audio.Now;
        if (_playing)
        {
            _segmentPosition = ClipPosition(RawPosition(now));
            _segmentStart = now;
        }

        for (var i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            _oneShots[i] = shot with { Position = shot.Position + (now - shot.SegmentStart) * _pitch, SegmentStart = now };
        }
    }

    /// <summary>Ends the clip of <see cref="Play"/> once its time is up (never while looping).</summary>
    private void Refresh()
    {
        if (_playing && !_loop && RawPosition(Runtime.Audio.Now) >= _clip!.Length)
        {
            StopMain();
        }

        PruneOneShots();
    }

    private void PruneOneShots()
    {
        if (_oneShots.Count == 0)
        {
            return;
        }

        var audio = Runtime.Audio;
        var now = audio.Now;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (shot.Position + (now - shot.SegmentStart) * _pitch >= shot.Length)
            {
                audio.StopVoice(shot.Voice, shot.Generation);
                _oneShots.RemoveAt(i);
            }
        }
    }

    private void StopMain()
    {
        if (_voice >= 0)
        {
            Runtime.Audio.StopVoice(_voice, _voiceGeneration);
            _voice = -1;
        }

        _playing = false;
        _paused = false;
        _segmentPosition = 0;
    }

    private void ApplyVolume()
    {
        var audio = Runtime.Audio;
        var volume = EffectiveVolume;
        audio.SetVoiceVolume(_voice, _voiceGeneration, volume);
        foreach (var shot in _oneShots)
        {
            audio.SetVoiceVolume(shot.Voice, shot.Generation, Math.Min(1f, volume * shot.VolumeScale));
        }
    }
}
