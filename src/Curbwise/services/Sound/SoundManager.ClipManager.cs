using Engine.Audio;
using Engine.Logging;

namespace Ostrel;

public sealed partial class SoundManager
{
    /// <summary>
    /// Loaded clips by name with their order of last request. Beyond <see cref="cacheSize"/> clips,
    /// the least recently requested ones that no channel uses and that are not loading are dropped.
    /// </summary>
    public sealed class ClipManager
    {
        private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);

        // Most recently requested first.
        private readonly LinkedList<Clip> _recency = new();
        private readonly AudioSystem _audio;

        public ClipManager(string rootPath, int cacheSize, AudioSystem audio, Func<string, AudioClipRequest> loader)
        {
            this.rootPath = rootPath ?? string.Empty;
            this.cacheSize = cacheSize;
            _audio = audio ?? throw new ArgumentNullException(nameof(audio));
            Loader = loader ?? throw new ArgumentNullException(nameof(loader));
        }

        public string rootPath { get; }

        public int cacheSize { get; }

        public int Count => _clips.Count;

        /// <summary>Starts the background load of a resource path.</summary>
        public Func<string, AudioClipRequest> Loader { get; set; }

        /// <summary>The cached clip, moved to the front; otherwise a new clip whose load starts now.</summary>
        public Clip Load(string name, bool useNativeAudio = false)
        {
            ArgumentNullException.ThrowIfNull(name);
            if (_clips.TryGetValue(name, out var clip))
            {
                _recency.Remove(clip.node);
                _recency.AddFirst(clip.node);
                return clip;
            }

            clip = new Clip(name, Loader(rootPath + name), useNativeAudio);
            _clips.Add(name, clip);
            _recency.AddFirst(clip.node);
            return clip;
        }

        public bool TryGet(string name, out Clip clip) => _clips.TryGetValue(name, out clip!);

        public void ManualUpdate()
        {
            for (var node = _recency.First; node != null; node = node.Next)
            {
                if (node.Value.CheckLoad() is { } failure)
                {
                    Log.Error(failure);
                }
            }

            var walk = _recency.Last;
            while (_clips.Count > cacheSize && walk != null)
            {
                var previous = walk.Previous;
                if (!walk.Value.Referenced && !walk.Value.Loading)
                {
                    Unload(walk.Value);
                }

                walk = previous;
            }
        }

        public void UnloadUnused()
        {
            var walk = _recency.Last;
            while (walk != null)
            {
                var previous = walk.Previous;
                if (!walk.Value.Referenced && !walk.Value.Loading)
                {
                    Unload(walk.Value);
                }

                walk = previous;
            }
        }

        /// <summary>Drops one reference and unloads the clip once nothing uses it and it is not loading.</summary>
        public void TryUnload(string name)
        {
            if (!_clips.TryGetValue(name, out var clip))
            {
                return;
            }

            clip.Release();
            if (!clip.Referenced && !clip.Loading)
            {
                Unload(clip);
            }
        }

        public bool IsLoading(string name) => _clips.TryGetValue(name, out var clip) && clip.Loading;

        public float GetClipLength(string name) => _clips.TryGetValue(name, out var clip) ? clip.Length : 0f;

        internal void UnloadAll()
        {
            while (_recency.First is { } node)
            {
                Unload(node.Value);
            }
        }

        private void Unload(Clip clip)
        {
            _clips.Remove(clip.Name);
            _recency.Remove(clip.node);
            if (clip.audioClip != null)
            {
                _audio.Release(clip.audioClip);
            }
        }
    }
}
