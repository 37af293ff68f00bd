using Engine.Storage;

namespace Ostrel;

public sealed partial class FileWriter
{
    /// <summary>One queued write; its bytes are fixed when it is queued.</summary>
    private readonly record struct Item(
        string path,
        byte[] bytes,
        Action<Exception?>? onComplete,
        AtomicFileValidator? currentFileValidator);
}
