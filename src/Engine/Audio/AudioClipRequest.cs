namespace Engine.Audio;

/// <summary>
/// An asynchronous clip load, polled by its owner: <see cref="IsDone"/> turns true on the main
/// thread with either a <see cref="Clip"/> or an <see cref="Error"/>.
/// </summary>
public sealed class AudioClipRequest
{
    public AudioClipRequest(string resourcePath)
    {
        ResourcePath = resourcePath ?? throw new ArgumentNullException(nameof(resourcePath));
    }

    public string ResourcePath { get; }

    public bool IsDone { get; private set; }

    public AudioClip? Clip { get; private set; }

    /// <summary>
    /// When a file was found but is no playable WAV, its kind (the file extension, "wav" for a
    /// damaged or unsupported one); null when the load succeeded or nothing was found.
    /// </summary>
    public string? FoundFileType { get; private set; }

    public string? Error { get; private set; }

    public void Complete(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsDone)
        {
            throw new InvalidOperationException("the request for " + ResourcePath + " has already completed");
        }

        Clip = clip;
        IsDone = true;
    }

    public void Fail(string? foundFileType, string error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (IsDone)
        {
            throw new InvalidOperationException("the request for " + ResourcePath + " has already completed");
        }

        FoundFileType = foundFileType;
        Error = error;
        IsDone = true;
    }
}
