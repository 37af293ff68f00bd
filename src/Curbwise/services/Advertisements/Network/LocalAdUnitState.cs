namespace Curbwise.Advertisements.Network;

public enum LocalAdUnitState
{
    /// <summary>Nothing loaded and no request running.</summary>
    Idle = 0,

    /// <summary>A request is waiting for its fill.</summary>
    Loading = 1,

    /// <summary>An ad is loaded and can be shown.</summary>
    Ready = 2,

    /// <summary>The ad is on screen.</summary>
    Showing = 3,
}
