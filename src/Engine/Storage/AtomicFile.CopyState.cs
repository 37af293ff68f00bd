/*
 * Separates rejected copies, which a read moves aside, from unreadable ones, which it leaves.
 */
namespace Engine.Storage;

public static partial class AtomicFile
{
    private enum CopyState
    {
        Valid,
        Invalid,
        Unreadable,
    }
}
