/*
 * Tells apart the ad kinds, which select events, countdown and revenue.
 */
namespace Curbwise.Advertisements.Network;

public enum LocalAdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
