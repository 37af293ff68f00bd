using Engine.Routines;

namespace Ostrel;

/// <summary>
/// The outcome of a stepwise routine, handed in by the routine that waits for it. Yielding the holder
/// itself waits until it is done.
/// </summary>
public class CoRetVal : IWaitCondition
{
    public bool isDone { get; private set; }

    /// <summary>Why the routine failed; null while running and after success.</summary>
    public Exception? exception { get; private set; }

    bool IWaitCondition.KeepWaiting => !isDone;

    public void Succeed() => isDone = true;

    public void Fail(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        this.exception = exception;
        isDone = true;
    }
}
