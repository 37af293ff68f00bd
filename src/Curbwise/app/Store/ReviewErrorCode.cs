namespace Curbwise.Store;

public enum ReviewErrorCode
{
    NoError = 0,

    /// <summary>The review flow was launched without review information, or with one already used.</summary>
    InvalidRequest = 1,

    /// <summary>Another review dialog is open.</summary>
    ReviewInProgress = 2,
}
