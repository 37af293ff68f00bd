using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// A full backdrop picture being loaded in the background. The backdrop polls it once a frame; when
/// it has moved on to another picture it abandons the request, and a picture that arrives for an
/// abandoned request is released at once instead of lingering in memory.
/// </summary>
public sealed class BackgroundPictureRequest
{
    public BackgroundPictureRequest(string resourcePath)
    {
        ResourcePath = resourcePath ?? throw new ArgumentNullException(nameof(resourcePath));
    }

    public string ResourcePath { get; }

    public bool isDone { get; private set; }

    public bool IsAbandoned { get; private set; }

    /// <summary>The picture, once done; null when it is missing or unreadable.</summary>
    public Texture2D? texture { get; private set; }

    /// <summary>Starts the load on a worker thread; the result arrives on the main thread.</summary>
    public static BackgroundPictureRequest Start(string resourcePath, Engine.Threading.MainThreadQueue mainThread)
    {
        var request = new BackgroundPictureRequest(resourcePath);
        Texture2D.LoadAsync(resourcePath, mainThread, request.Complete);
        return request;
    }

    public void Complete(Texture2D? loaded)
    {
        if (isDone)
        {
            loaded?.Release();
            return;
        }

        isDone = true;
        if (IsAbandoned)
        {
            loaded?.Release();
            return;
        }

        texture = loaded;
    }

    /// <summary>Nobody wants the picture any more: whatever has arrived or arrives later is released.</summary>
    public void Abandon()
    {
        IsAbandoned = true;
        texture?.Release();
        texture = null;
    }
}
