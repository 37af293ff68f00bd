using Engine.Audio;

namespace Ostrel;

public sealed partial class SoundManager
{
    /// <summary>
    /// A cached clip: its background load, the decoded sound once it arrives (or the failure), and
    /// how many channels use it.
    /// </summary>
    public sealed class Clip
    {
        internal Clip(string name, AudioClipRequest request, bool useNativeAudio)
        {
            Name = name;
            this.request = request;
            this.useNativeAudio = useNativeAudio;
            node = new LinkedListNode<Clip>(this);
        }

        public string Name { get; }

        public int referenceCount { get; private set; }

        public bool Referenced => referenceCount > 0;

        public AudioClipRequest request { get; }

        public AudioClip? audioClip { get; private set; }

        /// <summary>Why the load failed; requests with this clip are ignored.</summary>
        public Exception? Exception { get; private set; }

        /// <summary>Kept for callers that ask for it; every clip plays through the same path here.</summary>
        public bool useNativeAudio { get; }

        /// <summary>Seconds at pitch 1; 0 until loaded.</summary>
        public float Length => audioClip?.Length ?? 0f;

        public bool Loading => audioClip == null && Exception == null;

        internal LinkedListNode<Clip> node { get; }

        internal void AddReference() => referenceCount++;

        internal void Release()
        {
            if (referenceCount > 0)
            {
                referenceCount--;
            }
        }

        /// <summary>Takes the finished load's result; the failure message when it failed just now, else null.</summary>
        internal string? CheckLoad()
        {
            if (!Loading || !request.IsDone)
            {
                return null;
            }

            if (request.Clip != null)
            {
                audioClip = request.Clip;
                return null;
            }

            var message = request.FoundFileType == null
                ? "can't load asset name=" + Name
                : "the asset is not AudioClip type=" + request.FoundFileType;
            Exception = new InvalidOperationException(message);
            return message;
        }
    }
}
