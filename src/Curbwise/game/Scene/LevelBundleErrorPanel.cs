using Curbwise.Localization;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Tells the player the game cannot go on because its levels cannot be read: a localised headline
/// over what is wrong (the resource and the problem, as logged), on a backdrop that covers the
/// screen and takes every tap, so nothing half-made behind it can be played.
/// </summary>
public sealed class LevelBundleErrorPanel : Component
{
    /// <summary>The English headline, for a game whose text table is not there.</summary>
    public const string FallbackHeadline = "The levels cannot be loaded.\nPlease reinstall the game.";

    // Template configuration.
    public Text _headline { get; set; } = null!;

    public Text _details { get; set; } = null!;

    /// <summary>The headline's texts; the root object's when not set.</summary>
    public LocalizationManager? localizationManager { get; set; }

    public string headline => _headline.Content;

    public string details => _details.Content;

    public void Show(LevelBundleException failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var localization = localizationManager ?? LocalizationManager.instance;
        if (localization != null && localization.HasText(LocalizationKey.levelBundleError))
        {
            localization.SetTextAndFont(_headline, LocalizationKey.levelBundleError);
        }
        else
        {
            // Without a text table the player still learns what happened.
            _headline.Content = FallbackHeadline;
        }

        _details.Content = failure.Message + "\n" + failure.details;
        GameObject.SetActive(true);
    }
}
