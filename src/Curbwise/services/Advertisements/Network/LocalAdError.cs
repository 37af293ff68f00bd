namespace Curbwise.Advertisements.Network;

/// <summary>Why a load or a display failed.</summary>
public sealed record LocalAdError(LocalAdErrorCode Code, string Message)
{
    public override string ToString() => "[ErrorInfo code: " + Code + ", message: " + Message + "]";
}
