using Engine.Logging;
using Engine.Rendering;
using Engine.Threading;

namespace Curbwise;

/// <summary>
/// Reads a level thumbnail file on a worker thread. Only a whole JPEG counts: the file must open
/// with the start-of-image marker and end with the end-of-image marker, so a file cut short by a
/// crash or a full disk, or something else under the thumbnail's name, is no picture at all
/// rather than a half-grey one. Whatever goes wrong, the answer comes back on the main thread,
/// so the slot waiting for it is always freed.
/// </summary>
public static class ThumbnailFile
{
    /// <summary>Larger files are not thumbnails the game wrote (a 270 × 480 JPEG is tens of kilobytes).</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>Whether <paramref name="bytes"/> are a JPEG stream from its first marker to its last.</summary>
    public static bool IsWholeJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 4
        && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF
        && bytes[^2] == 0xFF && bytes[^1] == 0xD9;

    /// <summary>The picture in <paramref name="bytes"/>, or null when they are not a whole, decodable JPEG.</summary>
    public static Texture2D? Decode(byte[]? bytes)
    {
        if (bytes == null || !IsWholeJpeg(bytes))
        {
            return null;
        }

        return Texture2D.LoadImage(bytes);
    }

    /// <summary>
    /// Reads and decodes <paramref name="path"/> off the main thread; <paramref name="onRead"/> gets
    /// the picture, or null when the file is missing, unreadable or not a whole JPEG, on the main thread.
    /// </summary>
    public static void ReadAsync(string path, MainThreadQueue mainThread, Action<Texture2D?> onRead)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(onRead);
        Task.Run(() =>
        {
            Texture2D? texture = null;
            try
            {
                texture = Read(path);
            }
            catch (Exception e)
            {
                // A thumbnail is decoration: any failure reads as "no picture", never as a stuck slot.
                Log.Warning("thumbnail unreadable: " + path + " " + e.Message);
            }
            finally
            {
                mainThread.Post(() => onRead(texture));
            }
        });
    }

    private static Texture2D? Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return null;
        }

        if (info.Length > MaxBytes)
        {
            Log.Warning("thumbnail too large, not read: " + path);
            return null;
        }

        var bytes = File.ReadAllBytes(path);
        var texture = Decode(bytes);
        if (texture == null)
        {
            Log.Warning("thumbnail is not a whole JPEG: " + path);
            return null;
        }

        texture.Name = Path.GetFileNameWithoutExtension(path);
        return texture;
    }
}
