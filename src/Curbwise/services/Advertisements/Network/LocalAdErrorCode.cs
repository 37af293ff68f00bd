namespace Curbwise.Advertisements.Network;

public enum LocalAdErrorCode
{
    /// <summary>The request ran but no sponsor had an ad for it.</summary>
    NoFill = 0,

    /// <summary>The ad unit identifier is empty, or belongs to another ad format.</summary>
    InvalidAdUnit = 1,

    /// <summary>The network has not finished starting.</summary>
    NotInitialized = 2,

    /// <summary>The network was started without an SDK key and serves nothing.</summary>
    NotConfigured = 3,

    /// <summary>Show was asked for an ad that is not loaded.</summary>
    AdNotReady = 4,

    /// <summary>The loaded ad was kept too long and has to be loaded again.</summary>
    AdExpired = 5,

    /// <summary>Another ad is already on screen.</summary>
    AlreadyShowing = 6,
}
