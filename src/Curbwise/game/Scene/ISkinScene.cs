namespace Curbwise.Scene;

/// <summary>The skin collection scene (with the level selection) as the game scene opens and closes it.</summary>
public interface ISkinScene
{
    /// <summary>The level the player picked in the level selection, or −1.</summary>
    int selectedLevelIndexInBundle { get; }

    void Show(int levelCompleteCount, LevelBundle levelBundle);

    void OpenLevelSelection(int levelIndexInBundle);

    void Prepare(Action onClose);
}
