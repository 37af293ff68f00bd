using Engine.Rendering;
using Engine.Threading;

namespace Curbwise;

public sealed partial class LevelSelection
{
    /// <summary>
    /// One file read at a time: the thumbnail under the level's template name first, then the older
    /// name by bundle position, then the stand-in picture. Idle while no read runs.
    /// </summary>
    public sealed class ThumbnailLoadSlot
    {
        private readonly MainThreadQueue _mainThread;
        private Request? _request;

        public ThumbnailLoadSlot(MainThreadQueue mainThread)
        {
            _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        }

        public bool idle => _request == null;

        /// <summary>The level the read is for; the level's cache entry takes the picture.</summary>
        public int levelIndex { get; private set; } = int.MinValue;

        public string? levelPrefabName { get; private set; }

        /// <summary>The older name by bundle position is being read (the template name had no file).</summary>
        public bool readingIndexForm { get; private set; }

        /// <summary>Reads begun by this slot, both names counted; for tests and measurements.</summary>
        public int readCount { get; private set; }

        public void Load(int levelIndex, string? levelPrefabName)
        {
            this.levelIndex = levelIndex;
            this.levelPrefabName = levelPrefabName;
            if (string.IsNullOrEmpty(levelPrefabName))
            {
                StartIndexForm();
            }
            else
            {
                readingIndexForm = false;
                Start(Data.User.MakeThumbnailPathFromLevelPrefabName(levelPrefabName));
            }
        }

        /// <summary>
        /// The picture once the read finished: the file's, or <paramref name="dummy"/> when neither
        /// name gave a whole JPEG; the slot is idle again then. Null while reading.
        /// </summary>
        public Texture2D? TryGetTexture(Texture2D dummy)
        {
            var request = _request;
            if (request is not { isDone: true })
            {
                return null;
            }

            _request = null;
            if (request.texture is { } texture)
            {
                texture.Name = levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return texture;
            }

            if (!readingIndexForm)
            {
                StartIndexForm();
                return null;
            }

            return dummy;
        }

        private void StartIndexForm()
        {
            readingIndexForm = true;
            Start(Data.User.MakeThumbnailPathFromLevelIndex(levelIndex));
        }

        private void Start(string path)
        {
            var request = new Request();
            _request = request;
            readCount++;
            ThumbnailFile.ReadAsync(path, _mainThread, request.Complete);
        }

        /// <summary>One file read; completed on the main thread.</summary>
        private sealed class Request
        {
            public bool isDone { get; private set; }

            public Texture2D? texture { get; private set; }

            public void Complete(Texture2D? read)
            {
                texture = read;
                isDone = true;
            }
        }
    }
}
