/*
 * Names the screen edge to which a banner strip is anchored.
 */
namespace Curbwise.Advertisements.Network;

public enum BannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
