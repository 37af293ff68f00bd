namespace Curbwise;

/// <summary>The screen the level selection is shown on: told of the level the player picked, and of the selection closing without one.</summary>
public interface ILevelSelectionHost
{
    void OnLevelSelected(int indexInBundle);

    void OnLevelSelectionClosed();
}
