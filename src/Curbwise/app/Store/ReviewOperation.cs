using Engine.Routines;

namespace Curbwise.Store;

/// <summary>An asynchronous step of the review flow; a routine waits for it by yielding it.</summary>
public class ReviewOperation : IWaitCondition
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal void Complete(ReviewErrorCode error)
    {
        Error = error;
        IsDone = true;
    }
}
