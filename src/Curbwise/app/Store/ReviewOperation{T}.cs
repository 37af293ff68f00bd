namespace Curbwise.Store;

/// <summary>A review step with a result, valid once it is done without an error.</summary>
public sealed class ReviewOperation<T> : ReviewOperation
    where T : class
{
    private T? _result;

    public T GetResult() => _result ?? throw new InvalidOperationException("the review step has no result: " + Error);

    internal void Complete(T result)
    {
        _result = result;
        Complete(ReviewErrorCode.NoError);
    }
}
