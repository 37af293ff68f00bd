using Engine.Rendering;

namespace Curbwise.Advertisements.Network;

/// <summary>One in-house advertisement: a headline, a line of text and the card's colour.</summary>
public sealed record SponsorCreative(string Headline, string Body, Color Color)
{
    /// <summary>Shown when the settings name no creative.</summary>
    public static readonly SponsorCreative Fallback = new(
        "New car skins in the garage!",
        "Collect coins, open the skin collection and give your cars a fresh look.",
        new Color(0.16f, 0.45f, 0.78f));
}
