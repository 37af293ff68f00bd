using Engine.Audio;

namespace Ostrel;

public sealed partial class SoundManager
{
    /// <summary>
    /// One audio source on a child object. Idle → requested (waiting for its delay and its clip) →
    /// playing → idle again when the sound ends, is stopped or has faded to silence. Reserved music
    /// waits paused in the requested state.
    /// </summary>
    public sealed class Channel
    {
        private bool _playRequested;
        private bool _actuallyStarted;
        private bool _paused;
        private float _delay;
        private float _fadeSpeed;
        private float _fadedVolume;

        internal Channel(AudioSource source)
        {
            Source = source;
        }

        public AudioSource Source { get; }

        public bool Playing { get; private set; }

        /// <summary>The clip in use; the channel holds one reference to it.</summary>
        public Clip? Clip { get; private set; }

        /// <summary>Requested level, dB.</summary>
        public float BaseVolume { get; private set; }

        /// <summary>Level last written to the source, dB (modifier included once playing).</summary>
        public float Volume { get; private set; }

        /// <summary>When the sound is expected to end, on the audio clock; <see cref="double.MaxValue"/> while looping.</summary>
        public double EstimatedEndTime { get; private set; }

        /// <summary>Current level before the modifier, dB; moves while fading.</summary>
        public float FadedVolume => _fadedVolume;

        public bool Busy => _playRequested || Playing;

        public bool Looping => Source.Loop;

        public bool Paused => _paused;

        public string? ClipName => Clip?.Name;

        public void RequestPlay(Clip clip, float baseVolume, float volumeModifier, bool loop, float pitch, float delay, float fadeDuration, bool startWithPaused, float silenceDb)
        {
            ArgumentNullException.ThrowIfNull(clip);
            if (clip.Exception != null)
            {
                return;
            }

            StopImmediately();
            BaseVolume = baseVolume;
            Volume = baseVolume;
            Source.Loop = loop;
            Source.Pitch = pitch;
            clip.AddReference();
            Clip = clip;
            _playRequested = true;
            if (fadeDuration <= 0f)
            {
                _fadeSpeed = 0f;
                _fadedVolume = baseVolume;
            }
            else
            {
                _fadeSpeed = (baseVolume - silenceDb) / fadeDuration;
                _fadedVolume = silenceDb;
            }

            Source.Volume = FromDecibel(_fadedVolume + volumeModifier);
            _delay = delay;
            _paused = startWithPaused;
            ManualUpdate(0f, volumeModifier, silenceDb);
            EstimatedEndTime = loop ? double.MaxValue : Source.Runtime.Audio.Now + clip.Length;
        }

        public void ManualUpdate(float deltaTime, float volumeModifier, float silenceDb)
        {
            if (_paused)
            {
                return;
            }

            if (_playRequested)
            {
                var delayBefore = _delay;
                _delay -= deltaTime;
                if (delayBefore > 0f || Clip!.Loading)
                {
                    return;
                }

                _playRequested = false;
                if (Clip.audioClip == null)
                {
                    // The load failed: give the clip back so the cache may drop it.
                    StopImmediately();
                    return;
                }

                Source.Clip = Clip.audioClip;
                Source.Play();
                Playing = true;

                // A clip that was still loading when requested had no length then; now it has.
                EstimatedEndTime = Source.Loop ? double.MaxValue : Source.Runtime.Audio.Now + Clip.Length;
            }

            if (!Playing)
            {
                return;
            }

            if (_fadeSpeed != 0f)
            {
                _fadedVolume = Math.Clamp(_fadedVolume + (_fadeSpeed * deltaTime), silenceDb, 0f);
                if (_fadeSpeed < 0f && _fadedVolume <= silenceDb)
                {
                    StopImmediately();
                    return;
                }

                // A fade-in settles on the level it was asked for.
                var target = Math.Min(BaseVolume, 0f);
                if (_fadeSpeed > 0f && _fadedVolume >= target)
                {
                    _fadedVolume = target;
                    _fadeSpeed = 0f;
                }
            }

            if (Source.IsPlaying)
            {
                var level = _fadedVolume + volumeModifier;
                if (level != Volume)
                {
                    Volume = level;
                    Source.Volume = FromDecibel(level);
                }

                // Our sources report playing from the moment they start, so being seen playing once
                // is enough to know that a later "not playing" means the sound has ended.
                _actuallyStarted = true;
            }
            else if (_actuallyStarted)
            {
                StopImmediately();
            }
        }

        /// <summary>Fades to silence over <paramref name="fadeDuration"/> seconds; at once for 0, or when nothing sounds yet.</summary>
        public void Stop(float fadeDuration, float silenceDb)
        {
            if (fadeDuration <= 0f || !Playing)
            {
                StopImmediately();
                return;
            }

            _fadeSpeed = (silenceDb - BaseVolume) / fadeDuration;
            if (_fadeSpeed >= 0f)
            {
                // Already at or below silence: there is nothing to fade.
                StopImmediately();
            }
        }

        public void StopImmediately()
        {
            Source.Stop();
            Source.Clip = null;
            Clip?.Release();
            Clip = null;
            _playRequested = false;
            _actuallyStarted = false;
            Playing = false;
        }

        public void SetPaused(bool paused) => _paused = paused;

        internal void Destroy()
        {
            StopImmediately();
            Source.Runtime.Destroy(Source.GameObject);
        }
    }
}
