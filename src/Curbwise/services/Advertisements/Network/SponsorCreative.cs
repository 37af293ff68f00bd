using Engine.Rendering;

namespace Curbwise.Advertisements.Network;

/// <summary>
/// One in-house advertisement: a headline, a line of text and the card's colour. A house ad tells of
/// what the game has now, never of a feature still to come.
/// </summary>
public sealed record SponsorCreative(string Headline, string Body, Color Color)
{
    /// <summary>Shown when the settings name no creative.</summary>
    public static readonly SponsorCreative Fallback = new(
        "Draw, let go, watch them park",
        "Draw a route for each car. When you let go, every car drives its route at once.",
        new Color(0.16f, 0.45f, 0.78f));
}
