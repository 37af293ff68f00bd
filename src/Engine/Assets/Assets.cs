using System.Text;
using Engine.Threading;

namespace Engine.Assets;

/// <summary>
/// Read-only game content by resource path ("Data/Reward", "Localization/en") under one asset
/// root. A resource path names a file relative to the root, with or without its extension; it may
/// never leave the root, whatever it contains.
/// </summary>
public static class Assets
{
    private static readonly string[] _searchExtensions =
        [".json", ".txt", ".png", ".jpg", ".jpeg", ".wav", ".ogg", ".ttf", ".otf", ".obj", ".bytes"];

    private static string _root = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder every resource path is relative to; defaults to "assets" beside the program.</summary>
    public static string Root
    {
        get => _root;
        set => _root = Path.GetFullPath(value);
    }

    /// <summary>
    /// The file a resource path names, or null when the path is malformed, leaves the root, or no
    /// such file exists.
    /// </summary>
    public static string? Resolve(string resourcePath)
    {
        var full = ToConfinedPath(resourcePath);
        if (full == null)
        {
            return null;
        }

        if (File.Exists(full))
        {
            return full;
        }

        foreach (var extension in _searchExtensions)
        {
            var candidate = full + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public static bool Exists(string resourcePath) => Resolve(resourcePath) != null;

    /// <summary>The file's text (UTF-8, a byte-order mark honoured), or null when it does not exist.</summary>
    public static string? LoadText(string resourcePath)
    {
        var file = Resolve(resourcePath);
        return file == null ? null : File.ReadAllText(file, Encoding.UTF8);
    }

    public static byte[]? LoadBytes(string resourcePath)
    {
        var file = Resolve(resourcePath);
        return file == null ? null : File.ReadAllBytes(file);
    }

    /// <summary>
    /// Reads the file on a worker thread and hands the text (null when missing or unreadable) to
    /// <paramref name="onLoaded"/> on the main thread through <paramref name="mainThread"/>.
    /// </summary>
    public static void LoadTextAsync(string resourcePath, MainThreadQueue mainThread, Action<string?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var file = Resolve(resourcePath);
        if (file == null)
        {
            mainThread.Post(() => onLoaded(null));
            return;
        }

        Task.Run(async () =>
        {
            string? text;
            try
            {
                text = await File.ReadAllTextAsync(file, Encoding.UTF8).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logging.Log.Error("asset unreadable: " + resourcePath + " " + e.Message);
                text = null;
            }

            mainThread.Post(() => onLoaded(text));
        });
    }

    public static void LoadBytesAsync(string resourcePath, MainThreadQueue mainThread, Action<byte[]?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var file = Resolve(resourcePath);
        if (file == null)
        {
            mainThread.Post(() => onLoaded(null));
            return;
        }

        Task.Run(async () =>
        {
            byte[]? bytes;
            try
            {
                bytes = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logging.Log.Error("asset unreadable: " + resourcePath + " " + e.Message);
                bytes = null;
            }

            mainThread.Post(() => onLoaded(bytes));
        });
    }

    /// <summary>
    /// The full path a resource path points at inside the root, or null when it is empty, rooted,
    /// or would climb out of the root.
    /// </summary>
    public static string? ToConfinedPath(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || resourcePath.IndexOf('\0') >= 0)
        {
            return null;
        }

        var normalised = resourcePath.Replace('\\', '/');
        if (normalised.StartsWith('/') || Path.IsPathRooted(normalised) || normalised.Contains(':'))
        {
            return null;
        }

        var root = Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, normalised.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
