namespace Curbwise.Scene;

/// <summary>
/// A screen the game pauses under, as the game scene opens and closes it: the skin collection
/// scene (with the level selection), or the level selection on its own.
/// </summary>
public interface ISkinScene
{
    /// <summary>The level the player picked in the level selection, or −1.</summary>
    int selectedLevelIndexInBundle { get; }

    void Show(int levelCompleteCount, LevelBundle levelBundle);

    void OpenLevelSelection(int levelIndexInBundle);

    void Prepare(Action onClose);
}
