namespace Curbwise.Store;

/// <summary>The ticket a review request hands out; it launches one review dialog.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    public bool Used { get; internal set; }
}
